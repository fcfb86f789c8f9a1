using Engine.Rendering;

namespace Engine.UI;

/// <summary>A piece of label text drawn in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);
