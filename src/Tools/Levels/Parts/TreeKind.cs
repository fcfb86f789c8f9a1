namespace Tools.Levels.Parts;

public enum TreeKind
{
    /// <summary>A leafy tree: two crossed boxes of foliage.</summary>
    Round,

    /// <summary>A fir: two stacked cones.</summary>
    Pine,

    /// <summary>A round tree in pink blossom.</summary>
    Blossom,

    /// <summary>A round tree turning orange.</summary>
    Autumn,
}
