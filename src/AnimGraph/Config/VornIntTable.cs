/*
 * Holds int values by name; NewEmpty makes the cast in Clone succeed.
 */
namespace AnimGraph.Config;

public sealed class VornIntTable : VornValueTable<int>
{
    public new VornIntTable Clone() => (VornIntTable)base.Clone();

    protected override VornValueTable<int> NewEmpty() => new VornIntTable();
}
