/*
 * Holds the generated-looking member set of VornLibrary_BaseController against the animation
 * library itself, so that a renamed or added element shows up as a failing test. ReadLibrary
 * reduces the library to sorted names, and the tests build the expected member names from those
 * and look them up by reflection. Other tests run the controller on a HubStage: members are
 * called, frames are stepped, and the machines, bound callbacks, trigger log and error list are
 * read back. A controller has to be stepped once after it is added before its LibraryRuntime is
 * used.
 */
using System.Reflection;
using AnimGraph;
using AnimGraph.Conditions;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.States;
using AnimGraph.Triggers;
using AnimGraph.Variables;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using static Game.Tests.Characters.HubStage;

namespace Game.Tests.Characters;

/// <summary>
/// The typed facade over the game's animation library: one member set per element of the library the game
/// ships, its overridable members in the order the callbacks are bound, and what the library says when a call
/// cannot be served.
/// </summary>
public sealed class VornFacadeTests : IDisposable
{
    /// <summary>
    /// Name order ignores case, and the binding-order tests rely on it. Compared this way "afraid"
    /// comes before "Attack0", since F precedes T; a case-sensitive ordinal sort would put every
    /// capital first and reverse the two.
    /// </summary>
    private static readonly StringComparer ByName = StringComparer.OrdinalIgnoreCase;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// stage, error list and scene, and disposes them when it ends.
    /// </summary>
    private readonly HubStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Holds plain names only, so it stays usable after the library it was read from has been
    /// removed.
    /// </summary>
    private sealed record Shape(List<string> Variables, List<(string Machine, List<string> States)> Machines, List<string> Triggers);

    /// <summary>The library's float variables, machines with their states, and trigger names, each in name order.</summary>
    private static Shape ReadLibrary()
    {
        // A separate library built only to be read. The ToList calls copy the names out before the
        // finally block removes it, which happens even if one of the queries throws.
        var library = VornFactory.CreateLibrary(Library.Config, false);
        try
        {
            var variables = library.Variables.Where(v => v.VariableType == VornVariableType.Float).Select(v => v.Name).Order(ByName).ToList();
            // Condition states are also VornBaseStateNode instances, so they must be filtered out
            // by type; otherwise the tests would demand members for them.
            var machines = library.StateGraphs
                .Select(g => (g.Name, g.Nodes.OfType<VornBaseStateNode>().Where(n => n is not VornConditionStateNode).Select(n => n.Name).Order(ByName).ToList()))
                .OrderBy(m => m.Name, ByName).ToList();
            // The same trigger can sit on several nodes and in several machines, but it has one
            // member, hence the Distinct before sorting.
            var triggers = library.StateGraphs.SelectMany(g => g.Nodes.OfType<VornTriggerNode>()).Select(t => t.TriggerName)
                .Distinct(ByName).Order(ByName).ToList();
            return new Shape(variables, machines, triggers);
        }
        finally
        {
            VornFactory.RemoveLibrary(library);
        }
    }

    [Fact]
    public void EveryVariableMachineStateAndTriggerOfTheShippedLibraryHasItsMembers()
    {
        var shape = ReadLibrary();
        // Pins the size of the library: 10 floats, 5 machines, 35 states and 23 triggers. Without
        // it an empty or partly read library would pass the loops below unnoticed. Adding an
        // element to the library means changing these numbers.
        Assert.Equal((10, 5, 35, 23), (shape.Variables.Count, shape.Machines.Count, shape.Machines.Sum(m => m.States.Count), shape.Triggers.Count));
        Assert.Equal(["Base", "Defense", "UseBat", "UseObj", "UseSling"], shape.Machines.Select(m => m.Machine));

        var type = typeof(VornLibrary_BaseController);
        // Counts the public overloads declared on the controller itself; inherited methods are
        // left out, and the comparison is case-sensitive.
        int Count(string name) => type.GetMethods().Count(m => m.Name == name && m.DeclaringType == type);
        foreach (var v in shape.Variables)
            Assert.True(type.GetProperty(v) is { CanRead: true, CanWrite: true } p && p.PropertyType == typeof(float), v);
        foreach (var (machine, states) in shape.Machines)
        {
            // For machine "Base" the patterns give Is_BaseSM_Active, Get_BaseSM_CurrentState,
            // Start_BaseSM and Stop_BaseSM, with exactly one overload of each.
            foreach (var member in (string[])["Is_{0}SM_Active", "Get_{0}SM_CurrentState", "Start_{0}SM", "Stop_{0}SM"])
                Assert.Equal(1, Count(string.Format(member, machine)));
            foreach (var s in states)
            {
                // Transition and Force both come as two overloads per state. For Force these take
                // a blend time alone, or a blend time and a bool, as the addressing test below
                // calls them.
                Assert.Equal(2, Count($"Transition_{machine}SM_{s}State"));
                Assert.Equal(2, Count($"Force_{machine}SM_{s}State"));
                foreach (var kind in (string[])["Entered", "Updated", "Exited"]) Assert.Equal(1, Count($"On_{machine}SM_{s}State_{kind}"));
            }
        }
        foreach (var t in shape.Triggers) Assert.Equal(1, Count("Trigger_" + t));
        // Letter case is the library's: state "afraid" and "Attack0" alike.
        Assert.Equal(1, Count("On_BaseSM_afraidState_Entered"));
        Assert.Equal(2, Count("Force_BaseSM_Attack0State"));
    }

    [Fact]
    public void TheOverridableMembersComeInBindingOrder()
    {
        var shape = ReadLibrary();
        // Built in the order the members must be declared: the reset, the accessor pairs, three
        // callbacks per state, then the last two. With the pinned sizes that is 1 + 10 × 2 + 35 ×
        // 3 + 2 = 128 names.
        var expected = new List<string> { "OnEditorReset" };
        // Reflection lists a property's accessors as methods named get_ and set_, and virtual
        // properties therefore show up as two entries.
        foreach (var v in shape.Variables) expected.AddRange(["get_" + v, "set_" + v]);
        foreach (var (machine, states) in shape.Machines)
            foreach (var s in states)
                expected.AddRange([$"On_{machine}SM_{s}State_Entered", $"On_{machine}SM_{s}State_Updated", $"On_{machine}SM_{s}State_Exited"]);
        expected.AddRange(["ApplyMovement", "OnBegin"]);

        // GetMethods promises no order, so the methods are sorted by metadata token, which follows
        // declaration order within the type. Moving a virtual member in the controller's source is
        // enough to fail this test.
        var actual = typeof(VornLibrary_BaseController)
            .GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(m => m.IsVirtual).OrderBy(m => m.MetadataToken).Select(m => m.Name);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void TheFirstFrameBindsEveryStatesCallbacksInTableOrderAndNamesEachStateTheLibraryLacks()
    {
        var shape = ReadLibrary();
        // The same machines with no states in them: every binding fails, in the order it is tried.
        var hollow = VornLibraryAsset.Parse("Anim/Hollow", File.ReadAllBytes(Path.Combine(RepositoryContent(), "Anim/VornLibrary.json")));
        // The graphs stay and only their nodes go, so each machine is still found and it is the
        // state lookup that fails. This has to happen before the character takes the asset.
        foreach (var graph in hollow.Config.StateGraphConfigs) graph.NodeConfigs.Clear();

        var c = _stage.Character(rules: false, before: h => h.GetComponent<VornLibrary_BaseController>()!.libraryAsset = hollow);
        _stage.Host.Step();

        // Each state is tried three times, for entered, updated and exited, which gives 35 × 3 =
        // 105 messages in machine order and then state order.
        var expected = shape.Machines.SelectMany(m => m.States)
            .SelectMany(s => Enumerable.Repeat("[Vorn] Unable to find state in state machine on Vorn Controller, \"" + s + "\"!", 3));
        // Filtered by prefix so that other errors from the emptied library do not disturb the
        // comparison; the order of the remaining ones is still checked.
        Assert.Equal(expected, _stage.Errors.Where(e => e.StartsWith("[Vorn] Unable to find state in", StringComparison.Ordinal)));
        // Failed bindings are reported but do not stop the runtime library from being created.
        Assert.NotNull(c.AnimComponent!.Vorn!.LibraryRuntime);
    }

    /// <summary>A bare humanoid with the facade on the shipped library and a log of the triggers sent to it, one frame in.</summary>
    private (VornLibrary_BaseController Vorn, TriggerLog Log) Bare()
    {
        var root = _stage.Host.Instantiate("Characters/Humanoid");
        Assert.True(VornBaseController.AddVornController<VornLibrary_BaseController>(root, Library, null, null));
        // The log is a component on the same object as the controller, which is where triggers are
        // delivered.
        var log = root.AddComponent<TriggerLog>();
        _stage.Host.Step();
        return (root.GetComponent<VornLibrary_BaseController>()!, log);
    }

    /// <summary>Every trigger of the game's library and the member that fires it.</summary>
    public static TheoryData<string, Action<VornLibrary_BaseController>> TriggerMembers => new()
    {
        { "Afraid", v => v.Trigger_Afraid() },
        { "Alert", v => v.Trigger_Alert() },
        { "Attack", v => v.Trigger_Attack() },
        { "BasketThrow", v => v.Trigger_BasketThrow() },
        { "BoxingWalk", v => v.Trigger_BoxingWalk() },
        { "Death", v => v.Trigger_Death() },
        { "Dodge", v => v.Trigger_Dodge() },
        { "Happy", v => v.Trigger_Happy() },
        { "Hello", v => v.Trigger_Hello() },
        { "HitLeft", v => v.Trigger_HitLeft() },
        { "HitRight", v => v.Trigger_HitRight() },
        { "Injury", v => v.Trigger_Injury() },
        { "Jump", v => v.Trigger_Jump() },
        { "Kiss", v => v.Trigger_Kiss() },
        { "ObjShot", v => v.Trigger_ObjShot() },
        { "Pick", v => v.Trigger_Pick() },
        { "Provoke", v => v.Trigger_Provoke() },
        { "Rest", v => v.Trigger_Rest() },
        { "SlingShot", v => v.Trigger_SlingShot() },
        { "Talk", v => v.Trigger_Talk() },
        { "Threat", v => v.Trigger_Threat() },
        { "Throw", v => v.Trigger_Throw() },
        { "Thump", v => v.Trigger_Thump() },
    };

    /// <summary>
    /// Runs once per row of TriggerMembers. The rows are written by hand, so a trigger added to the
    /// library needs a row here too.
    /// </summary>
    [Theory]
    [MemberData(nameof(TriggerMembers))]
    public void EachTriggerMemberSendsItsTriggersNameAndTheMachinesOfTheShippedLibraryThatKnowItAnswer(string name,
        Action<VornLibrary_BaseController> fire)
    {
        var (vorn, log) = Bare();
        // The name as the library spells it, letter case included: the library compares ignoring case, a blank or a
        // letter more it does not.
        var machines = vorn.LibraryRuntime!.StateGraphs
            .Where(g => g.Nodes.OfType<VornTriggerNode>().Any(t => t.TriggerName == name)).Select(g => g.Name).ToList();
        // With no machine found, the comparison at the end would match two empty lists and prove
        // nothing.
        Assert.NotEmpty(machines);
        // Only a running machine can answer a trigger, so those not already active are started
        // first, without a blend.
        foreach (var m in machines)
            if (!vorn.IsStateMachineActive(m)) vorn.StartStateMachine(m, 0f);
        _stage.Host.Step(2);
        // Kept in the same order as the machines, because the check after firing pairs them by
        // index.
        var before = machines.Select(vorn.GetStateMachineCurrentState).ToList();

        fire(vorn);
        // Read before any further frame, so the trigger must be delivered within the call, once
        // and under the exact name.
        Assert.Equal([name], log.Names);

        // Fired from where each machine rests, the trigger moves it on at once (a pose held by a variable goes back
        // on the next update): a wrong text would play nothing.
        Assert.Equal(machines.Select(_ => true), machines.Select((m, i) => vorn.GetStateMachineCurrentState(m) != before[i]));
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void EveryMachineStateAndVariableMemberAddressesTheElementItsNameSays()
    {
        var shape = ReadLibrary();
        var (vorn, _) = Bare();
        var type = typeof(VornLibrary_BaseController);
        // Picks the overload from the runtime types of the arguments, so they must match exactly:
        // 0f finds the float overload, while an int 0 would find none and fail on the null method.
        object? Call(string member, params object[] args) =>
            type.GetMethod(member, args.Select(a => a.GetType()).ToArray())!.Invoke(vorn, args);

        foreach (var (machine, states) in shape.Machines)
        {
            Call($"Start_{machine}SM", 0f);
            _stage.Host.Step();
            Assert.True((bool)Call($"Is_{machine}SM_Active")!, machine);
            // A machine of one state has nowhere else to be forced from.
            foreach (var state in states.Count > 1 ? states : [])
            {
                // Runs both Force overloads, so that neither can point at another state unnoticed.
                foreach (var args in (object[][])[[0f], [0f, true]])
                {
                    // Away first, so that forcing the state is a change.
                    vorn.ForceState(machine, states.First(s => s != state), 0f);
                    Call($"Force_{machine}SM_{state}State", args);
                    // Read at once: a pose held by a variable leaves again on the next update.
                    Assert.Equal(state, (string)Call($"Get_{machine}SM_CurrentState")!);
                }
            }
            // Stopping is checked two frames later, and each machine is stopped before the next
            // one starts.
            Call($"Stop_{machine}SM", 0f);
            _stage.Host.Step(2);
            Assert.False((bool)Call($"Is_{machine}SM_Active")!, machine);
        }

        for (int i = 0; i < shape.Variables.Count; i++)
        {
            var property = type.GetProperty(shape.Variables[i])!;
            // A value of its own for each, inside every variable's range and off every default.
            float value = 0.07f * (i + 1);
            // Written through the property and read by name, then written by name and read through
            // the property. A getter and setter that agreed with each other on the wrong variable
            // would pass a plain round trip but not this one. The ten values run from 0.07 to 0.7.
            property.SetValue(vorn, value);
            Assert.Equal(value, vorn.GetFloat(shape.Variables[i]));
            vorn.SetFloat(shape.Variables[i], value / 2f);
            Assert.Equal(value / 2f, (float)property.GetValue(vorn)!);
        }
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void TheFirstFrameBindsEachStatesThreeCallbacksToThatStatesOwnMembersAndLeavesTheRootMotionToTheLibrary()
    {
        var shape = ReadLibrary();
        var (vorn, _) = Bare();
        foreach (var (machine, states) in shape.Machines)
        {
            var graph = (VornStateGraph)vorn.LibraryRuntime!.FindStateGraph(machine)!;
            // States that play one blend graph (the locomotion's) share its callbacks: the last bound, in table order, holds them.
            var boundLast = new Dictionary<object, string>();
            // Later states overwrite earlier ones under the same blend graph, so the dictionary
            // ends with the last state in name order, matching the binding that wins.
            foreach (var state in states) boundLast[BlendOf(graph, state)] = state;
            foreach (var (blend, state) in boundLast)
            {
                var played = (IVornBlendGraph)blend;
                string member = $"On_{machine}SM_{state}State_";
                // The null-conditional reads turn a missing callback into a null name, which fails
                // as a mismatch instead of an exception.
                Assert.Equal((member + "Entered", member + "Updated", member + "Exited"),
                    (played.GraphStarted?.Method.Name, played.GraphUpdated?.Method.Name, played.GraphStopped?.Method.Name));
            }
        }
        var movement = vorn.LibraryRuntime!.ApplyMovementDelegate;
        Assert.Equal((nameof(VornLibrary_BaseController.ApplyMovement), vorn), (movement?.Method.Name, movement?.Target));
        // Returning false is how the base controller declines to move the object itself.
        Assert.False(vorn.ApplyMovement(System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.Zero, vorn.Object));
    }

    [Fact]
    public void AnAuthoringResetFindsTheGamesLibraryByNameAndTheModelItDrives()
    {
        var root = _stage.Host.Instantiate("Characters/Humanoid");
        var child = new SceneObject("Rig");
        // The controller sits on a child, so the reset has to look up the hierarchy for the
        // movement target and from there find the animation.
        child.Transform.SetParent(root.Transform, keepWorld: false);
        var vorn = child.AddComponent<VornLibrary_BaseController>();

        vorn.OnEditorReset();

        Assert.Equal("Anim/VornLibrary", vorn.libraryAsset?.Path);
        Assert.Same(root, vorn.movementTarget);
        Assert.Same(root.GetComponentInChildren<Engine.Animation.ClipAnimation>(includeInactive: true), vorn.animationTarget);
        // Needed because the Same check above would also pass if both sides were null.
        Assert.NotNull(vorn.animationTarget);
    }

    /// <summary>
    /// Single throws if the name is missing or used twice in the machine, and the casts require the
    /// state to play a blend graph.
    /// </summary>
    private static IVornBlendGraph BlendOf(VornStateGraph graph, string state) =>
        ((VornBlendGraphStateNodeSlot)graph.Nodes.OfType<VornBaseStateNode>().Single(n => n.Name == state).StateSlot!).BlendGraph!;

    /// <summary>A derived controller: its overrides are what the library calls back.</summary>
    public sealed class Greeter : VornLibrary_BaseController
    {
        /// <summary>
        /// Entered and Exited are compared exactly; Updates depends on how many frames the state
        /// lasts, so it is only required to be above zero.
        /// </summary>
        public int Entered, Exited, Updates;

        public override void On_BaseSM_helloState_Entered() => Entered++;

        public override void On_BaseSM_helloState_Updated(float deltaTime) => Updates++;

        public override void On_BaseSM_helloState_Exited() => Exited++;
    }

    [Fact]
    public void TheLibraryCallsTheDerivedControllersOverridesAndTriggersReachEveryReceiverOnTheObject()
    {
        var root = _stage.Host.Instantiate("Characters/Humanoid");
        Assert.True(VornBaseController.AddVornController<Greeter>(root, Library, null, null));
        var greeter = root.GetComponent<Greeter>()!;
        var log = root.AddComponent<TriggerLog>();
        _stage.Host.Step();

        greeter.Trigger_Hello();
        Assert.Equal(["Hello"], log.Names);
        _stage.Host.Step(3);
        Assert.Equal("hello", greeter.Get_BaseSM_CurrentState());
        Assert.Equal(1, greeter.Entered);
        Assert.True(greeter.Updates > 0);

        // Nothing else is fired here: four seconds are enough for the hello state to finish and
        // return to Idle by itself, which must call the exit override once.
        _stage.Host.RunSeconds(4f);
        Assert.Equal("Idle", greeter.Get_BaseSM_CurrentState());
        Assert.Equal(1, greeter.Exited);
    }

    [Fact]
    public void AStoppedMachineIsNotForcedAndATriggerNoRunningMachineKnowsDoesNothing()
    {
        var c = _stage.Character(rules: false);
        _stage.Host.Step();
        var vorn = c.AnimComponent!.Vorn!;
        vorn.Stop_BaseSM(0f);
        _stage.Host.Step();
        // Errors logged up to this point are skipped, so only what the forced state adds is
        // compared.
        int before = _stage.Errors.Count();

        vorn.Force_BaseSM_IdleState(0.2f);
        Assert.Equal(["[Vorn] Unable to find active state machine on Vorn Controller, \"Base\"!"], _stage.Errors.Skip(before));
        Assert.False(vorn.Is_BaseSM_Active());

        vorn.Start_DefenseSM(0f);
        _stage.Host.Step();
        before = _stage.Errors.Count();
        // The defence machine is the only one of the two running and stays in Idle. The trigger
        // must neither restart the stopped base machine nor log an error.
        vorn.Trigger_Attack();
        _stage.Host.Step(3);
        Assert.Equal("Idle", vorn.Get_DefenseSM_CurrentState());
        Assert.False(vorn.Is_BaseSM_Active());
        Assert.Equal(before, _stage.Errors.Count());
    }

    [Fact]
    public void AFloatPropertyReadsBackWhatItWrote()
    {
        var c = _stage.Character(rules: false);
        _stage.Host.Step();
        var vorn = c.AnimComponent!.Vorn!;
        vorn.walkDir = 0.25f;
        vorn.boxingTime = 1.5f;
        // One value is read through its property and the other by name, so the properties are tied
        // to the library's variables and not to fields of their own.
        Assert.Equal((0.25f, 1.5f), (vorn.walkDir, vorn.GetFloat("boxingTime")));
        Assert.Empty(_stage.Errors);
    }
}
