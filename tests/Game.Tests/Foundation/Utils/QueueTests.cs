/*
 * Exercises two first-in, first-out queues: a growing one made of cells, also used as an object
 * pool, and a ring of fixed capacity. The growing queue is checked through its text form, its
 * count and what it pops, including after it has been emptied and refilled. The ring is checked by
 * its indices as they wrap, and by the errors it logs when a push or pop cannot be carried out.
 */
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

public class QueueTests
{
    [Fact]
    public void ValuesComeOutInTheOrderTheyWentIn()
    {
        // The full name keeps this type apart from System.Collections.Generic.Queue.
        var q = new Game.Foundation.Queue<string>();
        Assert.Equal("()", q.ToString());
        q.Push("a");
        q.Push("b");
        q.Push("c");
        Assert.Equal("(a, b, c)", q.ToString());
        Assert.Equal("a", q.Front());
        Assert.Equal(3u, q.Count);

        Assert.Equal(["a", "b", "c"], [q.Pop(), q.Pop(), q.Pop()]);
        // Popping or peeking an empty queue returns the default value instead of throwing, and the
        // count stays at 0.
        Assert.Null(q.Pop());
        Assert.Null(q.Front());
        Assert.Equal(0u, q.Count);
        Assert.True(q.IsEmpty);

        // Emptied and filled again: the new cell is head and tail at once.
        q.Push("d");
        Assert.Equal("d", q.Front());
        Assert.Equal("(d)", q.ToString());
        q.Push("e");
        Assert.Equal(["d", "e"], [q.Pop(), q.Pop()]);
    }

    [Fact]
    public void ClearEmptiesTheQueueAndItStaysUsable()
    {
        var q = new Game.Foundation.Queue<int>();
        for (int i = 1; i <= 5; i++) q.Push(i);
        q.Clear();
        Assert.Equal(0u, q.Count);
        Assert.True(q.IsEmpty);
        Assert.Equal("()", q.ToString());
        // For int the default is 0, which looks the same as a stored 0, so a caller has to test
        // Count or IsEmpty first.
        Assert.Equal(0, q.Pop());
        q.Push(7);
        Assert.Equal("(7)", q.ToString());
    }

    [Fact]
    public void ToStringWritesNullForAMissingValue()
    {
        var q = new Game.Foundation.Queue<string?>();
        q.Push("x");
        q.Push(null);
        Assert.Equal("(x, null)", q.ToString());
    }

    private sealed class Pooled
    {
        public int Made;
    }

    [Fact]
    public void AsAPoolItHandsBackReturnedObjectsInReturnOrder()
    {
        var free = new Game.Foundation.Queue<Pooled>();
        int made = 0;
        // Made numbers the objects from 1 in order of creation, so it shows whether Take built a
        // new one or reused an old one.
        Pooled Take() => free.Count > 0 ? free.Pop() : new Pooled { Made = ++made };

        var a = Take();
        var b = Take();
        var c = Take();
        // Returned as b, c, a, unlike the creation order a, b, c, so the checks below can only
        // pass if return order decides.
        free.Push(b);
        free.Push(c);
        free.Push(a);

        Assert.Same(b, Take());
        Assert.Same(c, Take());
        Assert.Same(a, Take());
        Assert.Equal(3, made);
        Assert.Equal(4, Take().Made); // only an empty pool makes a new object

        // Interleaved use over many rounds keeps the order and the count right as cells are recycled.
        for (int round = 0; round < 50; round++)
        {
            free.Push(a);
            free.Push(b);
            Assert.Same(a, free.Pop());
            // Pushed while b is still waiting, so the queue is extended when partly used as well
            // as when empty.
            free.Push(c);
            Assert.Same(b, free.Pop());
            Assert.Same(c, free.Pop());
            Assert.True(free.IsEmpty);
        }
    }

    [Fact]
    public void RingQueueWrapsAroundItsSlots()
    {
        var q = new MyQueue<int>(3);
        Assert.True(q.isEmpty());
        q.push(1);
        q.push(2);
        q.pop();
        q.push(3);
        // Four pushes over three slots: the fourth value lands in slot 0, freed by the pop, and
        // end moves on to 4 mod 3 = 1.
        q.push(4);
        Assert.Equal(2, q.top());
        Assert.Equal(1, q.end);
        Assert.Equal(3, q.size);
        q.pop();
        q.pop();
        Assert.Equal(4, q.top());
    }

    [Fact]
    public void RingQueueRefusesToOverfillOrUnderflow()
    {
        using var host = new TestHost();
        var q = new MyQueue<int>(2);
        q.push(1);
        q.push(2);
        // The ring is full, so 3 is dropped and the oldest value stays on top.
        q.push(3);
        Assert.Equal(2, q.size);
        Assert.Equal(1, q.top());
        q.pop();
        q.pop();
        q.pop();
        Assert.True(q.isEmpty());
        // Two pops over two slots bring start back to 0; the refused third pop must not move it.
        Assert.Equal(0, q.start);
        // One error comes from the refused push and one from the refused pop; neither throws.
        Assert.Equal(2, host.Logs.Count(Engine.Core.LogLevel.Error));
    }
}
