namespace Tools.Levels.Parts;

/// <summary>A door of a building: its face, its centre along the face (metres from the face's middle) and its width.</summary>
public sealed record Door(Side Side, float Offset = 0f, float Width = 2.4f);
