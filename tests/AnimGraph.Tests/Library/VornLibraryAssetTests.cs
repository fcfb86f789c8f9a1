/*
 * Plays an animation library on a humanoid in a test host and checks its state machines from
 * outside. The constructor builds the character and controller and steps the host once, so a test
 * starts with "Base" already in "Idle". Tests then write variables, fire triggers or force states
 * through the controller, advance the host by frames or seconds, and read back the current state,
 * clip weights or the character's position. The tables at the top and the trigger rows feed both
 * the inventory test and the trigger theory. The last test loads a scene and lets its own script
 * drive the character instead.
 */
using System.Numerics;
using AnimGraph.Nodes;
using AnimGraph.Samples;
using AnimGraph.States;
using AnimGraph.Triggers;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace AnimGraph.Tests;

/// <summary>The game's library "VornLibrary" on the humanoid: the names the game's controller relies on, and how its states play.</summary>
public class VornLibraryAssetTests : IDisposable
{
    /// <summary>
    /// The order counts as well as the names: the inventory test compares these sequences with the
    /// library's graphs and state nodes position by position. A state inserted elsewhere in the
    /// asset therefore fails the test even when its name is listed here.
    /// </summary>
    private static readonly (string Machine, string[] States)[] Machines =
    [
        ("Base", ["afraid", "alert", "Attack0", "Attack1", "Attack2", "AttackIdle", "BasketIdle", "BasketThrow", "BoxingWalk", "Death", "Dodge",
            "happy", "hello", "hitLeft", "hitRight", "Idle", "Injury", "Jump", "kiss", "Pick", "provoke", "RestIdle", "Run", "SuperRun", "talk",
            "threat", "Throw", "Walk"]),
        ("Defense", ["Idle"]),
        ("UseBat", ["BatAttack", "BatIdle"]),
        ("UseObj", ["Aim", "Shot"]),
        ("UseSling", ["Aim", "Shot"]),
    ];

    /// <summary>
    /// Compared in stored order with the library's variables, and its length also serves to prove
    /// that they share one type.
    /// </summary>
    private static readonly string[] Variables = ["afraidTime", "basket", "boxing", "boxingTime", "death", "restTime", "runDir", "shoot", "speed", "walkDir"];

    private readonly TestHost _host = new();
    private readonly SceneObject _character;
    private readonly VornBaseController _controller;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so no state, variable or weight carries
    /// over. The closing step has to come before the tests use LibraryRuntime and Current, which
    /// they do without waiting any further.
    /// </summary>
    public VornLibraryAssetTests()
    {
        _character = _host.Instantiate("Characters/Humanoid");
        _character.AddComponent<CharacterController>();
        var asset = Resources.Load<VornLibraryAsset>("Anim/VornLibrary");
        _controller = (VornBaseController)_character.AddComponent(new VornBaseController { libraryAsset = asset });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private string Current(string machine = "Base") => _controller.GetStateMachineCurrentState(machine);

    /// <summary>
    /// Clips are fetched by name from the animation target the library plays on. A wrong name shows
    /// up as a null reference in the calling test, not as a failed assertion.
    /// </summary>
    private ClipState Clip(string name) => _controller.LibraryRuntime!.AnimTarget!.GetState(name)!;

    [Fact]
    public void TheLibraryHoldsTheMachinesStatesVariablesAndTriggersTheGameNames()
    {
        var library = _controller.LibraryRuntime!;
        Assert.Equal(Machines.Select(m => m.Machine), library.StateGraphs.Select(g => g.Name));
        foreach (var (machine, states) in Machines)
        {
            var nodes = library.FindStateGraph(machine)!.Nodes;
            // Filtering on the node type leaves out the trigger nodes that sit in the same graphs,
            // so the stored order of the states can be compared directly.
            Assert.Equal(states, nodes.Where(n => n.NodeType == VornNodeType.BlendGraphState).Select(n => ((VornBaseStateNode)n).Name));
            foreach (var state in states)
            {
                // The returned true is what matters: the empty callbacks are there to show that
                // the controller can resolve this machine and state pair for all three kinds of
                // hook.
                Assert.True(_controller.SetStateEnteredDelegate(machine, state, () => { }));
                Assert.True(_controller.SetStateUpdatedDelegate(machine, state, _ => { }));
                Assert.True(_controller.SetStateExitedDelegate(machine, state, () => { }));
            }
        }
        // 28 states in Base, 1 in Defense and 2 in each of the three Use machines: 28 + 1 + 2 + 2
        // + 2 = 35.
        Assert.Equal(35, Machines.Sum(m => m.States.Length));
        Assert.Equal(Variables, library.Variables.Select(v => v.Name));
        // For each variable, the number of variables of its type must equal the total, which holds
        // only when they all have the same type.
        Assert.All(library.Variables, v => Assert.Equal(Variables.Length, library.Variables.Count(w => w.VariableType == v.VariableType)));
        // Distinct is needed because one trigger name may sit in several machines: "Attack" moves
        // both Base and UseBat.
        var triggers = library.StateGraphs.SelectMany(g => g.Nodes).OfType<VornTriggerNode>().Select(t => t.TriggerName).Distinct();
        // Both sides are sorted ordinally, so neither node order nor the culture of the test
        // machine affects the comparison. A trigger added to the asset needs a row in Triggers.
        Assert.Equal(Triggers.Select(t => (string)t[0]).Order(StringComparer.Ordinal), triggers.Order(StringComparer.Ordinal));
        // The other four machines stay inactive until StartStateMachine is called, which is why
        // the trigger theory starts them itself.
        Assert.Equal(["Base"], _controller.ActiveStateMachines.Select(g => g.Name));
        Assert.Equal("Idle", Current());
        Assert.Empty(ControllerKit.Problems(_host));
    }

    /// <summary>
    /// Rows are trigger, machine and expected state. The first column doubles as the full list of
    /// trigger names in the inventory test. "Attack" has a single row, for Base; its effect on
    /// UseBat is checked with the upper-body machines.
    /// </summary>
    public static TheoryData<string, string, string> Triggers => new()
    {
        { "Afraid", "Base", "afraid" }, { "Alert", "Base", "alert" }, { "Attack", "Base", "Attack0" }, { "BasketThrow", "Base", "BasketThrow" },
        { "BoxingWalk", "Base", "BoxingWalk" }, { "Death", "Base", "Death" }, { "Dodge", "Base", "Dodge" }, { "Happy", "Base", "happy" },
        { "Hello", "Base", "hello" }, { "HitLeft", "Base", "hitLeft" }, { "HitRight", "Base", "hitRight" }, { "Injury", "Base", "Injury" },
        { "Jump", "Base", "Jump" }, { "Kiss", "Base", "kiss" }, { "ObjShot", "UseObj", "Shot" }, { "Pick", "Base", "Pick" },
        { "Provoke", "Base", "provoke" }, { "Rest", "Base", "RestIdle" }, { "SlingShot", "UseSling", "Shot" }, { "Talk", "Base", "talk" },
        { "Threat", "Base", "threat" }, { "Throw", "Base", "Throw" }, { "Thump", "Base", "Attack2" },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachTriggerReachesItsState(string trigger, string machine, string state)
    {
        // Base is running after the constructor. Another machine must be started and stepped
        // first, or its trigger would find no running machine to move.
        if (machine != "Base")
        {
            _controller.StartStateMachine(machine, 0.2f);
            _host.Step();
        }
        // Goes through the object's message dispatch, by method name, so it also proves that the
        // controller can be reached without a typed reference. The state is read without a step
        // because the transition happens inside the call.
        Assert.True(_character.SendMessage("Trigger", trigger));
        Assert.Equal(state, Current(machine));
        Assert.Empty(ControllerKit.Problems(_host));
    }

    /// <summary>
    /// Each row gives a trigger and the seconds its state lasts. The state must still be current at
    /// half that time and be back in "Idle" 0.1 s after the end: "Dodge" at 0.6 s is checked at 0.3
    /// s and at 0.7 s.
    /// </summary>
    [Theory]
    [InlineData("Alert", 2.4f)]
    [InlineData("BasketThrow", 1.2f)]
    [InlineData("Dodge", 0.6f)]
    [InlineData("Happy", 1.4f)]
    [InlineData("Hello", 1.6f)]
    [InlineData("HitLeft", 0.5f)]
    [InlineData("HitRight", 0.5f)]
    [InlineData("Injury", 1.2f)]
    [InlineData("Jump", 1f)]
    [InlineData("Kiss", 2f)]
    [InlineData("Pick", 1.2f)]
    [InlineData("Provoke", 1.6f)]
    [InlineData("Talk", 2.4f)]
    [InlineData("Threat", 1.5f)]
    [InlineData("Throw", 1f)]
    [InlineData("Attack", 1f)] // through the guard, which gives way at once outside a boxing phase
    public void OneShotsPlayOnceAndGoBackToIdle(string trigger, float length)
    {
        _controller.Trigger(trigger);
        // Read straight after the trigger, so the rows need no state names;
        // EachTriggerReachesItsState covers which state it is.
        string state = Current();
        _host.RunSeconds(length * 0.5f);
        Assert.Equal(state, Current());
        _host.RunSeconds(length * 0.5f + 0.1f);
        Assert.Equal("Idle", Current());
    }

    [Fact]
    public void DeathHoldsItsLastPoseUntilTheGameForcesIdle()
    {
        _controller.Trigger("Death");
        _host.RunSeconds(3f);
        Assert.Equal("Death", Current());
        // Exact equality shows that the clip stopped on its end: a looping clip, or one left
        // running for 3 s, would not report its own length.
        Assert.Equal(Clip("siWang").Length, Clip("siWang").ClipTime);
        // "Death" has not left by itself after 3 s, so the state is forced. The 0.3 s that follow
        // outlast the 0.2 s fade, hence a full weight for the idle clip.
        Assert.True(_controller.ForceState("Base", "Idle", 0.2f));
        _host.RunSeconds(0.3f);
        Assert.Equal(1f, Clip("daiJi").Weight, 3);
    }

    /// <summary>
    /// Speeds 0, 0.2, 0.9 and 1.5 each give one clip the full weight, and halfway between two of
    /// them the weights are equal. For example 0.55 is the middle of 0.2 and 0.9, so walk and run
    /// get 0.5 each. Every row sums to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.2f, 0f, 1f, 0f, 0f)]
    [InlineData(0.55f, 0f, 0.5f, 0.5f, 0f)]
    [InlineData(0.9f, 0f, 0f, 1f, 0f)]
    [InlineData(1.2f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(1.5f, 0f, 0f, 0f, 1f)]
    public void EachSpeedBandPlaysOneClipAndTheBlendCrossesBetweenThem(float speed, float idle, float walk, float run, float fastRun)
    {
        _controller.SetFloat("speed", speed);
        _host.Step(2);
        // Locomotion is a blend inside "Idle": the machine does not change state as the speed
        // rises, although it also has "Walk", "Run" and "SuperRun".
        Assert.Equal("Idle", Current());
        Assert.Equal(idle, Clip("daiJi").Weight, 3);
        Assert.Equal(walk, Clip("zouQian").Weight, 3);
        Assert.Equal(run, Clip("paoQian").Weight, 3);
        Assert.Equal(fastRun, Clip("paoJiaSu").Weight, 3);
    }

    [Theory]
    [InlineData(0.2f, 1.25f)]
    [InlineData(0.9f, 3.5f)]
    [InlineData(1.5f, 5.5f)]
    public void WalkingAndRunningMoveTheCharacterThroughItsControllerByTheClipsTravel(float speed, float metresPerSecond)
    {
        var floor = new SceneObject("Floor") { Layer = Layers.NameToLayer("Floor") };
        // A box 1 m high centred at -0.5 puts the floor's surface at height 0, and 100 m of width
        // leaves ample room for the fastest row.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        // Turned 30 degrees, so that travel along the world's Z axis instead of the character's
        // own forward would fail the test.
        _character.Transform.Rotation = MathEx.Euler(0f, 30f, 0f);
        var forward = _character.Transform.Forward;
        _controller.SetFloat("speed", speed);
        // The first half second lets the speed blend settle and is not measured. The distance over
        // the following whole second can then be read directly as metres per second.
        _host.RunSeconds(0.5f);
        var from = _character.Transform.Position;
        _host.RunSeconds(1f);
        var moved = _character.Transform.Position - from;
        // The tolerance is 2 percent of the expected speed, for example 0.11 m at 5.5 m/s.
        Assert.Equal(metresPerSecond, Vector3.Dot(moved, forward), metresPerSecond * 0.02f);
        // With a forward vector of length 1, the cross product's length is the travel at right
        // angles to it, so sideways drift and sinking or rising both count.
        Assert.Equal(0f, Vector3.Cross(moved, forward).Length(), 2);
    }

    [Fact]
    public void PunchesChainOnBoxingAndEndInTheGuardUntilTheBoxingPhaseIsOver()
    {
        // Nothing in the test lowers boxingTime by itself: it stays at 1.5 until the test writes
        // -1, and the guard lasts just as long.
        _controller.SetFloat("boxingTime", 1.5f);
        _controller.Trigger("Attack");
        Assert.Equal("Attack0", Current());
        _host.Step();
        _controller.SetFloat("boxing", 1f);
        _host.Step();
        Assert.Equal("Attack1", Current());
        // "boxing" is dropped to 0 and stepped before the next value, so each punch is asked for
        // by a fresh change: 1 leads from "Attack0" to "Attack1", then 2 leads to "Attack2".
        _controller.SetFloat("boxing", 0f);
        _host.Step();
        _controller.SetFloat("boxing", 2f);
        _host.Step();
        Assert.Equal("Attack2", Current());
        _controller.SetFloat("boxing", 0f);
        // Long enough for the last punch to run out. The second that follows shows that the guard
        // does not end with time while boxingTime is positive.
        _host.RunSeconds(0.8f);
        Assert.Equal("AttackIdle", Current());
        _host.RunSeconds(1f);
        Assert.Equal("AttackIdle", Current());
        _controller.SetFloat("boxingTime", -1f);
        _host.Step();
        Assert.Equal("Idle", Current());
    }

    /// <summary>
    /// Each row names a variable, the value that enters the pose, the value that leaves it and the
    /// state. The signs differ: "basket" holds the pose at -1 and releases it at 1, while
    /// "afraidTime" holds at 1 and releases at 0.
    /// </summary>
    [Theory]
    [InlineData("basket", -1f, 1f, "BasketIdle")]
    [InlineData("afraidTime", 1f, 0f, "afraid")]
    public void PosesHeldByAVariableLastWhileItHolds(string variable, float on, float off, string state)
    {
        _controller.SetFloat(variable, on);
        _host.Step();
        Assert.Equal(state, Current());
        _host.RunSeconds(2f);
        Assert.Equal(state, Current());
        _controller.SetFloat(variable, off);
        _host.Step();
        Assert.Equal("Idle", Current());
    }

    [Fact]
    public void ARestLastsItsTimeAndEndsEarlierWhenTheCharacterMoves()
    {
        _controller.SetFloat("restTime", 3f);
        _controller.Trigger("Rest");
        _host.RunSeconds(1f);
        Assert.Equal("RestIdle", Current());
        // The test writes the lapsed time itself instead of waiting for it; a value below zero
        // ends the rest on the next step.
        _controller.SetFloat("restTime", -0.1f);
        _host.Step();
        Assert.Equal("Idle", Current());

        // restTime was left at -0.1, so it has to be positive again before the second rest. This
        // time it stays at 3 and the speed alone ends the state.
        _controller.SetFloat("restTime", 3f);
        _controller.Trigger("Rest");
        _host.Step();
        _controller.SetFloat("speed", 0.2f);
        _host.Step();
        Assert.Equal("Idle", Current());
    }

    [Fact]
    public void TheUpperBodyMachinesLeaveTheLegsToTheBase()
    {
        foreach (var machine in new[] { "UseBat", "UseObj", "UseSling", "Defense" }) _controller.StartStateMachine(machine, 0.2f);
        // Outlasts the 0.2 s fade-in of the four machines.
        _host.RunSeconds(0.3f);
        var bones = _controller.LibraryRuntime!.AnimTarget!.Transform;
        foreach (var clip in new[] { "qiuBangDaiJi", "juWuMiaoZhun", "danGongMiaoZhun" })
        {
            Assert.Equal(1, Clip(clip).Layer);
            // Exactly one mixing bone, the spine, taken recursively: these clips drive the spine
            // and what hangs below it, leaving the pelvis and legs to layer 0.
            var (bone, recursive) = Assert.Single(Clip(clip).MixingTransforms);
            Assert.Same(bones.Find("Bip001/Bip001 Pelvis/Bip001 Spine"), bone);
            Assert.True(recursive);
        }
        // Shares layer 1 with the three clips above but lists no mixing bone, so it is not
        // confined to the spine.
        Assert.Equal(1, Clip("fangYu").Layer);
        Assert.Empty(Clip("fangYu").MixingTransforms);
        Assert.Equal(0, Clip("daiJi").Layer);

        _controller.Trigger("Attack");
        // One Trigger call reaches every running machine that knows the name, so the punch and the
        // bat swing start together.
        Assert.Equal(("Attack0", "BatAttack"), (Current(), Current("UseBat")));
        _host.RunSeconds(1f);
        Assert.Equal("BatIdle", Current("UseBat"));
    }

    [Fact]
    public void TheSampleSceneWalksRunsAndPunchesByItself()
    {
        _host.LoadSceneFile("Scenes/VornTest");
        var character = SceneObject.Find("Humanoid")!;
        var controller = character.GetComponent<VornBaseController>()!;
        character.GetComponent<VornSampleKeys>()!.scripted = true;
        var start = character.Transform.Position;

        _host.Step(VornSampleKeys.WalkFrame + 60);
        Assert.NotNull(VornTestingGUI.Instance);
        Assert.Equal(0.2f, controller.GetFloat("speed"));
        // Together with the first run this totals PunchFrame + 5 frames, so the check falls five
        // frames after the scripted punch. A change to the 60 above must be repeated here.
        _host.Step(VornSampleKeys.PunchFrame + 5 - VornSampleKeys.WalkFrame - 60);
        Assert.Equal("Attack0", controller.GetStateMachineCurrentState("Base"));
        Assert.True(character.Transform.Position.Z - start.Z > 5f);
        Assert.InRange(character.Transform.Position.Y - start.Y, -0.01f, 0.05f); // on the floor, the controller's skin apart
        // Drawn before the last check, so that problems raised by the debug GUI are counted too.
        _host.RunDebugGui();
        Assert.Empty(ControllerKit.Problems(_host));
    }
}
