/*
 * Follows a carried ball through its states: Caught in the player's hand, FlyingTrajectory along a
 * precomputed arc, then FlyingFree under physics. The constructor leaves the ball already caught,
 * so a test starts by throwing it with ThrowObj or by handing it an arc through Launch. Where the
 * throw goes depends on the player's RemoteTarget, which must be set before ThrowObj. IsThrow
 * marks the time in which the ball may still strike somebody, and it runs apart from the flight
 * state. Time moves only when a test steps the host.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Player;
using Game.Tests.Characters;
using Game.Tests.Player;
using Game.World;

namespace Game.Tests.World;

/// <summary>A ball carried, thrown along its arc, falling free, and striking one NPC within its window.</summary>
public sealed class PickTests : IDisposable
{
    private readonly FightStage _stage = new();
    private readonly AgentHuman _player;
    private readonly InteractionObjectPick _ball;

    public PickTests()
    {
        _player = _stage.Player();
        var ball = _stage.Host.Instantiate("Pick/Basketball");
        ball.Transform.Position = new Vector3(0.6f, 0.12f, 0.4f);
        _ball = ball.GetComponent<InteractionObjectPick>()!;
        _stage.Host.Step(2);
        _ball.CatchObj(_player);
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Compares by distance with a tolerance of 0.1 mm, since the arc's end comes out of float
    /// arithmetic.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    [Fact]
    public void ACaughtBallRidesInTheRightFingerWithItsPhysicsOff()
    {
        Assert.Equal(InteractionObjectPick.State.Caught, _ball.state);
        Assert.Same(_player.TransformRightFinger, _ball.Transform.Parent);
        // Kinematic body and disabled collider belong together: the ball has to follow the finger
        // it is parented to without falling or pushing its carrier.
        Assert.True(_ball.cachedRigidbody!.IsKinematic);
        Assert.False(_ball.GetComponent<Engine.Physics.Collider>()!.Enabled);
    }

    [Fact]
    public void AThrowAtATargetAheadReachesItsChestAfterTheDistanceOverTwentyAndStrikesIt()
    {
        var target = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0.3f, 0f, 8f));
        _stage.Host.Step(2);
        _player.BlackBoard.Desires.RemoteTarget = target;
        // Read before the throw, while the ball is still in the hand, because the arc must begin
        // exactly there.
        var from = _ball.Position;
        _ball.ThrowObj(_player);

        var end = target.Position + Vector3.UnitY * 1.5f;
        var points = _ball.Trajectory;
        Assert.Equal(10, points.Count);
        Assert.Equal(from, points[0]);
        Assert.Equal(end.X, points[9].X, 3);
        Assert.Equal(end.Y, points[9].Y, 3);
        // Only X and Z count, so the height difference between hand and chest does not lengthen
        // the flight. A target 8 m away on the ground takes 8 / 20 = 0.4 s.
        float flight = new Vector2(end.X - from.X, end.Z - from.Z).Length() / 20f;
        Assert.Equal(flight, _ball.duration, 4);
        Assert.Null(_ball.Transform.Parent);

        _stage.Host.RunSeconds(flight * 0.5f);
        Assert.Equal(InteractionObjectPick.State.FlyingTrajectory, _ball.state);
        Assert.True(_stage.Host.RunUntil(() => _ball.state == InteractionObjectPick.State.FlyingFree, 60));
        // The ball need not reach the exact end: it may go free up to 0.7 m from it, for instance
        // on meeting the target's body.
        Assert.InRange(Vector3.Distance(_ball.Transform.Position, end), 0f, 0.7f);
        Assert.True(_stage.Host.RunUntil(() => CombatStage.Hits(target).Count > 0, 30));
        Assert.Same(_player, CombatStage.Hits(target)[0].Attacker);
        // The strike closes the hit window at once, well before its two seconds are up.
        Assert.False(_ball.IsThrow);
        // The hit is recorded first and the health falls later, hence the short run before the
        // check.
        _stage.Host.RunSeconds(0.2f);
        Assert.True(target.BlackBoard.Health < 100f);
    }

    [Fact]
    public void WithoutATargetTheBallFliesTenMetresAheadAtChestHeightAndWithOneFarToTheSideAtGroundLevel()
    {
        var from = _player.Position;
        _ball.ThrowObj(_player);
        // Index 9 is the last of the arc's ten points, the place the throw aims at.
        Near(from + _player.Forward * 10f + Vector3.UnitY * 1.5f, _ball.Trajectory[9]);

        _ball.CatchObj(_player);
        // Seen from the origin along +Z this NPC stands about 85 degrees to the side (6 across,
        // 0.5 ahead), far beyond the 30 degree limit. The throw then ignores it and also loses the
        // 1.5 m of height that a throw with no target gets.
        var aside = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(6f, 0f, 0.5f));
        _stage.Host.Step(2);
        _player.BlackBoard.Desires.RemoteTarget = aside;
        _ball.ThrowObj(_player);
        Near(from + _player.Forward * 10f, _ball.Trajectory[9]);
        // An arc that ends on the ground goes on under physics there, on the floor and not through it.
        Assert.True(_stage.Host.RunUntil(() => _ball.state == InteractionObjectPick.State.FlyingFree, 60));
        _stage.Host.RunSeconds(0.5f);
        Assert.True(_ball.Transform.Position.Y > 0f);
    }

    [Theory]
    [InlineData(28f, true)]
    [InlineData(32f, false)]
    public void AThrowGoesForATargetOnlyWithinThirtyDegreesOfTheThrowersFacing(float degrees, bool atTarget)
    {
        float a = degrees * MathF.PI / 180f;
        // Puts the target 8 m out at the given angle from +Z: 28 degrees gives about (3.8, 0, 7.1)
        // and 32 degrees about (4.2, 0, 6.8). The angle equals the angle off the facing only while
        // the player looks along +Z from the origin.
        var target = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 8f);
        _stage.Host.Step(2);
        var from = _player.Position;
        _player.BlackBoard.Desires.RemoteTarget = target;
        _ball.ThrowObj(_player);
        Near(atTarget ? target.Position + Vector3.UnitY * 1.5f : from + _player.Forward * 10f, _ball.Trajectory[9]);
    }

    [Fact]
    public void TheCarriedObjectLeavesFourTenthsOfASecondAfterTheShotAndTheFistsComeBack()
    {
        var hand = CombatStage.Holder(_player);
        hand.SwitchWeapons(E_WeaponType.ThrowPlayer);
        var desires = _player.BlackBoard.Desires;
        // The weapon takes the object to throw from the desires, so both desires are set before
        // DelayThrow.
        desires.InteractionObject = _ball;
        desires.WeaponType = E_WeaponType.ThrowPlayer;
        var carried = (WeaponThrowPlayer)hand.GetCurrentWeapon()!;

        carried.DelayThrow();
        _stage.Host.RunSeconds(0.35f);
        Assert.Equal(InteractionObjectPick.State.Caught, _ball.state);
        // 0.35 s and then 0.45 s in all put the release at 0.4 s between the two checks.
        _stage.Host.RunSeconds(0.1f);
        Assert.Equal(InteractionObjectPick.State.FlyingTrajectory, _ball.state);
        Assert.Null(desires.InteractionObject);
        Assert.Equal(E_WeaponType.Boxing, desires.WeaponType);
        // The WeaponChange property asks for the switch back to the fists; the desire alone only
        // names the weapon.
        Assert.True(_player.WorldState.GetWSProperty(E_PropKey.WeaponChange)!.GetBool());
    }

    [Fact]
    public void OneThrowStrikesOneNpcEvenWhenTwoStandWhereItComesDown()
    {
        var first = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 6f));
        // The two stand about 0.18 m apart, so the falling ball can touch both within one window.
        var second = _stage.Npc(E_EnemyType.BullyBoy, new Vector3(0.15f, 0f, 6.1f));
        _stage.Host.Step(2);
        _player.BlackBoard.Desires.RemoteTarget = first;
        _ball.ThrowObj(_player);
        _stage.Host.RunSeconds(1.5f);
        // The sum is tested because either of the two may be the one struck.
        Assert.Equal(1, CombatStage.Hits(first).Count + CombatStage.Hits(second).Count);
    }

    [Fact]
    public void TheHitWindowClosesTwoSecondsAfterTheThrowEvenInFlight()
    {
        var far = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 50f));
        _stage.Host.Step(2);
        _player.BlackBoard.Desires.RemoteTarget = far;
        _ball.ThrowObj(_player);
        // Precondition of the test: 50 m at 20 m/s is about 2.5 s, so the window must run out
        // while the ball is still on its arc.
        Assert.True(_ball.duration > 2f);
        _stage.Host.RunSeconds(1.9f);
        Assert.True(_ball.IsThrow);
        _stage.Host.RunSeconds(0.2f);
        Assert.False(_ball.IsThrow);
        Assert.Equal(InteractionObjectPick.State.FlyingTrajectory, _ball.state);
        Assert.True(_stage.Host.RunUntil(() => _ball.state == InteractionObjectPick.State.FlyingFree, 120));
        _stage.Host.RunSeconds(0.5f);
        Assert.Empty(CombatStage.Hits(far));
    }

    [Fact]
    public void AZeroDurationFlightDropsFromItsEndAtOnce()
    {
        var arc = new List<Vector3> { new(0f, 2f, 0f), new(0f, 3f, 0f) };
        // With a duration of 0 there is no fraction of the flight to compute; a division by it
        // would give NaN or infinity, which the finite check below would catch.
        _ball.Launch(arc, 0f);
        _stage.Host.Step(2);
        Assert.Equal(InteractionObjectPick.State.FlyingFree, _ball.state);
        Assert.True(float.IsFinite(_ball.Transform.Position.Y));
    }

    [Fact]
    public void AnArcThatMeetsTheFloorGoesFreeOnItNotUnderIt()
    {
        // The arc's end lies 2 m under the floor, so the ball has to leave the arc on contact
        // rather than follow it to the last point.
        var arc = new List<Vector3>();
        TrajectoryManager.CalculateTrajectory(arc, new Vector3(0f, 1.2f, 0f), new Vector3(0f, -2f, 6f), 20f, out float time);
        _ball.Launch(arc, time);
        Assert.True(_stage.Host.RunUntil(() => _ball.state == InteractionObjectPick.State.FlyingFree, 60));
        // Freed before the arc's end, where it met the floor, and rolling on along it.
        Assert.True(_ball.currentTime < _ball.duration);
        // The forward speed of the arc is handed over to the rigidbody; without it the ball would
        // stop dead where it landed.
        Assert.True(_ball.cachedRigidbody!.Velocity.Z > 0f);
        _stage.Host.RunSeconds(0.5f);
        Assert.InRange(_ball.Transform.Position.Y, 0f, 0.5f);
    }
}
