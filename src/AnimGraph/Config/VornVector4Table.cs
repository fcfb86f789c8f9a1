/*
 * Holds Vector4 values by name; NewEmpty makes the cast in Clone succeed.
 */
namespace AnimGraph.Config;

public sealed class VornVector4Table : VornValueTable<System.Numerics.Vector4>
{
    public new VornVector4Table Clone() => (VornVector4Table)base.Clone();

    protected override VornValueTable<System.Numerics.Vector4> NewEmpty() => new VornVector4Table();
}
