namespace Tools.Levels.Parts;

public enum WindowKind
{
    None,

    /// <summary>One window per bay and storey.</summary>
    Punched,

    /// <summary>A glass strip per storey between pillars.</summary>
    Band,
}
