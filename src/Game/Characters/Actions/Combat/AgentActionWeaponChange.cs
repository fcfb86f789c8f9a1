using Game.Player;

namespace Game.Characters;

/// <summary>Put the weapon in hand away and take another.</summary>
public sealed class AgentActionWeaponChange : AgentAction
{
    public E_WeaponType NewWeapon;

    public bool IsSlingMode;

    public AgentActionWeaponChange() : base(AgentActionFactory.E_Type.WeaponChange)
    {
    }

    public override void Reset() => IsSlingMode = false;
}
