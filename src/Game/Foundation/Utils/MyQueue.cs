using Engine.Core;

namespace Game.Foundation;

/// <summary>A first-in first-out queue on a ring of a fixed number of slots.</summary>
public sealed class MyQueue<T>
{
    public T[] arry;
    public int start;
    public int end;
    public int size;
    public int len;

    public MyQueue(int num)
    {
        arry = new T[num];
        len = num;
    }

    /// <summary>Adds at the back; a full queue logs and keeps what it holds.</summary>
    public void push(T x)
    {
        if (size >= len)
        {
            Log.Error($"MyQueue is full ({len} values); the value was not added");
            return;
        }
        size++;
        arry[end] = x;
        end = end + 1 == len ? 0 : end + 1;
    }

    /// <summary>Drops the oldest value; an empty queue logs and stays as it is.</summary>
    public void pop()
    {
        if (size == 0)
        {
            Log.Error("MyQueue is empty; nothing to pop");
            return;
        }
        size--;
        arry[start] = default!;
        start = start + 1 == len ? 0 : start + 1;
    }

    /// <summary>The oldest value; only meaningful while the queue is not empty.</summary>
    public T top() => arry[start];

    public bool isEmpty() => size == 0;
}
