using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Foundation;

/// <summary>
/// One hit of a ray or sphere cast, as the collision queries read it. Stands in for the physics layer's own
/// hit record until its casts that return every hit are in; then the queries take that record instead.
/// </summary>
internal readonly record struct CastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public SceneObject Object => Collider.Object;
}
