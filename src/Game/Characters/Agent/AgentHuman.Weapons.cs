using Engine.Core;
using Game.Player;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>
/// Weapon wishes and the commands of the scripted scenes: the buttons and mission scripts wish a weapon and raise
/// the key the weapon-change goal plans on; the carried object is let go; the basketball class and the tutorial
/// fight drive the character through a few commands.
/// </summary>
public partial class AgentHuman
{
    private E_WeaponType HeldWeapon => m_WeaponsComponent?.CurrentWeapon ?? E_WeaponType.None;

    /// <summary>Fists, unless they are in the hand already; the change is asked for in either case.</summary>
    public void UseBoxing()
    {
        if (HeldWeapon != E_WeaponType.Boxing) BlackBoard.Desires.WeaponType = E_WeaponType.Boxing;
        WorldState.SetWSProperty(E_PropKey.WeaponChange, true);
    }

    /// <summary>The bat, or back to the fists while it is in the hand.</summary>
    public void UseBat()
    {
        BlackBoard.Desires.WeaponType = HeldWeapon == E_WeaponType.Bat ? E_WeaponType.Boxing : E_WeaponType.Bat;
        WorldState.SetWSProperty(E_PropKey.WeaponChange, true);
    }

    /// <summary>The slingshot, or back to the fists while it is in the hand.</summary>
    public void UseSling()
    {
        BlackBoard.Desires.WeaponType = HeldWeapon == E_WeaponType.Sling ? E_WeaponType.Boxing : E_WeaponType.Sling;
        WorldState.SetWSProperty(E_PropKey.WeaponChange, true);
    }

    /// <summary>The slingshot whatever is in the hand (the slingshot mission's set-up).</summary>
    public void ChangeSlingInMode()
    {
        BlackBoard.Desires.WeaponType = E_WeaponType.Sling;
        WorldState.SetWSProperty(E_PropKey.WeaponChange, true);
    }

    /// <summary>The carried object is let go beside the player, 0.7 m to its right and 0.5 m up, and falls.</summary>
    public void UseObjLeave()
    {
        var desires = BlackBoard.Desires;
        var carried = desires.InteractionObject;
        desires.InteractionObject = null;
        if (carried is null || !carried.Alive()) return;
        carried.FreeObj();
        var t = carried.Transform;
        t.SetParent(null, keepWorld: true);
        t.Position = Transform.Position + 0.7f * Transform.Right + 0.5f * Transform.Up;
    }

    /// <summary>The trigger is let go and an aimed attack stops.</summary>
    public void StopAttack()
    {
        BlackBoard.Desires.WeaponTriggerOn = false;
        m_AnimComponent?.StopAimAttack();
    }

    // ---- the basketball class ----

    public void StartBasketBall() => Queue(T.Basketball);

    public void StartThrowBasketball() => Queue(T.BasketThrow);

    public void EndBasketball() => Queue(T.Idle);

    // ---- the tutorial fight ----

    /// <summary>The tutorial's opponent: 16 health, no guard, its dodge at its floor, and an injury by the player to remember.</summary>
    public void SetTutorial()
    {
        var board = BlackBoard;
        board.IsTalk = false;
        board.Health = 16f;
        board.BaseSetup.MaxHealth = 16f;
        GoalManager.Reset();
        board.SetDefense(0f);
        board.SetDodge(0f);
        AddFactToMemory(E_EventTypes.EnemyInjuredMe, PlayerCharacter, 2f, Engine.Core.GameRandom.Range(0.1f, 0.3f));
    }
}
