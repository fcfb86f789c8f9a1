namespace AnimGraph.Config;

/// <summary>
/// One typed table of a configuration dictionary: two parallel lists, names and values. Names are unique
/// and compared exactly; entries keep insertion order.
/// </summary>
public class VornValueTable<T>
{
    public List<string> Names { get; } = new();

    public List<T> Values { get; } = new();

    public int Count => Names.Count;

    /// <summary>The value stored under the name; an absent name is first stored with the default, so reading records every key.</summary>
    public T Get(string name, T defaultValue)
    {
        int index = Names.IndexOf(name);
        if (index < 0)
        {
            Set(name, defaultValue);
            return defaultValue;
        }
        return index < Values.Count ? Values[index] : defaultValue;
    }

    public T Get(int index, T defaultValue) => index >= 0 && index < Values.Count ? Values[index] : defaultValue;

    public bool Contains(string name) => Names.Contains(name);

    /// <summary>Replaces the value in place when the name exists, otherwise appends the pair.</summary>
    public void Set(string name, T value)
    {
        int index = Names.IndexOf(name);
        if (index >= 0 && index < Values.Count)
        {
            Values[index] = value;
            return;
        }
        // Lists of unequal length (a damaged store): the pair goes right after the last whole one, so the other
        // names without a value keep reading their own defaults instead of this value.
        if (index >= 0) Names.RemoveAt(index);
        int at = Math.Min(Names.Count, Values.Count);
        Names.Insert(at, name);
        if (at < Values.Count) Values[at] = value;
        else Values.Add(value);
    }

    public bool Remove(string name)
    {
        int index = Names.IndexOf(name);
        if (index < 0) return false;
        Names.RemoveAt(index);
        if (index < Values.Count) Values.RemoveAt(index);
        return true;
    }

    /// <summary>A copy of the pairs both lists hold (the common prefix when their lengths differ).</summary>
    public VornValueTable<T> Clone()
    {
        var copy = NewEmpty();
        int n = Math.Min(Names.Count, Values.Count);
        for (int i = 0; i < n; i++)
        {
            copy.Names.Add(Names[i]);
            copy.Values.Add(Values[i]);
        }
        return copy;
    }

    protected virtual VornValueTable<T> NewEmpty() => new();
}
