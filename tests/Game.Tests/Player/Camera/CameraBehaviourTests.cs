/*
 * Follows the player's camera from the events that pick its state to the pose that state asks for.
 * CameraStage supplies the player, host, input and mission hub; a test queues a player action or
 * raises a mode event, then reads Behaviour.State, the desired transform or the stick settings.
 * Some changes are checked straight after the event, while endings and glides need the host to
 * step. The last tests cover how a scene opens, with the tutorial done or not, and which offset
 * objects are active.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.Tests.Characters;

namespace Game.Tests.Player.Camera;

/// <summary>The player's camera states: which one the player's actions and the mission events choose, and the poses they want.</summary>
public sealed class CameraBehaviourTests : IDisposable
{
    /// <summary>
    /// Stays null until a test needs it, so a test can put in a stage built with other options.
    /// That has to happen before the first use of Stage or StateOf, or a default stage is built
    /// first and Dispose reaches only the later one.
    /// </summary>
    private CameraStage? _stage;

    private CameraStage Stage => _stage ??= new CameraStage();

    public void Dispose() => _stage?.Dispose();

    private CameraState StateOf(CameraBehaviour.E_State s) => Stage.Behaviour.States[s];

    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 90f, 90f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(270f, 45f, 135f)]
    public void TheThirdPersonViewTurnsByTheWishedYawAheadOfTheBodyTheShortWay(float body, float wished, float turn)
    {
        // The turn is wished minus body, brought into the half circle on either side: 10 - 350 =
        // -340 becomes 20, and 45 - 270 = -225 becomes 135.
        var state = (CameraState3RD)StateOf(CameraBehaviour.E_State.ThirdPerson);
        Stage.Player.Transform.Rotation = MathEx.Euler(0f, body, 0f);
        Stage.Player.BlackBoard.Desires.Rotation = MathEx.Euler(0f, wished, 0f);

        var pose = state.GetDesiredCameraTransform();

        Assert.Equal(turn, state.fy, 3);
        // The camera swings round the look-at anchor by that much, and still looks at it.
        var lookat = state.DefaultLookat.Position;
        // Worked out apart from the state: the arm from the anchor to the default position is
        // turned about the vertical axis, so distance and height must not change.
        var expected = lookat + Vector3.Transform(state.DefaultPos.Position - lookat, MathEx.Euler(0f, turn, 0f));
        Assert.True(Vector3.Distance(expected, pose.Position) < 1e-3f, $"{pose.Position} for {expected}");
        // A dot product above 0.9999 allows an error of about 0.8 degrees.
        Assert.True(Vector3.Dot(pose.Forward, Vector3.Normalize(lookat - pose.Position)) > 0.9999f);
    }

    [Theory]
    [InlineData(AgentActionFactory.E_Type.AimViewEnter, CameraBehaviour.E_State.Sling)]
    [InlineData(AgentActionFactory.E_Type.AimViewLeave, CameraBehaviour.E_State.ThirdPerson)]
    [InlineData(AgentActionFactory.E_Type.Death, CameraBehaviour.E_State.Death)]
    [InlineData(AgentActionFactory.E_Type.Kiss, CameraBehaviour.E_State.Kiss)]
    [InlineData(AgentActionFactory.E_Type.Start, CameraBehaviour.E_State.Start)]
    [InlineData(AgentActionFactory.E_Type.Attack, CameraBehaviour.E_State.Basketball)]
    [InlineData(AgentActionFactory.E_Type.Move, CameraBehaviour.E_State.Basketball)]
    public void ThePlayersActionsChooseTheCameraState(AgentActionFactory.E_Type kind, CameraBehaviour.E_State expected)
    {
        // From a state no action leads to, so "no change" shows.
        Stage.Events.Start(E_GameMode.Basketball);
        // For Attack and Move the expected state is the Basketball one set just before: these
        // actions must leave the camera alone.
        Stage.Queue(kind);
        Assert.Same(StateOf(expected), Stage.Behaviour.State);
    }

    [Fact]
    public void AKissReturnsToThirdPersonWhenTheNewestKissEnds()
    {
        var first = Stage.Queue(AgentActionFactory.E_Type.Kiss);
        var second = Stage.Queue(AgentActionFactory.E_Type.Kiss);
        // The second kiss replaces the first as the one waited for, so the end of the first must
        // go unnoticed.
        Assert.Same(second, Stage.Behaviour.WaitForEndOfAction);
        var kiss = (CameraStateKiss)StateOf(CameraBehaviour.E_State.Kiss);
        Stage.Host.Step();
        Assert.Equal(CameraStateKiss.defPos, kiss.OffsetTransform.LocalPosition);

        first.SetSuccess();
        // Three frames give the camera the chance to react wrongly to the older kiss.
        Stage.Host.Step(3);
        Assert.Same(kiss, Stage.Behaviour.State);
        second.SetSuccess();
        Stage.Host.Step();
        Assert.Same(StateOf(CameraBehaviour.E_State.ThirdPerson), Stage.Behaviour.State);
        // The finished action is let go as well, so the camera holds no reference to an object
        // that may go back to the pool.
        Assert.Null(Stage.Behaviour.WaitForEndOfAction);
    }

    [Fact]
    public void AKissHandedBackToItsPoolCountsAsEndedEvenWhenTheObjectIsReusedAtOnce()
    {
        var kiss = Stage.Queue(AgentActionFactory.E_Type.Kiss);
        kiss.SetSuccess();
        AgentActionFactory.Return(kiss);
        // Another character takes the same object before the camera's next frame.
        var again = AgentActionFactory.Create(AgentActionFactory.E_Type.Kiss);
        // Makes sure the pool really handed out the same object; with a different one the test
        // would prove nothing.
        Assert.Same(kiss, again);
        // The camera has to remember that its own kiss ended. Judging only by the object's present
        // state, it could take the new owner's kiss for the one it waits for and stay in the kiss
        // view.
        Stage.Host.Step();
        Assert.Same(StateOf(CameraBehaviour.E_State.ThirdPerson), Stage.Behaviour.State);
    }

    [Fact]
    public void TheKnockOutViewLooksDownFromAboveWhereTheCameraWasUntilTheRevivalLeavesAimView()
    {
        Stage.Host.RunSeconds(1f);
        // Taken before the knock-out is queued, because the view is placed 3 m above this point
        // and not above the player.
        var cameraAt = Stage.CameraAt;
        Stage.Queue(AgentActionFactory.E_Type.Death);
        var pose = Stage.Behaviour.GetDesiredCameraTransform()!;
        Assert.True(Vector3.Distance(cameraAt + new Vector3(0f, 3f, 0f), pose.Position) < 1e-4f);
        var target = Stage.Player.TransformTarget!.Position;
        Assert.True(Vector3.Dot(pose.Forward, Vector3.Normalize(target - pose.Position)) > 0.9999f);

        // No frame runs in between: leaving the aim view ends the knock-out view at once.
        Stage.Queue(AgentActionFactory.E_Type.AimViewLeave);
        Assert.Same(StateOf(CameraBehaviour.E_State.ThirdPerson), Stage.Behaviour.State);
    }

    [Fact]
    public void AimViewHoldsTheLookWithinEightDegreesOfTheHorizonAndTurnsTheBodyWithIt()
    {
        Stage.Queue(AgentActionFactory.E_Type.AimViewEnter);
        var desires = Stage.Player.BlackBoard.Desires;
        desires.Rotation = MathEx.Euler(30f, 40f, 0f);
        Stage.Host.RunSeconds(2f);
        // The limit is written back into the desired rotation, not just applied to the picture: a
        // wished pitch of 30 comes back as 8.
        var wished = MathEx.ToEuler(desires.Rotation);
        Assert.Equal(8f, wished.X, 3);
        Assert.Equal(40f, MathEx.ToEuler(Stage.Player.Transform.Rotation).Y, 1);

        // -20 + 360 is 340, the same tilt as -20. The limit has to work across the wrap and give
        // 352, which is -8; taken as a plain number, 340 would end at 8. One frame is enough for
        // it.
        desires.Rotation = MathEx.Euler(-20f + 360f, 40f, 0f);
        Stage.Host.Step();
        Assert.Equal(352f, MathEx.ToEuler(desires.Rotation).X, 3);
    }

    [Fact]
    public void TheBasketballClassHasItsOwnViewAndHoldsTheStickWhileItRuns()
    {
        // Another mode's start must not move the camera.
        Stage.Events.Start(E_GameMode.Attack);
        Assert.Same(StateOf(CameraBehaviour.E_State.ThirdPerson), Stage.Behaviour.State);

        Stage.Events.Start(E_GameMode.Basketball);
        Assert.Same(StateOf(CameraBehaviour.E_State.Basketball), Stage.Behaviour.State);
        // The stick is held from the start event and released when the class is left, so both ends
        // must be reached or the player stays unable to walk.
        Assert.False(Stage.Input.MoveEnabled);
        var pose = Stage.Behaviour.GetDesiredCameraTransform()!;
        Assert.Equal(Stage.Player.Transform.Find("CameraBasketballPos")!.Position, pose.Position);

        // Leaving a mode that is not the basketball class must neither end its view nor free the
        // stick.
        Stage.Events.Leave(E_GameMode.Attack);
        Assert.Same(StateOf(CameraBehaviour.E_State.Basketball), Stage.Behaviour.State);
        Stage.Events.Leave(E_GameMode.Basketball);
        Assert.Same(StateOf(CameraBehaviour.E_State.ThirdPerson), Stage.Behaviour.State);
        Assert.True(Stage.Input.MoveEnabled);
    }

    [Fact]
    public void AMissionHubThatComesAfterThePlayersFirstFrameIsStillHeard()
    {
        _stage = new CameraStage(hubFirst: false);
        // This frame runs before the hub is set, so subscribing only at the start would miss it.
        Stage.Host.Step();
        IModeEvents.Current = Stage.Events;
        Stage.Host.Step();
        Stage.Events.Start(E_GameMode.Basketball);
        Assert.Same(StateOf(CameraBehaviour.E_State.Basketball), Stage.Behaviour.State);
        // Heard once, not once a frame.
        Stage.Host.Step(5);
        // A second subscription would answer one event twice; five more frames must not add a
        // handler.
        Assert.Single(Stage.Events.ModeStartHandlers);
    }

    [Fact]
    public void BeforeTheFirstRunTutorialIsDoneTheSceneOpensOnAShotThatHandsOverAfterThreeSeconds()
    {
        _stage = new CameraStage(tutorialDone: false);
        var start = (CameraStateStart)StateOf(CameraBehaviour.E_State.Start);
        Assert.Same(start, Stage.Behaviour.State);
        Assert.True(Stage.SticksHidden);
        // The unfinished tutorial is already in the stored game data when the scene opens.
        Assert.Contains("\"IsTutorial\":false", Prefs.GetString(GameData.prefsKey));
        // It glides toward the third-person anchor, looking the same way, and ignores the look area meanwhile.
        float from = Vector3.Distance(start.OffsetTransform.Position, start.TRDTransform.Position);
        // A wish of yaw 120 during the shot: the offset's yaw below must still be 90.
        Stage.Player.BlackBoard.Desires.Rotation = MathEx.Euler(0f, 120f, 0f);
        Stage.Host.RunSeconds(1f);
        // The gap shrinks by a share of what is left. Closing a sixtieth per frame would leave
        // about 0.36 of it after 60 frames, inside the range; an even glide over three seconds
        // would leave about 0.67.
        Assert.InRange(Vector3.Distance(start.OffsetTransform.Position, start.TRDTransform.Position), from * 0.3f, from * 0.45f);
        Assert.Equal(90f, start.OffsetTransform.EulerAngles.Y, 3);

        // Brings the total to 3.05 s, just past the handover.
        Stage.Host.RunSeconds(2.05f);
        Assert.Same(StateOf(CameraBehaviour.E_State.ThirdPerson), Stage.Behaviour.State);
        Assert.True(Stage.SticksShown);
        // Third person starts along the body, whatever the look area asked before.
        Assert.True(MathEx.Angle(Stage.Player.Transform.Rotation, Stage.Player.BlackBoard.Desires.Rotation) < 0.01f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void AwayFromTheSchoolTheSceneOpensBehindThePlayerEvenBeforeTheTutorialIsDone(int scene)
    {
        // The shot's fixed point lies over the school grounds: anywhere else it is outside the scene.
        _stage = new CameraStage(tutorialDone: false, scene: scene);
        Assert.Same(StateOf(CameraBehaviour.E_State.ThirdPerson), Stage.Behaviour.State);
        Assert.True(Stage.SticksShown);
        // A switch still pending would call SwitchTRD later and could pull the camera out of
        // whatever state it had reached by then.
        Assert.False(Stage.Behaviour.IsInvoking(nameof(CameraBehaviour.SwitchTRD)));
    }

    [Fact]
    public void OnceTheTutorialIsDoneTheSceneOpensBehindThePlayer()
    {
        // The default stage is used here, so this also fixes the starting state that most tests
        // above rely on.
        Assert.Same(StateOf(CameraBehaviour.E_State.ThirdPerson), Stage.Behaviour.State);
        Assert.True(Stage.SticksShown);
        Assert.False(Stage.Behaviour.IsInvoking(nameof(CameraBehaviour.SwitchTRD)));
    }

    [Fact]
    public void EveryStateHasItsOffsetUnderThePlayerAndOnlyTheCurrentOneIsActive()
    {
        // The offsets are found by these names under the player, so renaming one in the code
        // breaks the lookup here.
        string[] names = ["CameraOffset3rd", "CameraOffsetSling", "CameraOffsetDeath", "CameraOffsetBasketball", "CameraOffsetKiss", "CameraOffsetStart"];
        foreach (var name in names) Assert.NotNull(Stage.Player.Transform.Find(name));
        Assert.True(Stage.Player.Transform.Find("CameraOffset3rd")!.Object.ActiveSelf);
        Assert.False(Stage.Player.Transform.Find("CameraOffsetSling")!.Object.ActiveSelf);
        // One state change must switch the old offset off and the new one on together.
        Stage.Queue(AgentActionFactory.E_Type.AimViewEnter);
        Assert.False(Stage.Player.Transform.Find("CameraOffset3rd")!.Object.ActiveSelf);
        Assert.True(Stage.Player.Transform.Find("CameraOffsetSling")!.Object.ActiveSelf);
        Assert.DoesNotContain(Stage.Hub.Errors, e => e.Contains("Camera"));
    }
}
