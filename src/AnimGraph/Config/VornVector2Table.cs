/*
 * Holds Vector2 values by name; NewEmpty makes the cast in Clone succeed.
 */
namespace AnimGraph.Config;

public sealed class VornVector2Table : VornValueTable<System.Numerics.Vector2>
{
    public new VornVector2Table Clone() => (VornVector2Table)base.Clone();

    protected override VornValueTable<System.Numerics.Vector2> NewEmpty() => new VornVector2Table();
}
