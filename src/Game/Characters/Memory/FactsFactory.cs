namespace Game.Characters;

/// <summary>The pool of facts shared by every character's memory: first in, first out.</summary>
public static class FactsFactory
{
    private static readonly Foundation.Queue<Fact> m_Unused = new();

    /// <summary>
    /// A fact of the kind with full belief, no delay and the short default live time. A pooled fact keeps its old
    /// position, agent and set parts: every producer sets the ones it means.
    /// </summary>
    public static Fact Create(E_EventTypes eventType)
    {
        Fact fact;
        if (m_Unused.Count > 0)
        {
            fact = m_Unused.Pop();
            fact.LiveTime = 0.2f;
            fact.Belief = 1f;
            fact.Delay = 0f;
        }
        else
        {
            fact = new Fact();
        }
        fact.Type = eventType;
        return fact;
    }

    public static void Return(Fact? fact)
    {
        if (fact is null) return;
        fact.HandBack();
        m_Unused.Push(fact);
    }

    public static void Clear() => m_Unused.Clear();

    /// <summary>Facts waiting in the pool.</summary>
    public static int UnusedCount => (int)m_Unused.Count;
}
