using System.Numerics;

namespace Game.Foundation;

/// <summary>The control points of a spline, however it keeps them.</summary>
internal interface IControlPoints
{
    int Count { get; }

    Vector3 PointAt(int index);
}
