using System.Text;

namespace Game.Characters;

/// <summary>
/// A character's short-term memory of events: at most one fact per kind. The memory owns the facts it holds and
/// hands them back to the pool when it drops them.
/// </summary>
public sealed class Memory
{
    /// <summary>The held facts by kind, in the order they were added (a freed slot may take the next one).</summary>
    public readonly Dictionary<E_EventTypes, Fact> Facts = new(14);

    /// <summary>The owner is taken for symmetry with the other parts of a character; the memory keeps no reference to it.</summary>
    public Memory(Agent owner)
    {
    }

    /// <summary>
    /// Stores the fact under its kind. A fact that replaces one of its kind takes over the old one's remaining delay,
    /// so a repeated event never restarts the reaction.
    /// </summary>
    public void AddFact(Fact? fact)
    {
        if (fact is null) return;
        var type = fact.Type;
        if (Facts.TryGetValue(type, out var held))
        {
            // Handing the held fact back while also storing it would put one record in two places.
            if (ReferenceEquals(held, fact)) return;
            fact.Delay = held.Delay;
            DeleteFact(held);
            Facts[type] = fact;
        }
        else
        {
            Facts.Add(type, fact);
        }
    }

    /// <summary>The fact of the kind, waiting or valid; null when none is held.</summary>
    public Fact? GetFact(E_EventTypes type) => Facts.TryGetValue(type, out var f) ? f : null;

    /// <summary>The fact of the kind once its reaction delay is over; null while it waits or when none is held.</summary>
    public Fact? GetValidFact(E_EventTypes type) => Facts.TryGetValue(type, out var f) && f.Delay <= 0f ? f : null;

    public bool HaveValidFact(E_EventTypes type, float minBelief) =>
        Facts.TryGetValue(type, out var f) && f.Delay <= 0f && f.Belief >= minBelief;

    public void RemoveFact(E_EventTypes type)
    {
        if (!Facts.Remove(type, out var f)) return;
        DeleteFact(f);
    }

    public void DeleteFact(Fact fact)
    {
        fact.Deleted = false;
        FactsFactory.Return(fact);
    }

    public void CleanupFacts()
    {
    }

    /// <summary>Every held fact back to the pool.</summary>
    public void Reset()
    {
        foreach (var pair in Facts) DeleteFact(pair.Value);
        Facts.Clear();
    }

    /// <summary>
    /// One ageing pass of an AI update. A fact whose belief reaches 0 is removed and ends the pass, so at most one
    /// fact goes per update and the facts after it wait for the next one.
    /// </summary>
    public void Update()
    {
        foreach (var pair in Facts)
        {
            var fact = pair.Value;
            fact.Update();
            if (fact.Belief == 0f)
            {
                RemoveFact(pair.Key);
                return;
            }
        }
    }

    /// <summary>"Memory :  EnemySee belief + 1 delay 0.3" for each held fact in order.</summary>
    public override string ToString()
    {
        var text = new StringBuilder("Memory : ");
        foreach (var pair in Facts)
        {
            text.Append(' ').Append(GOAPText.Name(pair.Key))
                .Append(" belief + ").Append(GOAPText.Number(pair.Value.Belief))
                .Append(" delay ").Append(GOAPText.Number(pair.Value.Delay));
        }
        return text.ToString();
    }
}
