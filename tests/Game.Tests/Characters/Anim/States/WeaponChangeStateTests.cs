/*
 * Drives the weapon-change action through a player's blackboard and animation component on a test
 * host that moves only when stepped. The constructor builds a player, passes it through
 * PlayerStage.Unplug and keeps its owner. Change queues the action, and the tests then run the
 * host and read what the state did to the bat machine, the saved weapon, the speed and the
 * pick-up.
 */
using System.Numerics;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.Player;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>The weapon-change state on the player: timing, the bat's machine, the saved choice, the pick-up's catch.</summary>
public sealed class WeaponChangeStateTests : IDisposable
{
    private readonly PlayerStage _stage = new();
    private readonly AgentHuman _owner;

    public WeaponChangeStateTests()
    {
        var player = _stage.Player();
        PlayerStage.Unplug(player);
        _owner = player.Owner;
    }

    public void Dispose() => _stage.Dispose();

    private AgentActionWeaponChange Change(E_WeaponType to)
    {
        var change = (AgentActionWeaponChange)AgentActionFactory.Create(T.WeaponChange)!;
        change.NewWeapon = to;
        _owner.BlackBoard.ActionAdd(change);
        return change;
    }

    [Fact]
    public void FromTheBatToTheGlovesTheBatMachineStopsAndTheGlovesAreSaved()
    {
        var vorn = _owner.GetComponent<VornLibrary_GameController>()!;
        var changes = new List<(E_WeaponType, E_WeaponType)>();
        _owner.BlackBoard.ChangeHandler.Add((a, b) => changes.Add((a, b)));
        Change(E_WeaponType.Bat);
        Assert.True(vorn.Is_UseBatSM_Active());
        _stage.Host.RunSeconds(0.2f);
        Assert.IsType<AnimStateIdle>(_owner.AnimComponent!.CurrentAnimState);

        var change = Change(E_WeaponType.Boxing);
        // No frame has run since Change, so the state must do this work inside ActionAdd and not
        // on a later update.
        Assert.False(vorn.Is_UseBatSM_Active());
        Assert.Equal([(E_WeaponType.Boxing, E_WeaponType.Bat), (E_WeaponType.Bat, E_WeaponType.Boxing)], changes);
        Assert.Equal(E_WeaponType.Boxing, AppManager.Instance.StoreManager.playerBaseData.WeaponType);
        _stage.Host.RunSeconds(0.2f);
        // A finished action may already be back in its pool by now, so either mark counts as done.
        Assert.True(change.IsSuccess || change.IsUnused);
    }

    [Fact]
    public void APickUpStopsThePlayerTakesTheObjectHalfASecondInAndEndsAtNineTenths()
    {
        var pick = _stage.Host.Add<FakePick>("Ball", new Vector3(0f, 0f, 1f));
        _owner.BlackBoard.Desires.InteractionObject = pick;
        _owner.BlackBoard.Speed = 3f;
        Change(E_WeaponType.ThrowPlayer);
        Assert.Equal(0f, _owner.BlackBoard.Speed);
        // The running total is 0.45 s here, 0.55 s at the catch and 0.95 s at the end, each just
        // clear of the moment it tests.
        _stage.Host.RunSeconds(0.45f);
        Assert.Equal(0, pick.Caught);
        _stage.Host.RunSeconds(0.1f);
        Assert.Equal(1, pick.Caught);
        Assert.IsType<AnimStateWeaponChange>(_owner.AnimComponent!.CurrentAnimState);
        _stage.Host.RunSeconds(0.4f);
        Assert.IsType<AnimStateIdle>(_owner.AnimComponent.CurrentAnimState);
        Assert.Equal(1, pick.Caught);
    }
}
