/*
 * Named boolean settings; Clone's cast requires the base copy to be this type.
 */
namespace AnimGraph.Config;

public sealed class VornBoolTable : VornValueTable<bool>
{
    public new VornBoolTable Clone() => (VornBoolTable)base.Clone();

    protected override VornValueTable<bool> NewEmpty() => new VornBoolTable();
}
