namespace Game.Foundation;

/// <summary>A saved record that mends what an older or damaged text left out (short or missing lists, missing parts).</summary>
internal interface IRepairedOnLoad
{
    void RepairAfterLoad();
}
