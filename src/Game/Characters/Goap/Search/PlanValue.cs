using System.Numerics;

namespace Game.Characters;

/// <summary>One key's value in a <see cref="PlanState"/>: bool, int, float bits and event share one word.</summary>
internal struct PlanValue
{
    public E_PropType Type;
    public int Scalar;
    public Vector3 Vector;
}
