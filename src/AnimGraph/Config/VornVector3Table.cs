/*
 * Holds Vector3 values by name; NewEmpty makes the cast in Clone succeed.
 */
namespace AnimGraph.Config;

public sealed class VornVector3Table : VornValueTable<System.Numerics.Vector3>
{
    public new VornVector3Table Clone() => (VornVector3Table)base.Clone();

    protected override VornValueTable<System.Numerics.Vector3> NewEmpty() => new VornVector3Table();
}
