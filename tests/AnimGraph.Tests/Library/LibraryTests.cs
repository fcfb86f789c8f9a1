/*
 * Checks a library as a whole: how a configuration is read and sorted, how Update steps variables
 * and graphs, how speed and suspension act on that, and how variables, graphs and clip states are
 * found. Tests that need graphs build them from UnsortedTree through VornFactory, while those on
 * targets and clips take a new TestKit library and attach an animation to it. Wherever Update is
 * called, PostInit has run first, both reached through a cast to VornBaseLibrary. Where variable
 * values or weights are compared after an Update, the steps are binary fractions such as 0.125, so
 * exact float equality holds.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.Core;
using TestSupport;

namespace AnimGraph.Tests;

public class LibraryTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so the log lines read through this host come from
    /// the running test only.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    // State graphs Walk, Base (with the nested Aim), blend graphs Zoom, Arms; all listed out of name order.
    private static VornLibraryConfig UnsortedTree() => VornLibraryJson.Read("Anim/Unsorted", """
        {
          "VariableConfigs": [
            { "VariableConfig": { "Strings": { "Name": "Turn", "Guid": "turn" }, "Bools": { "LimitChange": true } } },
            { "VariableConfig": { "Strings": { "Name": "Speed", "Guid": "speed" }, "Bools": { "LimitChange": true } } }
          ],
          "StateGraphConfigs": [
            { "GraphConfig": { "Strings": { "Name": "Walk", "Guid": "walk" } } },
            { "GraphConfig": { "Strings": { "Name": "Base", "Guid": "base" } } },
            { "GraphConfig": { "Strings": { "Name": "Aim", "ParentGraphGuid": "base" } } }
          ],
          "BlendGraphConfigs": [
            { "GraphConfig": { "Strings": { "Name": "Zoom" } } },
            { "GraphConfig": { "Strings": { "Name": "Arms", "ParentGraphGuid": "walk" } } }
          ]
        }
        """);

    /// <summary>
    /// Both variables have LimitChange set, so a value assigned to them is approached during Update
    /// instead of being reached at once. That is what makes OnChanged fire inside the step and lets
    /// the variables show up in the recorded order.
    /// </summary>
    [Fact]
    public void UpdateRunsVariablesThenTopLevelStateGraphsThenTopLevelBlendGraphsInNameOrder()
    {
        var library = (VornBaseLibrary)VornFactory.CreateLibrary(UnsortedTree(), false);
        library.PostInit();
        Assert.Equal(["Speed", "Turn"], library.Variables.Select(v => v.Name));
        Assert.Equal(["Aim", "Base", "Walk"], library.StateGraphs.Select(g => g.Name));
        Assert.Equal(["Arms", "Zoom"], library.BlendGraphs.Select(g => g.Name));

        var order = new List<string>();
        // Values are assigned before the handlers are attached, so only changes made by the later
        // Update enter the list.
        foreach (var v in library.Variables)
        {
            ((IVornFloatVariable)v).Value = 1f;
            v.OnChanged += (_, _) => order.Add(v.Name);
        }
        var graphs = library.StateGraphs.Cast<IVornGraph>().Concat(library.BlendGraphs).ToList();
        foreach (var g in graphs)
        {
            // Start comes before GraphUpdated is set for the same reason: an update run by Start
            // would otherwise be recorded too.
            g.Start(0f);
            g.GraphUpdated = _ => order.Add(g.Name);
        }

        // Base and Walk are the top-level state graphs. Aim reports before its parent Base, and
        // Arms, although a blend graph, reports before its parent Walk. Only Zoom is left for the
        // blend graph pass.
        library.Update(0.1f);
        // Nested graphs run inside their parents' update (children first), never on their own.
        Assert.Equal(["Speed", "Turn", "Aim", "Base", "Arms", "Walk", "Zoom"], order);
    }

    [Fact]
    public void GlobalSpeedScalesEveryStepAndIsClamped()
    {
        var library = (VornBaseLibrary)VornFactory.CreateLibrary(UnsortedTree(), false);
        library.PostInit();
        var speed = (IVornFloatVariable)library.FindVariable("SPEED")!;
        speed.Value = 1f;
        // The 0.25 s step counts as 0.5 s at double speed. The limited variable moves one unit per
        // second, so it gets from 0 to 0.5 on its way to 1. At speed 0 the same step moves it
        // nowhere.
        library.GlobalSpeed = 2f;
        library.Update(0.25f);
        Assert.Equal(0.5f, speed.Value);
        library.GlobalSpeed = 0f;
        library.Update(0.25f);
        Assert.Equal(0.5f, speed.Value);

        // The setter clamps instead of throwing: below zero becomes 0, and 2e9 comes back as the
        // upper limit 1e9.
        library.GlobalSpeed = -1f;
        Assert.Equal(0f, library.GlobalSpeed);
        library.GlobalSpeed = 2e9f;
        Assert.Equal(1e9f, library.GlobalSpeed);
    }

    [Fact]
    public void AFullySuspendedLibraryUpdatesNothingUntilItResumes()
    {
        var library = (VornBaseLibrary)VornFactory.CreateLibrary(UnsortedTree(), false);
        library.PostInit();
        var speed = (IVornFloatVariable)library.FindVariable("Speed")!;
        speed.Value = 1f;

        // Half of the 0.25 s fade leaves the weight at 0.5, while the variable still advances by
        // the full 0.125: the fade does not slow the step.
        library.Suspend(0.25f);
        library.Update(0.125f);
        Assert.Equal((0.5f, 0.125f), (library.GlobalWeight, speed.Value));
        library.Update(0.125f);
        Assert.Equal((0f, true), (library.GlobalWeight, library.IsSuspended));
        // The update that brought the weight to 0 still moved the variable, to 0.25. These two
        // whole seconds are dropped, so it stands at 0.25 afterwards.
        library.Update(1f);
        library.Update(1f);
        Assert.Equal(0.25f, speed.Value);

        // The first update after Resume counts in full again: 0.25 s is half of the 0.5 s fade and
        // takes the variable from 0.25 to 0.5. The time spent suspended is not made up.
        library.Resume(0.5f);
        library.Update(0.25f);
        Assert.Equal((0.5f, false, 0.5f), (library.GlobalWeight, library.IsSuspended, speed.Value));
        library.Update(0.25f);
        Assert.Equal(1f, library.GlobalWeight);
        Assert.Equal("", library.SuspendAnimation);
    }

    [Fact]
    public void LookupsMatchNamesIgnoringCaseAndIdentifiersExactly()
    {
        // PostInit is not called here, so the lookups and parent links checked below must already
        // work when CreateLibrary returns.
        var library = VornFactory.CreateLibrary(UnsortedTree(), false);
        Assert.Equal("Aim", library.FindStateGraph("aim")?.Name);
        Assert.Equal("Walk", library.FindStateGraphByGuid("walk")?.Name);
        Assert.Null(library.FindStateGraphByGuid("WALK"));
        Assert.Null(library.FindVariable("Nothing"));
        var turn = library.FindVariable("turn")!;
        Assert.Same(turn, library.FindVariableByGuid(turn.Guid));
        Assert.Same(library, turn.Parent);
        // Zoom is stored first, yet index 0 gives Arms, the graph with Walk as parent, so the
        // lists are sorted by the time the factory returns.
        Assert.Equal("Walk", library.FindBlendGraphByGuid(library.BlendGraphs[0].Guid)!.ParentGraph?.Name);
    }

    [Fact]
    public void AVariableIsFoundByItsNameAsItStandsNowAndTheFirstOfTwoLikeNamesWins()
    {
        var library = TestKit.NewLibrary();
        var speed = StateKit.Variable(library, "Speed");
        Assert.Same(speed, library.FindVariable("speed"));

        var pace = StateKit.Variable(library, "SPEED");
        Assert.Same(speed, library.FindVariable("Speed")); // the earlier in the list
        // Renaming goes straight to the variable, without telling the library. The lookup must
        // therefore compare current names; a table filled when the variable was added would still
        // answer to the old one. With "Speed" given up, the later variable becomes the match.
        speed.Name = "Gait";
        Assert.Same(speed, library.FindVariable("gait"));
        Assert.Same(pace, library.FindVariable("speed"));

        library.RemoveVariable(pace);
        Assert.Null(library.FindVariable("speed"));
        // A null name is answered with null, not with an exception.
        Assert.Null(library.FindVariable(null!));
    }

    [Fact]
    public void MovementTargetFallsBackToTheAnimatedObjectWithoutCachingItsComponents()
    {
        var library = TestKit.NewLibrary();
        var anim = TestKit.Animation();
        // Only AnimTarget is set, so MovementTarget answers with the animation's object, but
        // MovementTransform stays null. Code that needs the transform has to set MovementTarget
        // explicitly, as below.
        library.AnimTarget = anim;
        Assert.Same(anim.Object, library.MovementTarget);
        Assert.Null(library.MovementTransform);

        var mover = new SceneObject("Mover");
        library.MovementTarget = mover;
        Assert.Same(mover, library.MovementTarget);
        Assert.Same(mover.Transform, library.MovementTransform);
        Assert.Null(library.MovementCharController);
        Assert.Null(library.MovementRigidBody);
    }

    [Fact]
    public void ClipStatesAreWrittenByClipName()
    {
        var library = TestKit.NewLibrary();
        library.AnimTarget = TestKit.Animation(("Walk", 2f));
        var walk = library.AnimTarget.GetState("Walk")!;

        Assert.True(library.SetAnimState("Walk", 0.5f, 1.5f, 3, AnimationBlendMode.Additive, WrapMode.ClampForever, true));
        Assert.Equal((true, 0.5f, 1.5f, 3, AnimationBlendMode.Additive, WrapMode.ClampForever),
            (walk.Enabled, walk.Weight, walk.Speed, walk.Layer, walk.BlendMode, walk.WrapMode));
        // A NaN weight still counts as a successful write, but it switches the clip off and stores
        // 0, so NaN never reaches the clip state here.
        Assert.True(library.SetAnimState("Walk", float.NaN, 1f, 0, AnimationBlendMode.Blend, WrapMode.Loop, true));
        Assert.Equal((false, 0f), (walk.Enabled, walk.Weight));

        // Walk is 2 s long, so normalized 0.25 is 0.5 s, and 1.5 s is normalized 0.75.
        Assert.True(library.SetAnimNormalizedTime("Walk", 0.25f));
        Assert.Equal((0.5f, 0.25f, 2f), (library.GetAnimCurrentTime("Walk"), library.GetAnimNormalizedTime("Walk"), library.GetAnimMaxTime("Walk")));
        Assert.True(library.SetAnimTime("Walk", 1.5f));
        Assert.Equal(0.75f, walk.NormalizedTime);

        // The last argument decides whether a missing clip is logged; the result is false either
        // way.
        Assert.False(library.SetAnimState("Run", 1f, 1f, 0, AnimationBlendMode.Blend, WrapMode.Loop, false));
        Assert.Empty(_host.Logs.Lines);
        Assert.False(library.SetAnimState("Run", 1f, 1f, 0, AnimationBlendMode.Blend, WrapMode.Loop, true));
        Assert.True(_host.Logs.Contains("[Vorn] Trying to set an anim clip weight on on anim clip that doesn't exist, \"Run\"!"));
        // Reads of a missing clip give neutral values, 0 for the time and float.MaxValue for the
        // length, so a caller comparing time with length sees a clip that has not ended.
        Assert.Equal((false, 0f, float.MaxValue), (library.SetAnimTime("Run", 1f), library.GetAnimCurrentTime("Run"), library.GetAnimMaxTime("Run")));
    }

    [Fact]
    public void UsedClipStatesRememberTheFirstSlotThatRegisteredThem()
    {
        var library = TestKit.NewLibrary();
        library.AnimTarget = TestKit.Animation(("Walk", 1f), ("Run", 1f));
        var walk = library.AnimTarget.GetState("Walk")!;
        var run = library.AnimTarget.GetState("Run")!;
        var moving = new MovingSlot(true);
        var still = new MovingSlot(false);

        library.AddUsedAnimation(walk, moving);
        // The second registration of walk neither adds a second entry nor replaces the slot:
        // IsAnimationSetToMove keeps following the moving slot.
        library.AddUsedAnimation(walk, still);
        library.AddUsedAnimation(run, new RecordingSlot());
        Assert.Equal([walk, run], library.UsedAnimations);
        Assert.True(library.IsAnimationSetToMove(walk));
        Assert.False(library.IsAnimationSetToMove(run));

        // Removing by the slot that was not remembered still drops the clip altogether, and with
        // it the move flag. There is no count of users to keep it alive.
        library.RemoveUsedAnimation(walk, still);
        Assert.False(library.IsAnimationUsedInLibrary(walk));
        Assert.False(library.IsAnimationSetToMove(walk));
    }

    [Fact]
    public void ReadingAgainReplacesEverythingOfTheEarlierRead()
    {
        var library = (VornBaseLibrary)VornFactory.CreateLibrary(UnsortedTree(), false);
        var oldGraph = library.StateGraphs[0];
        // The second read goes into the same library object. It must empty the blend graphs and
        // variables even though the new configuration names none, and detach the old graphs, whose
        // Library becomes null.
        library.ReadFromConfig(VornLibraryJson.Read("Anim/One", """{ "StateGraphConfigs": [ { "GraphConfig": { "Strings": { "Name": "Only" } } } ] }"""));
        Assert.Equal(["Only"], library.StateGraphs.Select(g => g.Name));
        Assert.Empty(library.BlendGraphs);
        Assert.Empty(library.Variables);
        Assert.Null(oldGraph.Library);
    }
}
