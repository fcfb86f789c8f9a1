namespace Game.Characters;

/// <summary>
/// A hold on a remembered fact. Once the memory has dropped the fact and it went back to its pool, the hold reads
/// nothing, even after the pool has handed the same record out for another event.
/// </summary>
public readonly struct FactHandle
{
    private readonly Fact? _fact;
    private readonly int _serial;

    public FactHandle(Fact? fact)
    {
        _fact = fact;
        _serial = fact?.Serial ?? 0;
    }

    /// <summary>The fact while it is still the one noted; null when none was noted or it went back to its pool.</summary>
    public Fact? Fact => _fact is not null && _fact.Serial == _serial ? _fact : null;
}
