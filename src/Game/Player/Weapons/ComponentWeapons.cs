using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;

namespace Game.Player;

/// <summary>
/// A character's weapon holder, on the player and on every NPC: the weapons it holds (one per kind, borrowed from
/// the scene's weapon pool), the one in the hand, and the late-frame step that filters dodge requests and turns
/// the trigger desire into an Attack action. It fires the weapon in the hand when that action is queued and passes
/// the animation controller's melee strikes to the gloves or the bat.
/// </summary>
public class ComponentWeapons : SceneComponent
{
    public const string HandPath = "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand";

    private const float InjuryDodgeLock = 0.8f;
    private const float TargetDodgeLock = 0.8f;
    private const float FreeDodgeLock = 0.5f;

    [NotStored]
    public Transform? Hand;

    [NotStored]
    public AgentHuman? Owner;

    /// <summary>While positive, dodge requests are dropped; counts down by frame time.</summary>
    [NotStored]
    public float dodgeBusyTime = -1f;

    /// <summary>Template data: the kinds this character gets; the first is held at start.</summary>
    public E_WeaponType[] WeaponStart = [];

    private AgentActionHandler? _handler;
    private bool _reportedNoWeapon;

    [NotStored]
    public Dictionary<E_WeaponType, WeaponBase> Weapons { get; set; } = new();

    [NotStored]
    public E_WeaponType CurrentWeapon { get; set; } = E_WeaponType.None;

    /// <summary>The held weapon of the first start kind; none before the first frame or without one.</summary>
    public WeaponBase? DefaultWeapon => WeaponStart.Length > 0 && Weapons.TryGetValue(WeaponStart[0], out var w) ? w : null;

    protected override void OnCreate()
    {
        Owner = GetComponent<AgentHuman>();
        Weapons = new Dictionary<E_WeaponType, WeaponBase>();
        if (Owner is not null)
        {
            _handler = HandleAction;
            Owner.BlackBoard.ActionHandler.Add(_handler);
        }
        foreach (var child in Transform.Children)
        {
            Hand = child.Find(HandPath);
            if (Hand is not null) break;
        }
    }

    protected override void OnRemoved()
    {
        if (Owner is not null && _handler is not null) Owner.BlackBoard.ActionHandler.Remove(_handler);
    }

    /// <summary>Fills the held weapons from <see cref="WeaponStart"/> and puts the first in the hand; the kinds do it at their first frame.</summary>
    public virtual void Initialize() => CurrentWeapon = E_WeaponType.None;

    /// <summary>
    /// The shared body of the kinds' set-up. A kind the pool gives nothing for is left out rather than held as an
    /// empty slot, and says so once; a scene without a weapon pool (a test stage, the lineup) is told only when the
    /// character pulls its trigger.
    /// </summary>
    protected void TakeStartWeapons()
    {
        CurrentWeapon = E_WeaponType.None;
        if (WeaponStart.Length == 0) ReportNoWeapon("has no start weapon");
        var manager = WeaponManager.Instance;
        foreach (var kind in WeaponStart)
        {
            if (manager is null || Weapons.ContainsKey(kind)) continue;
            var weapon = manager.GetWeapon(kind);
            if (weapon is not null) Weapons[kind] = weapon;
            else ReportNoWeapon("got no " + WeaponManager.KindName(kind) + " from the pool");
        }
        CurrentWeapon = E_WeaponType.None;
        if (DefaultWeapon is { } first) AddWeaponToOwnerHand(first);
    }

    private void ReportNoWeapon(string why)
    {
        if (_reportedNoWeapon) return;
        _reportedNoWeapon = true;
        Log.Error(Name + ": the weapon holder " + why + "; its trigger does nothing");
    }

    public WeaponBase? GetCurrentWeapon() => Weapons.TryGetValue(CurrentWeapon, out var w) ? w : null;

    public void AddWeaponToOwnerHand(WeaponBase weapon)
    {
        CurrentWeapon = weapon.WeaponType;
        if (Owner is not null) weapon.LinkToOwner(Owner, Hand);
    }

    /// <summary>Puts a held kind in the hand at once; a kind not held is ignored.</summary>
    public void SwitchWeapons(E_WeaponType weaponType)
    {
        if (!Weapons.TryGetValue(weaponType, out var next)) return;
        GetCurrentWeapon()?.UnlinkFromOwner();
        CurrentWeapon = weaponType;
        if (Owner is not null) next.LinkToOwner(Owner, Hand);
    }

    public void SetDodgeBusy(float t) => dodgeBusyTime = t;

    protected override void LateTick()
    {
        var owner = Owner;
        if (owner is null) return;
        UpdateDodge();
        var desires = owner.BlackBoard.Desires;
        var w = GetCurrentWeapon();
        if (w is null)
        {
            // Nothing to fire: the trigger stays as the character set it and nothing else happens.
            if (desires.WeaponTriggerOn || desires.WeaponTriggerUp) ReportNoWeapon("has no weapon in the hand");
            return;
        }
        if (w.IsBusy())
        {
            w.PrepareForFire(false);
            desires.WeaponTriggerUp = false;
            return;
        }
        bool on = desires.WeaponTriggerOn, up = desires.WeaponTriggerUp, fireUp = w.UseFireUp;
        if (!((on && !fireUp) || (up && fireUp)))
        {
            w.PrepareForFire(on && fireUp);
            return;
        }
        if (!w.PreparedForFire)
        {
            w.PrepareForFire(true);
        }
        else if (AgentActionFactory.Create(AgentActionFactory.E_Type.Attack) is AgentActionAttack attack)
        {
            attack.Target = desires.MeleeTarget;
            attack.AttackDir = owner.Transform.Forward;
            owner.BlackBoard.ActionAdd(attack);
            desires.WeaponTriggerOn = false;
        }
        desires.WeaponTriggerUp = false;
    }

    /// <summary>Dodge requests: dropped while the lock runs, else turned into the InDodge request; a dodge cancels the trigger.</summary>
    public void UpdateDodge()
    {
        var owner = Owner;
        if (owner is null) return;
        var desires = owner.BlackBoard.Desires;
        if (dodgeBusyTime > 0f)
        {
            dodgeBusyTime -= Time.DeltaTime;
            if (desires.DodgeOn) desires.DodgeOn = false;
            return;
        }
        if (!desires.DodgeOn) return;
        desires.DodgeOn = false;
        owner.WorldState.SetWSProperty(E_PropKey.InDodge, true);
        desires.WeaponTriggerOn = false;
    }

    /// <summary>Hears every action queued on the owner, the holder's own Attack included.</summary>
    public void HandleAction(AgentAction action)
    {
        if (action is null || action.IsFailed) return;
        if (action is AgentActionAttack attack) GetCurrentWeapon()?.Fire(attack.AttackDir);
        if (action.Type == AgentActionFactory.E_Type.Injury) dodgeBusyTime = InjuryDodgeLock;
        if (action is AgentActionDodgePlayer dodge) dodgeBusyTime = dodge.Target is not null ? TargetDodgeLock : FreeDodgeLock;
    }

    /// <summary>The animation controller's strike: <paramref name="boxNum"/> is the punch of the combo, 0 to 2.</summary>
    public void HandleBoxing(float boxNum)
    {
        switch (CurrentWeapon)
        {
            case E_WeaponType.Bat:
                if (GetCurrentWeapon() is WeaponBat bat) bat.Boxing(1f - 0.05f * AppManager.Instance.GetBatProperty(2));
                break;
            case E_WeaponType.Boxing:
                if (GetCurrentWeapon() is not WeaponBoxing gloves) break;
                bool heavy = Owner?.BlackBoard.Desires.BoxingType == E_BoxingType.Disrupt || boxNum == 2f;
                gloves.Boxing(heavy ? 1f : 0.5f);
                break;
        }
    }
}
