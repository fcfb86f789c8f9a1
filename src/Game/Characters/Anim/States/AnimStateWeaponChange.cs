using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Foundation;
using Game.Player;

namespace Game.Characters;

/// <summary>
/// Changes the weapon in hand: the old one rests for 0.3 s, the hands' items swap through the blackboard's
/// weapon-change notification, the player's choice of fists, slingshot or bat is saved at once, the bat's animation
/// machine follows the bat. Taking a carried object stops the player and puts the object in the hand 0.5 s in;
/// that change takes 0.9 s, every other 0.1 s. It takes no action in place.
/// </summary>
/// <remarks>The saved weapon is the player's alone: an NPC's change never writes the player's record.</remarks>
public sealed class AnimStateWeaponChange : AnimState
{
    public const float ChangeTime = 0.1f;
    public const float CatchTime = 0.5f;
    public const float PickUpTime = 0.9f;
    public const float RestTime = 0.3f;
    public const float BlendTime = 0.2f;

    public AgentActionWeaponChange? Action;

    /// <summary>Level time at which the state ends.</summary>
    public float TimeToFinishState;

    /// <summary>Level time at which a carried object goes into the hand.</summary>
    public float TimeToCatchState;

    /// <summary>The object has been taken.</summary>
    public bool IsCatch;

    public AnimStateWeaponChange(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void Initialize(AgentAction? action)
    {
        Action = action as AgentActionWeaponChange;
        if (Action is null)
        {
            Release();
            return;
        }
        var weapons = Owner.WeaponsComponent;
        var old = weapons?.CurrentWeapon ?? E_WeaponType.None;
        var next = Action.NewWeapon;
        weapons?.GetCurrentWeapon()?.SetBusy(RestTime);
        IsCatch = false;
        var board = BlackBoard;
        board.RaiseWeaponChange(old, next);
        if (board.IsPlayer && next is E_WeaponType.Boxing or E_WeaponType.Sling or E_WeaponType.Bat)
        {
            var store = AppManager.Instance.StoreManager;
            store.playerBaseData.WeaponType = next;
            store.SavePositon();
        }
        if (old == E_WeaponType.Bat && Vorn is { } v && v.Is_UseBatSM_Active()) v.Stop_UseBatSM(BlendTime);
        float now = Time.LevelTime;
        switch (next)
        {
            case E_WeaponType.Bat:
                if (Vorn is { } vorn && !vorn.Is_UseBatSM_Active()) vorn.Start_UseBatSM(BlendTime);
                TimeToFinishState = now + ChangeTime;
                break;
            case E_WeaponType.Boxing:
            case E_WeaponType.Sling:
                TimeToFinishState = now + ChangeTime;
                break;
            case E_WeaponType.ThrowPlayer:
                board.MoveDir = Vector3.Zero;
                board.Speed = 0f;
                TimeToCatchState = now + CatchTime;
                TimeToFinishState = now + PickUpTime;
                Vorn?.Trigger_Pick();
                break;
        }
        weapons?.SwitchWeapons(next);
    }

    public override void Update()
    {
        var next = Action?.NewWeapon ?? E_WeaponType.None;
        // The NPC throw and the kinds past it wait for another action to replace the state.
        if (next >= E_WeaponType.ThrowAI) return;
        float now = Time.LevelTime;
        if (next == E_WeaponType.ThrowPlayer && !IsCatch && TimeToCatchState <= now)
        {
            IsCatch = true;
            BlackBoard.Desires.InteractionObject?.CatchObj(Owner);
        }
        if (TimeToFinishState <= now) Release();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        if (Action is { IsActive: true } held) held.SetSuccess();
        Action = null;
    }
}
