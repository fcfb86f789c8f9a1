using System.Numerics;

namespace Engine.Animation;

/// <summary>A key of a position curve; tangents (units per second) are optional and otherwise follow the curve's interpolation.</summary>
public readonly record struct PositionKey(float Time, Vector3 Value, Vector3? InTangent = null, Vector3? OutTangent = null);
