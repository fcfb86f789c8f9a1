namespace AnimGraph.Pathfinding;

/// <summary>
/// The pathfinder's queue: a list kept in ascending order. A new element goes in front of the elements it
/// compares equal to, so among equals the latest added comes out first.
/// </summary>
public class VornHeap<T>
{
    protected readonly List<T> m_oList;
    protected readonly IComparer<T>? m_oComparer;

    public VornHeap(int capacity, IComparer<T>? comparer)
    {
        m_oList = new List<T>(Math.Max(capacity, 0));
        m_oComparer = comparer;
    }

    public int Count => m_oList.Count;

    public T this[int index]
    {
        get
        {
            if (index < 0 || index >= m_oList.Count)
                throw new ArgumentOutOfRangeException(null, "Index is less than zero or Index is greater than Count.");
            return m_oList[index];
        }
    }

    /// <summary>Sorted insertion; the index used, or -1 when an equal element was met before the insertion point.</summary>
    public int Add(T obj)
    {
        var equality = EqualityComparer<T>.Default;
        for (int i = 0; i < m_oList.Count; i++)
        {
            if (equality.Equals(obj, m_oList[i])) return -1;
            if (m_oComparer != null && m_oComparer.Compare(obj, m_oList[i]) <= 0)
            {
                m_oList.Insert(i, obj);
                return i;
            }
        }
        m_oList.Add(obj);
        return m_oList.Count - 1;
    }

    public bool Remove(T obj) => m_oList.Remove(obj);

    public bool Contains(T obj) => m_oList.Contains(obj);

    public T Peek() => m_oList[0];

    public T Pop()
    {
        var first = m_oList[0];
        m_oList.RemoveAt(0);
        return first;
    }

    /// <summary>Empties the heap and makes room for <paramref name="capacity"/> elements, so one heap serves many searches.</summary>
    public void Clear(int capacity)
    {
        m_oList.Clear();
        m_oList.EnsureCapacity(capacity);
    }
}
