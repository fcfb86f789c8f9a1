/*
 * Named colour settings, where NewEmpty supplies a table of the type Clone casts to.
 */
namespace AnimGraph.Config;

public sealed class VornColorTable : VornValueTable<Engine.Rendering.Color>
{
    public new VornColorTable Clone() => (VornColorTable)base.Clone();

    protected override VornValueTable<Engine.Rendering.Color> NewEmpty() => new VornColorTable();
}
