using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>
/// A request to enter a mission kind at a level, made by <see cref="GameModeFactory"/>, with the kind's mission data
/// once it is loaded. It travels with the mission events; its text form, in their log lines, is its class name.
/// </summary>
public abstract class GameMode
{
    protected GameMode(E_GameMode type) => Type = type;

    public E_GameMode Type;

    public int LevelNum;

    /// <summary>The kind's data record as the spawners find it; none for the kinds that carry no data.</summary>
    public virtual SceneComponent? Record => null;

    /// <summary>The record type the kind's template carries on its root; none for the kinds that carry no data.</summary>
    public virtual Type? RecordType => null;

    /// <summary>Takes the record from the stored template without making a copy of it; false when the root has none.</summary>
    public virtual bool TakeRecord(Template template) => true;

    public override string ToString() => GetType().Name;
}

/// <summary>A request whose kind carries a data record of type <typeparamref name="TData"/> in <see cref="Data"/>.</summary>
public abstract class GameMode<TData>(E_GameMode type) : GameMode(type) where TData : SceneComponent
{
    /// <summary>Shared with every request of the same template: read it, never write it.</summary>
    public TData? Data;

    public override SceneComponent? Record => Data;

    public override Type RecordType => typeof(TData);

    public override bool TakeRecord(Template template)
    {
        Data = template.GetStored<TData>();
        return Data is not null;
    }
}
