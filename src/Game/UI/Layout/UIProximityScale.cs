using System.Numerics;
using Engine.Core;

namespace Game.UI;

/// <summary>
/// Scales an object by its distance to another along one axis: <see cref="maxScale"/> when they line up,
/// falling linearly to <see cref="minScale"/> at <see cref="minScaleDistance"/> and staying there beyond.
/// </summary>
public sealed class UIProximityScale : SceneComponent
{
    public Vector3 maxScale = Vector3.One;
    public Vector3 minScale = Vector3.One;
    public float minScaleDistance = 1f;
    public ProximityAxis proximityAxis = ProximityAxis.Y;
    public Transform? proximityObject;

    /// <summary>The scaled object: this component's own, from its first frame.</summary>
    public Transform? targetObject;

    protected override void OnBegin() => targetObject = Transform;

    protected override void Tick()
    {
        if (!targetObject.Alive() || !proximityObject.Alive()) return;
        targetObject!.LocalScale = ScaleAt(Distance(targetObject.Position, proximityObject!.Position));
    }

    /// <summary>The scale at a distance along the axis.</summary>
    public Vector3 ScaleAt(float d)
    {
        if (d > minScaleDistance || minScaleDistance <= 0f) return minScale;
        return maxScale - (maxScale - minScale) * (d / minScaleDistance);
    }

    private float Distance(Vector3 a, Vector3 b) => proximityAxis == ProximityAxis.X ? MathF.Abs(a.X - b.X) : MathF.Abs(a.Y - b.Y);
}
