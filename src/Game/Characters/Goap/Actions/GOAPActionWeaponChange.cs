using Game.Player;

namespace Game.Characters;

/// <summary>The player's weapon change to the wished kind, read when the change starts; the player stands idle after it.</summary>
public sealed class GOAPActionWeaponChange(Agent owner)
    : GOAPActionPlayer<AgentActionWeaponChange>(E_GOAPAction.WeaponChange, AgentActionFactory.E_Type.WeaponChange, owner)
{
    protected override E_PropKey Key => E_PropKey.WeaponChange;

    public override void Activate() => Queue();

    protected override void Fill(AgentActionWeaponChange action) => action.NewWeapon = Owner.BlackBoard.Desires.WeaponType;

    public override void Deactivate()
    {
        base.Deactivate();
        QueueOther(AgentActionFactory.E_Type.Idle);
    }

    /// <summary>The kind the change was asked for; <see cref="E_WeaponType.None"/> while none runs.</summary>
    public E_WeaponType NewWeapon => Action?.NewWeapon ?? E_WeaponType.None;
}
