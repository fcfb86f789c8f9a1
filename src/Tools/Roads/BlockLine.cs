namespace Tools.Roads;

/// <summary>A row of the road grid: its cells by column.</summary>
public sealed class BlockLine
{
    public List<BlockDate> blockLine = new();
}
