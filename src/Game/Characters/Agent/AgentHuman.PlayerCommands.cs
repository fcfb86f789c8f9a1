using Engine.Core;
using Game.Player;

namespace Game.Characters;

/// <summary>What the player's buttons ask of a character: weapon wishes, dropping a carried object, the social facts the player gives an NPC, revival.</summary>
public partial class AgentHuman
{
    private ComponentWeapons? _weaponHolder;

    private E_WeaponType HeldWeapon => (_weaponHolder ??= GetComponent<ComponentWeapons>())?.CurrentWeapon ?? E_WeaponType.None;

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

    /// <summary>The carried object is let go beside the player, a little to its right and up.</summary>
    public void UseObjLeave()
    {
        var desires = BlackBoard.Desires;
        var carried = desires.InteractionObject;
        if (carried is null) return;
        desires.InteractionObject = null;
        if (!carried.Alive()) return;
        carried.FreeObj();
        carried.Transform.SetParent(null, keepWorld: true);
        carried.Transform.Position = Transform.Position + 0.7f * Transform.Right + 0.5f * Transform.Up;
    }

    /// <summary>The trigger is let go and an aimed attack stops.</summary>
    public void StopAttack()
    {
        BlackBoard.Desires.WeaponTriggerOn = false;
        AnimComponent?.StopAimAttack();
    }

    /// <summary>Health back to the ceiling.</summary>
    public void PlayerRevival() => BlackBoard.Health = BlackBoard.RealMaxHealth;

    /// <summary>Remembers the fact, lets it adjust the combat settings and names it the character's current event.</summary>
    public void AddFactToMemory(Fact fact)
    {
        Memory.AddFact(fact);
        BlackBoard.UpdateCombatSetting(fact);
        WorldState.SetWSProperty(E_PropKey.Event, fact.Type);
    }

    public void AddFactToMemory(E_EventTypes eventType, AgentHuman? agent, float lifetime, float delay)
    {
        var fact = FactsFactory.Create(eventType);
        fact.Delay = delay;
        fact.LiveTime = lifetime;
        if (agent is not null)
        {
            fact.Agent = agent;
            fact.Position = agent.Position;
        }
        AddFactToMemory(fact);
    }

    /// <summary>The player greeted this NPC; it starts nothing of its own for 5 s.</summary>
    public void AddGreetToMe(AgentHuman target)
    {
        eventTime = Time.LevelTime + 5f;
        AddFactToMemory(E_EventTypes.SayHelloToMe, target, 2f, GameRandom.Range(0.3f, 0.7f));
    }

    /// <summary>The player provoked this NPC; it starts nothing of its own for 5 s.</summary>
    public void AddProvokeToMe(AgentHuman target)
    {
        eventTime = Time.LevelTime + 5f;
        AddFactToMemory(E_EventTypes.ProvokeToMe, target, 2f, GameRandom.Range(0.3f, 0.7f));
    }

    /// <summary>The player gave this NPC a gift.</summary>
    public void AddGiftToMe(AgentHuman target) => AddFactToMemory(E_EventTypes.GiftToMe, target, 5f, GameRandom.Range(0.3f, 0.7f));
}
