using System.Numerics;
using Engine.Core;

namespace AnimGraph;

/// <summary>Applies one frame of root motion; true when the callback moved the target itself.</summary>
public delegate bool VornApplyMovementDelegate(Vector3 movementAmount, Vector3 rotationAmount, SceneObject movementTarget);
