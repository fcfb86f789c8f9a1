using System.Numerics;

namespace Game.Foundation;

/// <summary>A curve over t from 0 to 1 that answers a point and a tangent, and draws itself for debugging.</summary>
internal interface ICurve
{
    Vector3 Interp(float t);

    Vector3 Velocity(float t);
}
