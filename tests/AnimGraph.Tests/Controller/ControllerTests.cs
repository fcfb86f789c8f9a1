/*
 * Exercises a state-machine controller component from the outside: what it answers, what it logs
 * and how its machines move as frames pass. Each test builds a character or controller through
 * ControllerKit, calls the controller, steps the TestHost where time matters, then reads back
 * state and logged problems. The log is shared by everything in a test, so it is cleared wherever
 * an expected line would otherwise mix with an earlier one. Several tests assert both before and
 * after a step, because some effects land inside the call and others only on the next tick; moving
 * a step changes what is being tested.
 */
using AnimGraph.Graphs;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using TestSupport;

namespace AnimGraph.Tests;

public class ControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host,
    /// created before the test body and disposed after it. ControllerKit's builders are not handed
    /// the host, yet stepping it drives the controllers they make, so it has to exist first.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The call's name goes into the line verbatim, so the first column of the table below must
    /// match the logged method name exactly, odd spellings included.
    /// </summary>
    private static string NoLibrary(string call) => "[Vorn] Trying to call " + call + " on a Vorn Controller with no library!";

    /// <summary>
    /// Each row holds the logged name, the call and its fallback. Results are compared as boxed
    /// objects, so the fallback's type counts too: the speed must be the float 1f, not an int 1.
    /// Trigger returns nothing, so its lambda supplies null to fit the same signature.
    /// </summary>
    public static TheoryData<string, Func<VornBaseController, object?>, object?> CallsWithoutALibrary => new()
    {
        { "SetGlobalSpeed", c => c.SetGlobalSpeed(2f), false },
        { "GetGlobalSpeed", c => c.GetGlobalSpeed(), 1f },
        { "SetFloat", c => c.SetFloat("Speed", 1f), false },
        { "GetFloat", c => c.GetFloat("Speed"), 0f },
        { "StartStateMachine", c => c.StartStateMachine("Base"), false },
        { "StopStateMachine", c => c.StopStateMachine("Base"), false },
        { "StopAllStateMachines", c => c.StopAllStateMachines(), false },
        { "IsStateMachineActive", c => c.IsStateMachineActive("Base"), false },
        { "GetStateMachineCurrentState", c => c.GetStateMachineCurrentState("Base"), "" },
        { "ForceState", c => c.ForceState("Base", "Idle"), false },
        { "TransistionToState", c => c.TransistionToState("Base", "Idle"), false },
        { "SetStateEnteredDelegate", c => c.SetStateEnteredDelegate("Base", "Idle", () => { }), false },
        { "SetStateUpdatedDelegate", c => c.SetStateUpdatedDelegate("Base", "Idle", _ => { }), false },
        { "SetStateExitedDelegate", c => c.SetStateExitedDelegate("Base", "Idle", () => { }), false },
        { "SetApplyMovementDelegate", c => c.SetApplyMovementDelegate(null), false },
        { "IsSuspended", c => c.IsSuspended(), false },
        { "Suspend", c => c.Suspend(0.2f), false },
        { "SuspendAndPlayAnimation", c => c.SuspendAndPlayAnimation("One", 1f, 0.1f, 0.1f), false },
        { "SuspendAndPlayAnimations", c => c.SuspendAndPlayAnimations(["One"], 1f, 0.1f, 0.1f, 0.1f), false },
        { "Resume", c => c.Resume(0.2f), false },
        { "Trigger", c => { c.Trigger("Hit"); return null; }, null },
    };

    [Theory]
    [MemberData(nameof(CallsWithoutALibrary))]
    public void WithoutALibraryEveryCallReturnsItsFallbackAndSaysSo(string call, Func<VornBaseController, object?> invoke, object? expected)
    {
        var controller = ControllerKit.Character().Root.AddComponent<VornBaseController>();
        Assert.Equal("[Vorn] Failed to create library, no asset set!", ControllerKit.OnlyProblem(_host));
        // Adding the component without an asset already logs one problem. It is dropped here so
        // that the next check sees only the line from the call under test.
        _host.Logs.Clear();

        Assert.Equal(expected, invoke(controller));
        // Trigger words its complaint differently from the other calls, so it is the one row that
        // does not go through NoLibrary.
        Assert.Equal(call == "Trigger" ? "[Vorn] Trigger called on a Vorn Controller with no library!" : NoLibrary(call), ControllerKit.OnlyProblem(_host));
    }

    // A state graph whose only node is a state playing another state graph (NodeType 11, NodeSlotType 13).
    private static string Playing(string guid, string played) =>
        $$"""{ "GraphConfig": { "Strings": { "Guid": "{{guid}}", "Name": "{{guid.ToUpperInvariant()}}" } }, "NodeConfigs": [ """ +
        $$"""{ "NodeConfig": { "Ints": { "NodeType": 11 }, "Strings": { "Guid": "to-{{played}}", "Name": "To{{played}}" } }, """ +
        $$"""  "NodeSlotConfigs": [ { "NodeSlotConfig": { "Ints": { "NodeSlotType": 13 }, "Strings": { "StateGraphGuid": "{{played}}" } } } ] } ] }""";

    /// <summary>
    /// Three ways to close a loop: a graph naming itself as parent, a graph with a state that plays
    /// the graph itself, and a longer ring. In the ring A plays B, B plays C and C plays A, so
    /// following it from A the repeat shows up at C, and the line names A as refused under C.
    /// </summary>
    public static TheoryData<string, string, string> GraphLoops => new()
    {
        // the graphs, the graph refused and the parent it was refused under
        { """{ "GraphConfig": { "Strings": { "Guid": "a", "Name": "A", "ParentGraphGuid": "a" } } }""", "A", "A" },
        { Playing("a", "a"), "A", "A" },
        { Playing("a", "b") + ", " + Playing("b", "c") + ", " + Playing("c", "a"), "A", "C" },
    };

    [Theory]
    [MemberData(nameof(GraphLoops))]
    public void ALibraryWhoseGraphIsItsOwnParentIsRefused(string graphs, string refused, string under)
    {
        var asset = VornLibraryAsset.Parse("Anim/Loop", System.Text.Encoding.UTF8.GetBytes($$"""{ "StateGraphConfigs": [ {{graphs}} ] }"""));
        var controller = ControllerKit.Controller<VornBaseController>(asset: asset);
        Assert.Equal($"[Vorn] The graph \"{refused}\" cannot be placed under \"{under}\": it would be its own parent!", ControllerKit.OnlyProblem(_host));
        // A refused graph costs the controller its whole library, not just that graph. The steps
        // that follow show that ticking without one does not throw, and starting a machine then
        // gives the same false as with no asset.
        Assert.Null(controller.LibraryRuntime);
        _host.Step(3);
        Assert.False(controller.StartStateMachine("A"));
    }

    /// <summary>
    /// Complements the table of complaining calls: these members may be called with no library and
    /// must log nothing. The overlay is switched on first, so that the debug GUI pass and the
    /// direct call run with display requested but no library to show.
    /// </summary>
    [Fact]
    public void WithoutALibraryTheQuietCallsStayQuiet()
    {
        var controller = ControllerKit.Character().Root.AddComponent<VornBaseController>();
        _host.Logs.Clear();
        Assert.Null(controller.FindActiveStateMachine("Base"));
        controller.RecacheAnimations();
        controller.displayRuntimeInfo = true;
        _host.RunDebugGui();
        controller.DisplayRuntimeInfoGUI();
        _host.Step();
        Assert.Empty(ControllerKit.Problems(_host));
    }

    /// <summary>
    /// A null third column means the call must log nothing. Names match regardless of case: "BASE"
    /// finds Base, and "stick" finds the variable but fails on its type, with the line echoing the
    /// caller's spelling. The global speed is capped, so 2e9 reads back as 1e9.
    /// </summary>
    public static TheoryData<Func<VornBaseController, object?>, object?, string?> LookUps => new()
    {
        { c => c.StartStateMachine("Nowhere"), false, "[Vorn] Unable to find state machine on Vorn Controller, \"Nowhere\"!" },
        { c => c.StopStateMachine("Upper"), false, "[Vorn] Unable to find active state machine on Vorn Controller, \"Upper\"!" },
        { c => c.GetStateMachineCurrentState("Upper"), "", "[Vorn] Unable to find active state machine on Vorn Controller, \"Upper\"!" },
        { c => c.ForceState("Upper", "Pose"), false, "[Vorn] Unable to find active state machine on Vorn Controller, \"Upper\"!" },
        { c => c.TransistionToState("Upper", "Pose"), false, "[Vorn] Unable to find active state machine on Vorn Controller, \"Upper\"!" },
        { c => c.GetStateMachineCurrentState("BASE"), "Idle", null },
        { c => c.SetFloat("Nope", 1f), false, "[Vorn] Unable to find variable on Vorn Controller, \"Nope\"!" },
        { c => c.GetFloat("Nope"), 0f, "[Vorn] Unable to find variable on Vorn Controller, \"Nope\"!" },
        { c => c.SetFloat("stick", 1f), false, "[Vorn] Invalid variable type found on Vorn Controller, \"stick\"!" },
        { c => c.SetFloat("Flag", 1f), false, "[Vorn] Invalid variable type found on Vorn Controller, \"Flag\"!" },
        // Of another type, the reading names the character, not the variable.
        { c => c.GetFloat("Flag"), 0f, "[Vorn] Invalid variable type found on Vorn Controller, \"Character\"!" },
        { c => c.SetStateEnteredDelegate("Nowhere", "Idle", () => { }), false, "[Vorn] Unable to find state machine on Vorn Controller, \"Nowhere\"!" },
        { c => c.SetStateUpdatedDelegate("Base", "Sub", _ => { }), false, "[Vorn] Unable to find state in state machine on Vorn Controller, \"Sub\"!" },
        { c => c.SetStateExitedDelegate("Base", "Go", () => { }), false, "[Vorn] Unable to find state in state machine on Vorn Controller, \"Go\"!" },
        // A machine that is not running takes callbacks all the same.
        { c => c.SetStateEnteredDelegate("upper", "POSE", () => { }), true, null },
        { c => c.SetGlobalSpeed(2e9f) && c.GetGlobalSpeed() == 1e9f, true, null },
        { c => c.StopAllStateMachines(), true, null },
    };

    [Theory]
    [MemberData(nameof(LookUps))]
    public void LookUpsThatFailSayWhatWasAskedFor(Func<VornBaseController, object?> invoke, object? expected, string? line)
    {
        var controller = ControllerKit.Controller();
        // Proves that creation itself logged nothing, so the single problem read after the call
        // can only come from that call. For rows without a line, OnlyProblem has to give null.
        Assert.Empty(ControllerKit.Problems(_host));
        Assert.Equal(expected, invoke(controller));
        Assert.Equal(line, ControllerKit.OnlyProblem(_host));
    }

    /// <summary>
    /// The variable Stick takes its value from the Horizontal axis. The axis is set before the step
    /// and the variable read after it; the refusal to write it is covered by the "stick" row of
    /// LookUps.
    /// </summary>
    [Fact]
    public void AnInputVariableIsReadButNotWritten()
    {
        var controller = ControllerKit.Controller();
        _host.SetAxis("Horizontal", 0.5f);
        _host.Step();
        Assert.Equal(0.5f, controller.GetFloat("Stick"));
        Assert.Empty(ControllerKit.Problems(_host));
    }

    [Fact]
    public void CreationFindsTheAnimationBelowMakesItLoopAndStartsTheStartActiveMachines()
    {
        var controller = ControllerKit.Controller();
        var library = controller.LibraryRuntime!;
        // The animation sits on the child Model while the controller is on the object above, so
        // this shows the target being found by searching downwards, with no target given.
        var animation = controller.Object.Transform.Find("Model")!.Object.GetComponent<ClipAnimation>()!;

        Assert.Same(animation, library.AnimTarget);
        // Looping is forced on an animation the controller found by itself; one passed in
        // explicitly keeps its own wrap mode, as the next test checks.
        Assert.Equal(WrapMode.Loop, animation.WrapMode);
        Assert.Same(controller.Object, library.MovementTarget);
        Assert.Equal(["Base"], controller.ActiveStateMachines.Select(g => g.Name));
        Assert.Equal("Idle", controller.GetStateMachineCurrentState("Base"));
        Assert.False(controller.IsStateMachineActive("Upper"));
        // The machine is active as soon as the controller exists, but the clip's enabled state is
        // checked only after a tick has run.
        _host.Step();
        Assert.True(animation.GetState("Idle")!.Enabled);
    }

    [Fact]
    public void ExplicitTargetsAreTakenAsTheyAre()
    {
        var (root, animation) = ControllerKit.Character();
        var mover = new SceneObject("Mover");
        // The targets are set on the instance before it is added, because adding it builds the
        // library: LibraryRuntime is read straight afterwards with no step between.
        var controller = root.AddComponent(new VornBaseController { libraryAsset = ControllerKit.Asset(), animationTarget = animation, movementTarget = mover }) as VornBaseController;
        Assert.Same(animation, controller!.LibraryRuntime!.AnimTarget);
        Assert.Equal(WrapMode.Default, animation.WrapMode);
        Assert.Same(mover, controller.LibraryRuntime.MovementTarget);
    }

    [Fact]
    public void ACharacterWithoutAnimationOrWithTwoControllersIsReportedAndGoesOn()
    {
        var bare = new SceneObject("Bare").AddComponent(new VornBaseController { libraryAsset = ControllerKit.Asset() }) as VornBaseController;
        Assert.Equal("[Vorn] The game object this Vorn Controller is attached to has no animation.  It must have an animation object in order to function propery!",
            ControllerKit.Problems(_host)[0]);
        // A missing animation is reported but not fatal: the library is still built and its
        // start-active machine runs.
        Assert.True(bare!.IsStateMachineActive("Base"));
        _host.Logs.Clear();

        bare.Object.AddComponent(new VornBaseController { libraryAsset = ControllerKit.Asset() });
        Assert.Contains("[Vorn] There is more than one Vorn Controller on the same scene object, this is likely to cause issues.  Are you sure you want to do this?",
            ControllerKit.Problems(_host));
    }

    /// <summary>
    /// The list holds one entry per start, not per machine. Creation starts Base and the second
    /// start makes two entries; the stop takes one out at once, leaving one, so the machine still
    /// counts as active until the next tick clears the other.
    /// </summary>
    [Fact]
    public void StartingAMachineTwiceListsItTwiceUntilAStopAndTheNextTick()
    {
        var controller = ControllerKit.Controller();
        Assert.True(controller.StartStateMachine("base"));
        Assert.Equal(2, controller.ActiveStateMachines.Count);

        Assert.True(controller.StopStateMachine("Base"));
        Assert.Single(controller.ActiveStateMachines);
        Assert.True(controller.IsStateMachineActive("Base"));
        _host.Step();
        Assert.False(controller.IsStateMachineActive("Base"));
        Assert.Empty(controller.ActiveStateMachines);
    }

    /// <summary>
    /// A stop removes the entry immediately, but the tick lists the machine again while its fade is
    /// running. Activity therefore reads false, then true after one frame, then false once that
    /// frame plus 0.55 s have outlasted the 0.5 s fade.
    /// </summary>
    [Fact]
    public void AMachineFadingOutIsListedAgainUntilItHasStopped()
    {
        var controller = ControllerKit.Controller();
        _host.Step(); // fully in: a machine still fading in fades out in proportion
        Assert.True(controller.StopStateMachine("Base", 0.5f));
        Assert.False(controller.IsStateMachineActive("Base"));
        _host.Step();
        Assert.True(controller.IsStateMachineActive("Base"));
        _host.RunSeconds(0.55f);
        Assert.False(controller.IsStateMachineActive("Base"));
    }

    [Fact]
    public void ANestedMachineIsReachableFromTheTickAfterItsParentStateStartedIt()
    {
        var controller = ControllerKit.Controller();
        Assert.True(controller.ForceState("Base", "Sub", 0.1f));
        // Forcing Sub succeeds at once, but the machine nested in it joins the active list only on
        // the following tick, so a lookup by name in the same frame misses it.
        Assert.False(controller.IsStateMachineActive("Inner"));
        _host.Step();
        Assert.Equal("Rest", controller.GetStateMachineCurrentState("Inner"));
        Assert.True(controller.StopStateMachine("Inner"));
        Assert.False(controller.ForceState("Base", "Sub", 0.1f)); // already there
        // Forcing the state a machine is already in is refused unless a restart is explicitly
        // allowed, even though the nested machine has just been stopped.
        Assert.True(controller.ForceState("Base", "Sub", 0.1f, allowStateRestart: true));
    }

    [Fact]
    public void StopAllStopsEveryListedMachineLastFirst()
    {
        var controller = ControllerKit.Controller();
        Assert.True(controller.StartStateMachine("Upper", 0.2f, "Pose"));
        // Upper is started twice on top of the Base that creation started, so stopping has to cope
        // with duplicate entries. No step follows, so the 0.1 s fade has not run: the list is
        // already empty while Upper's status is still Stopping.
        controller.StartStateMachine("Upper");
        Assert.True(controller.StopAllStateMachines(0.1f));
        Assert.Empty(controller.ActiveStateMachines);
        Assert.Equal(VornStatus.Stopping, controller.LibraryRuntime!.FindStateGraph("Upper")!.Status);
    }

    [Fact]
    public void TriggersArriveAsMessagesByNameAndPlayedStatesHandBack()
    {
        var controller = ControllerKit.Controller();
        // The message system finds the controller's Trigger method by its name and passes "hit" as
        // the argument. The trigger matches regardless of case and changes the state within the
        // call, so no step is needed before reading it.
        Assert.True(controller.Object.SendMessage("Trigger", "hit"));
        Assert.Equal("Hit", controller.GetStateMachineCurrentState("Base"));
        _host.RunSeconds(0.5f);
        Assert.Equal("Idle", controller.GetStateMachineCurrentState("Base"));
        controller.Trigger("Nothing by this name");
        Assert.Equal("Idle", controller.GetStateMachineCurrentState("Base"));
    }

    [Fact]
    public void StateCallbacksFireInOrderWithTheLibrarysFrameTime()
    {
        var controller = ControllerKit.Controller();
        var journal = new List<string>();
        var updates = new List<float>();
        foreach (var state in new[] { "Idle", "Hit" })
        {
            Assert.True(controller.SetStateEnteredDelegate("Base", state, () => journal.Add(state + " entered")));
            Assert.True(controller.SetStateUpdatedDelegate("Base", state, dt =>
            {
                // Updates arrive every frame, so a run of them from one state is folded into a
                // single journal entry. That keeps the expected order independent of the number of
                // frames, while the frame times of Hit are still all collected.
                if (journal.Count == 0 || journal[^1] != state + " updated") journal.Add(state + " updated");
                if (state == "Hit") updates.Add(dt);
            }));
            Assert.True(controller.SetStateExitedDelegate("Base", state, () => journal.Add(state + " exited")));
        }
        controller.SetGlobalSpeed(2f);
        _host.Step();
        // The step lets Idle settle and the clear drops its entries, so the journal starts exactly
        // at the trigger.
        journal.Clear();

        controller.Trigger("Hit");
        _host.RunSeconds(0.5f);
        Assert.Equal(["Idle exited", "Hit entered", "Hit updated", "Hit exited", "Idle entered", "Idle updated"], journal);
        // Callbacks receive time scaled by the global speed: at speed 2 each update gets twice the
        // host's frame time.
        Assert.All(updates, dt => Assert.Equal(2f * ControllerKit.Frame, dt, 6));

        // A later binding of the same kind replaces the earlier one.
        int calls = 0;
        controller.SetStateEnteredDelegate("Base", "Hit", () => calls++);
        controller.Trigger("Hit");
        Assert.Equal(1, calls);
        // The first six entries are the sequence already checked above. Only what came later is
        // searched, to show that the replaced callback stayed silent; the count of one before any
        // step shows that entry callbacks fire inside Trigger.
        Assert.DoesNotContain("Hit entered", journal.Skip(6));
    }

    [Fact]
    public void AnInstantSetFloatReachesTheGraphsAtOnce()
    {
        var controller = ControllerKit.Controller();
        Assert.True(controller.SetFloat("Speed", 5f));
        // Without the instant flag the call only sets a goal: the value is still 0 right after it
        // and has moved by one frame's time after one step, a rate of one unit per second, too
        // little to leave Idle. With the flag 5 is there at once, though the move to Walk still
        // waits for the tick.
        Assert.Equal(0f, controller.GetFloat("Speed"));
        _host.Step();
        Assert.Equal(ControllerKit.Frame, controller.GetFloat("Speed"), 5);
        Assert.Equal("Idle", controller.GetStateMachineCurrentState("Base"));

        Assert.True(controller.SetFloat("Speed", 5f, instant: true));
        Assert.Equal(5f, controller.GetFloat("Speed"));
        _host.Step();
        Assert.Equal("Walk", controller.GetStateMachineCurrentState("Base"));
    }

    [Fact]
    public void AddVornControllerRefusesWhatItCannotUseAndClearsItsOverrides()
    {
        var asset = ControllerKit.Asset();
        var (root, animation) = ControllerKit.Character();
        Assert.False(VornBaseController.AddVornController<VornBaseController>(null, asset, null, null));
        Assert.Equal("[Vorn] Called AddVornController with no sceneObject!", ControllerKit.OnlyProblem(_host));
        _host.Logs.Clear();
        Assert.False(VornBaseController.AddVornController<VornBaseController>(root, null, null, null));
        Assert.Equal("[Vorn] Called AddVornController with no libraryAsset!", ControllerKit.OnlyProblem(_host));
        _host.Logs.Clear();

        Assert.True(VornBaseController.AddVornController<OverlayController>(root, asset, animation, null));
        var controller = root.GetComponent<OverlayController>()!;
        Assert.True(controller.IsStateMachineActive("Base"));
        Assert.Same(animation, controller.LibraryRuntime!.AnimTarget);
        int components = root.Components.Count;

        // Any controller already present blocks a second one, even of another type: the object
        // holds an OverlayController and the request is for the base type. The component count
        // shows that nothing was added before the refusal.
        Assert.False(VornBaseController.AddVornController<VornBaseController>(root, asset, null, null));
        Assert.Equal("[Vorn] Called AddVornController with a sceneObject that already has a VornController component!", ControllerKit.OnlyProblem(_host));
        Assert.Equal(components, root.Components.Count);
        // The overrides are static and outlive the call, so a value left behind would be visible
        // to controllers created later, on other objects and in other tests.
        Assert.Null(VornBaseController.ms_oStaticInitLibraryAsset);
        Assert.Null(VornBaseController.ms_oStaticInitAnimationTarget);
        Assert.Null(VornBaseController.ms_oStaticInitMovementTarget);
    }

    [Fact]
    public void AControllerAddedToAnInactiveObjectBuildsItsLibraryWhenTheObjectComesOn()
    {
        var (root, _) = ControllerKit.Character();
        root.SetActive(false);
        // Success here means only that the component was added. The asset passed in must still be
        // known when the object is switched on, since that is when the machines start.
        Assert.True(VornBaseController.AddVornController<VornBaseController>(root, ControllerKit.Asset(), null, null));
        root.SetActive(true);
        Assert.True(root.GetComponent<VornBaseController>()!.IsStateMachineActive("Base"));
        Assert.Empty(ControllerKit.Problems(_host));
    }

    [Fact]
    public void RecreatingBuildsAFreshLibraryAndRecachingPicksUpReplacedClips()
    {
        var controller = ControllerKit.Controller();
        // Upper is started so that the list differs from a fresh one. After recreation only Base
        // is listed, showing that running machines are not carried over to the new library.
        controller.StartStateMachine("Upper");
        var first = controller.LibraryRuntime;
        controller.RecreateLibrary();
        Assert.NotSame(first, controller.LibraryRuntime);
        Assert.Equal(["Base"], controller.ActiveStateMachines.Select(g => g.Name));

        var animation = controller.LibraryRuntime!.AnimTarget!;
        var old = animation.GetState("Idle")!;
        // Adding a clip under an existing name replaces the animation state, but the library keeps
        // the old state object until it is told to recache. Code that swaps clips at run time has
        // to make that call.
        animation.AddClip(new AnimationClip { Name = "Idle", Length = 4f }, "Idle");
        Assert.Contains(old, controller.LibraryRuntime.UsedAnimations);
        controller.RecacheAnimations();
        Assert.Contains(animation.GetState("Idle")!, controller.LibraryRuntime.UsedAnimations);
        Assert.DoesNotContain(old, controller.LibraryRuntime.UsedAnimations);
    }

    [Fact]
    public void ARemovedControllerLetsItsLibraryGo()
    {
        var controller = ControllerKit.Controller();
        SceneComponent.Destroy(controller);
        // The library is checked after a step rather than right after Destroy; the test's own
        // reference to the controller stays readable throughout.
        _host.Step();
        Assert.Null(controller.LibraryRuntime);
    }

    [Fact]
    public void TheEditorResetTakesTheTopObjectAndItsAnimation()
    {
        var (root, animation) = ControllerKit.Character();
        // The controller is put on the animation's own object, not directly on the root, so the
        // reset has to climb to the top for the movement target.
        var controller = animation.Object.AddComponent<VornBaseController>();
        controller.OnEditorReset();
        Assert.Same(root, controller.movementTarget);
        Assert.Same(animation, controller.animationTarget);
    }

    [Fact]
    public void TheOverlaySitsInTheBottomRightCornerAndDrawsOnlyWhenAsked()
    {
        // The panel keeps 10 units from the right and bottom edges: 870 + 400 = 1270 and 360 + 350
        // = 710. Its size is half the screen less 10, with the width held to 400: at 1280 half
        // would give 630, while at 600 by 400 it gives 290 by 190.
        var rect = VornRuntimeInfo.PanelRect(1280, 720);
        Assert.Equal((870f, 360f, 400f, 350f), (rect.X, rect.Y, rect.Width, rect.Height));
        rect = VornRuntimeInfo.PanelRect(600, 400);
        Assert.Equal((300f, 200f, 290f, 190f), (rect.X, rect.Y, rect.Width, rect.Height));

        var controller = ControllerKit.Controller<OverlayController>();
        // Entering Sub and stepping once brings the nested machine into the active list, so the
        // overlay has more than one machine to draw.
        controller.ForceState("Base", "Sub");
        _host.Step();
        _host.RunDebugGui();
        Assert.Equal(0, Engine.DebugGui.DebugGui.DrawList.Commands.Length);
        controller.displayRuntimeInfo = true;
        _host.RunDebugGui();
        // The point lies inside the 1280 by 720 panel worked out above, which spans 870 to 1270
        // across and 360 to 710 down.
        Assert.True(Engine.DebugGui.DebugGui.IsOverGui(new System.Numerics.Vector2(1000f, 500f)));
        Assert.Empty(ControllerKit.Problems(_host));
    }
}
