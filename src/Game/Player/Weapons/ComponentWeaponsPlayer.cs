namespace Game.Player;

/// <summary>The player's weapon holder: parked, it hands every weapon back to the scene's pool.</summary>
public sealed class ComponentWeaponsPlayer : ComponentWeapons
{
    protected override void OnBegin() => Initialize();

    public override void Initialize() => TakeStartWeapons();

    /// <summary>The message "Deactivate".</summary>
    public void Deactivate()
    {
        var manager = WeaponManager.Instance;
        foreach (var weapon in Weapons.Values) manager?.Return(weapon);
        Weapons.Clear();
    }
}
