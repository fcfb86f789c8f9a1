namespace Game.UI;

/// <summary>The kept fade's place. Until it exists there is no instance, and no fade plays.</summary>
public sealed class BlackScreen
{
    public static BlackScreen? Instance { get; private set; }

    /// <summary>Fades to black.</summary>
    public void BlackSc()
    {
    }
}
