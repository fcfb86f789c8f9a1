/*
 * Stores strings by name and adds access by index: GetInternal returns its default when out of
 * range, while GetPair throws.
 */
namespace AnimGraph.Config;

public sealed class VornStringTable : VornValueTable<string>
{
    public new VornStringTable Clone() => (VornStringTable)base.Clone();

    public string GetInternal(int index, string defaultValue) => Get(index, defaultValue);

    public int GetCount() => Names.Count;

    public KeyValuePair<string, string> GetPair(int index) => new(Names[index], Values[index]);

    protected override VornValueTable<string> NewEmpty() => new VornStringTable();
}
