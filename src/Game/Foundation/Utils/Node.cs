namespace Game.Foundation;

/// <summary>A cell of <see cref="Queue{T}"/>.</summary>
public sealed class Node<T>
{
    public Node<T>? Next;
    public T Value;

    public Node(T value, Node<T>? next)
    {
        Value = value;
        Next = next;
    }
}
