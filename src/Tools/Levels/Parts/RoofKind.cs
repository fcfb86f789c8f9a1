namespace Tools.Levels.Parts;

public enum RoofKind
{
    /// <summary>A flat roof behind a cornice, with a few boxes on it.</summary>
    Flat,

    /// <summary>Two slopes meeting at a ridge along the longer side.</summary>
    Gable,
}
