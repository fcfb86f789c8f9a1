using System.Numerics;

namespace Game.UI;

/// <summary>The goal arrow's place on the HUD (design units from the lower left, z 0) and the edge case that put it there.</summary>
public readonly record struct ArrowPlacement(Vector3 Position, E_ArrowEdge Edge);
