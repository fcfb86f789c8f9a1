using System.Numerics;

namespace Tools.Characters;

/// <summary>A bone of the humanoid rig: its name, its parent bone (none for the rig's root) and its offset from the parent.</summary>
public sealed record RigBone(string Name, string? Parent, Vector3 Offset);
