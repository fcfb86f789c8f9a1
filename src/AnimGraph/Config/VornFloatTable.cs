/*
 * Named float settings; Clone narrows the base result and throws on another type.
 */
namespace AnimGraph.Config;

public sealed class VornFloatTable : VornValueTable<float>
{
    public new VornFloatTable Clone() => (VornFloatTable)base.Clone();

    protected override VornValueTable<float> NewEmpty() => new VornFloatTable();
}
