using System.Text;

namespace Game.Foundation;

/// <summary>
/// An unbounded first-in first-out queue of linked cells; the free list of the object pools. Values come out
/// in the order they went in. Popped cells are kept for later pushes, so a pool that takes and returns
/// objects every frame allocates nothing once it has grown.
/// </summary>
public sealed class Queue<T>
{
    private uint _count;
    private Node<T>? _head;
    private Node<T>? _tail;
    private Node<T>? _temp;
    private Node<T>? _spare;

    public uint Count => _count;

    public bool IsEmpty => _count == 0;

    public void Push(T obj)
    {
        Node<T> cell;
        if (_spare != null)
        {
            cell = _spare;
            _spare = cell.Next;
            cell.Value = obj;
            cell.Next = null;
        }
        else
        {
            cell = new Node<T>(obj, null);
        }
        if (_head == null) _head = cell;
        else _tail!.Next = cell;
        _tail = cell;
        _count++;
    }

    /// <summary>The oldest value, removed; the default value when the queue is empty.</summary>
    public T Pop()
    {
        if (_head == null) return default!;
        _temp = _head;
        _count--;
        _head = _temp.Next;
        T value = _temp.Value;
        // Let go of the value so the spare cell does not keep it alive.
        _temp.Value = default!;
        _temp.Next = _spare;
        _spare = _temp;
        return value;
    }

    /// <summary>The oldest value without removing it; the default value when the queue is empty.</summary>
    public T Front() => _head != null ? _head.Value : default!;

    public void Clear()
    {
        _count = 0;
        _head = null;
        _tail = null;
        _temp = null;
    }

    /// <summary>"(1, 2, 3)" from head to tail; "()" when empty.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder("(");
        for (_temp = _head; _temp != null; _temp = _temp.Next)
        {
            sb.Append(_temp.Value?.ToString() ?? "null");
            if (_temp.Next != null) sb.Append(", ");
        }
        sb.Append(')');
        return sb.ToString();
    }
}
