namespace Game.Player;

/// <summary>An NPC's weapon holder: a parked NPC keeps its weapons for its next spawn.</summary>
public sealed class ComponentWeaponsAI : ComponentWeapons
{
    protected override void OnBegin() => Initialize();

    public override void Initialize() => TakeStartWeapons();

    /// <summary>The message "Deactivate": nothing to do.</summary>
    public void Deactivate()
    {
    }
}
