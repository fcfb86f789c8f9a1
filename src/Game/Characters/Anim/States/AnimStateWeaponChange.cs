using Engine.Animation;
using Engine.Core;
using Game.Foundation;
using Game.Player;

namespace Game.Characters;

/// <summary>
/// Changes the weapon in hand: the old one rests for 0.3 s, the hands' items swap through the blackboard's
/// weapon-change notification, the player's choice of Boxing, Sling or Bat is saved at once, the bat's animation
/// machine follows the bat. A carried object is picked up: the player stops, and the object goes into the hand
/// 0.5 s in; the change of a carried object takes 0.9 s, every other 0.1 s. It takes no action in place.
/// </summary>
public sealed class AnimStateWeaponChange : AnimState
{
    private const float Change = 0.1f;
    private const float Catch = 0.5f;
    private const float PickUp = 0.9f;

    public AgentActionWeaponChange? Action;

    public float TimeToFinishState;

    public float TimeToCatchState;

    public bool IsCatch;

    private ComponentWeapons? _weapons;

    public AnimStateWeaponChange(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    private ComponentWeapons? Weapons => _weapons ??= Owner.GetComponent<ComponentWeapons>();

    public override void Initialize(AgentAction? action)
    {
        Action = action as AgentActionWeaponChange;
        var weapons = Weapons;
        var old = weapons?.CurrentWeapon ?? E_WeaponType.None;
        var next = Action?.NewWeapon ?? old;
        weapons?.GetCurrentWeapon()?.SetBusy(0.3f);
        IsCatch = false;
        BlackBoard.RaiseWeaponChange(old, next);
        if (BlackBoard.IsPlayer && next is E_WeaponType.Boxing or E_WeaponType.Sling or E_WeaponType.Bat)
        {
            var store = AppManager.Instance.StoreManager;
            store.playerBaseData.WeaponType = next;
            store.SavePositon();
        }
        if (old == E_WeaponType.Bat && Vorn is not null && Vorn.Is_UseBatSM_Active()) Vorn.Stop_UseBatSM(0.2f);
        float now = Time.LevelTime;
        switch (next)
        {
            case E_WeaponType.Bat:
                Vorn?.Start_UseBatSM(0.2f);
                TimeToFinishState = now + Change;
                break;
            case E_WeaponType.Boxing:
            case E_WeaponType.Sling:
                TimeToFinishState = now + Change;
                break;
            case E_WeaponType.ThrowPlayer:
                BlackBoard.MoveDir = System.Numerics.Vector3.Zero;
                BlackBoard.Speed = 0f;
                TimeToCatchState = now + Catch;
                TimeToFinishState = now + PickUp;
                Vorn?.Trigger_Pick();
                break;
        }
        weapons?.SwitchWeapons(next);
    }

    public override void Update()
    {
        var next = Action?.NewWeapon ?? E_WeaponType.None;
        // The NPC throw and anything past it wait for another action to replace the state.
        if (next >= E_WeaponType.ThrowAI) return;
        float now = Time.LevelTime;
        if (next == E_WeaponType.ThrowPlayer && !IsCatch && TimeToCatchState < now)
        {
            IsCatch = true;
            BlackBoard.Desires.InteractionObject?.CatchObj(Owner);
        }
        if (TimeToFinishState < now) Release();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        Action?.SetSuccess();
        Action = null;
    }
}
