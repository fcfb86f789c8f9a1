/*
 * Checks how the mission builders turn a layout's spots into a data object: which spots they
 * accept, how they name, order and parent the copies, and which faults stop a build. Most tests go
 * through Build, which opens a layout fixture, changes it, raises BuildFlag and runs the flags;
 * the others lay out their spots in code with AddSpot. Results are read from the builder's Built,
 * which stays null when nothing was made, and from the log lines the host captures. The engine's
 * scene and log are static state, so each test has its own TestHost and disposes it.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Modes;
using Game.World;
using TestSupport;
using Tools.Builders;
using Tools.Layouts;
using Tools.Tests.Layouts;

namespace Tools.Tests.Builders;

public sealed class MissionBuilderTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Assert.Single makes a fixture with no builder of the kind, or with two, fail here and not
    /// later in the test.
    /// </summary>
    private static T Builder<T>(Scene scene) where T : BuildDataBase => Assert.Single(LayoutStage.Find<T>(scene));

    /// <summary>Opens a layout fixture, lets the caller change it, sets the builder's flag and plays the frame.</summary>
    private static (Scene Scene, T Builder) Build<T>(string layout, Action<Scene, T>? change = null) where T : BuildDataBase
    {
        // The order matters: the change must come before the flag is raised, because RunFlags does
        // the build and a later change would not reach it.
        var scene = LayoutStage.Open(Golden.Layout(layout));
        var builder = Builder<T>(scene);
        change?.Invoke(scene, builder);
        builder.BuildFlag = true;
        LayoutStage.RunFlags(scene);
        // Tests of faulty layouts come through here too, so the flag must drop even when nothing
        // was built.
        Assert.False(builder.BuildFlag);
        return (scene, builder);
    }

    /// <summary>
    /// The position is set after the parent, so the point is a world position even when the
    /// layout's root stands away from the origin.
    /// </summary>
    private static SceneObject AddSpot(BuildDataBase builder, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(builder.Transform);
        o.Transform.Position = at;
        return o;
    }

    private static List<string> ChildNames(SceneObject o) => o.Transform.Children.Select(c => c.Object.Name).ToList();

    /// <summary>
    /// Distances under a millimetre pass, which leaves room for float rounding when poses go
    /// through parent transforms.
    /// </summary>
    private static void AssertAt(Vector3 expected, SceneObject o) => Assert.True(Vector3.Distance(expected, o.Transform.Position) < 1e-3f, $"{o.Name} at {o.Transform.Position}, not {expected}");

    [Fact]
    public void The_attack_example_builds_the_player_two_talk_spots_in_index_order_and_two_enemies_with_their_patrol_points()
    {
        var (scene, builder) = Build<BuildAttackData>("attack.json");

        var root = Assert.IsType<SceneObject>(builder.Built);
        Assert.Null(root.Transform.Parent);
        Assert.Equal("AttackData9", root.Name);
        var data = root.GetComponent<AttackData>()!;
        // Same, not Equal: the data holds the builder's own group and step objects, so a change to
        // one shows in the other.
        Assert.Same(builder.GroupId, data.GroupId);
        Assert.Same(builder.StepData, data.StepData);
        Assert.Equal(["Npc0", "Npc1"], data.NpcPos.Select(n => n.Name));
        // The layout's root stands 100 m off: the copies take the spots' world poses.
        AssertAt(new Vector3(102f, 0f, 2f), data.NpcPos[0]);
        // The list is in index order, although the enemies hang under the root as Enemy1, then
        // Enemy0. Code that needs an index must use the list and not the child order.
        Assert.Equal(["Enemy0", "Enemy1"], data.Enmeys.Select(e => e.Object.Name));
        // The enemies come after the player's and the talk spots.
        Assert.Equal(["Player", "Npc1", "Npc0", "Enemy1", "Enemy0"], ChildNames(root));

        var first = data.Enmeys[0];
        Assert.Equal((E_EnemyType.BullyBoy, SpawnPointEnemy.E_InitState.Patrol, 90f, 12.5f), (first.EnemyType, first.InitState, first.InitSightFov, first.InitSightRange));
        // Only the kind, the first behaviour and the sight are taken; the rest keeps its defaults.
        Assert.Equal((SpawnPointEnemy.E_InitType.TypeA, E_GameMode.Collect, 1), (first.InitType, first.Mode, first.LevelNum));
        Assert.Equal(["point0", "point1"], first.PatrolPoints.Select(p => p.Name));
        // An attack's patrol points hang under their own enemy; a race puts its route under the
        // root.
        Assert.All(first.PatrolPoints, p => Assert.Same(first.Transform, p.Transform.Parent));
        AssertAt(new Vector3(110f, 0f, 10f), first.PatrolPoints[0]);
        // An enemy without patrol points gets an empty list, not null.
        Assert.Empty(data.Enmeys[1].PatrolPoints);
        Golden.Check("attack.json", LayoutWriter.Template(root));
    }

    [Fact]
    public void An_attack_kind_outside_the_five_says_so_and_builds_no_enemies()
    {
        var (_, builder) = Build<BuildAttackData>("attack.json", (_, b) => b.AttackType = (E_AttackDataType)7);

        // An unknown kind is logged but does not stop the build: the player and the talk spots are
        // still made, and only the enemies are left out.
        Assert.True(_host.Logs.Contains("No AttackType"));
        var data = builder.Built!.GetComponent<AttackData>()!;
        Assert.Empty(data.Enmeys);
        Assert.Equal(["Player", "Npc1", "Npc0"], ChildNames(builder.Built!));
    }

    [Theory]
    [InlineData("N 3")]
    [InlineData("Npc3")]
    public void A_talk_spot_is_indexed_by_the_digits_of_its_name(string name)
    {
        var (_, builder) = Build<BuildAttackData>("attack.json", (_, b) =>
        {
            // The fixture has talk spots 0 and 1. Spot 2 fills the gap, so that 3 is a valid index
            // among four spots; without it the build would be refused.
            AddSpot(b, "N2", Vector3.Zero);
            AddSpot(b, name, new Vector3(7f, 0f, 7f));
        });

        var npc = builder.Built!.GetComponent<AttackData>()!.NpcPos[3];
        Assert.Equal("Npc3", npc.Name);
        AssertAt(new Vector3(7f, 0f, 7f), npc);
    }

    [Theory]
    [InlineData("N", "N: the talk spot's name does not read as a number")]
    [InlineData("N7", "N7: talk spot 7 is beyond the 3")]
    [InlineData("Nina1", "Nina1: a second talk spot 1")]
    public void Talk_spots_must_run_from_0_each_once_or_nothing_is_built(string name, string fault)
    {
        // The added spot makes three, so the valid indexes are 0 to 2. "N" has no digits, "N7"
        // gives 7, which is past the end, and "Nina1" gives 1, which is already taken.
        var (_, builder) = Build<BuildAttackData>("attack.json", (_, b) => AddSpot(b, name, Vector3.Zero));

        Assert.Null(builder.Built);
        Assert.True(_host.Logs.ContainsPart(fault), string.Join("\n", _host.Logs.Messages));
    }

    [Fact]
    public void An_enemy_spot_without_its_spawn_point_or_with_a_patrol_point_gone_builds_nothing()
    {
        // Two separate faults are made in one layout, and both must be logged, which shows that
        // checking goes on after the first one.
        var (_, builder) = Build<BuildAttackData>("attack.json", (scene, b) =>
        {
            // DestroyNow takes effect at once, so the build that follows in the same call already
            // finds the component and the point gone.
            SceneComponent.DestroyNow(b.Transform.Find("1")!.Object.GetComponent<SpawnPointEnemy>());
            SceneObject.DestroyNow(scene.FindRoot("Points")!.Transform.Find("B")!.Object);
        });

        Assert.Null(builder.Built);
        Assert.True(_host.Logs.ContainsPart("1: an enemy spot without a SpawnPointEnemy"));
        Assert.True(_host.Logs.ContainsPart("0: patrol point 1 is missing"));
    }

    [Theory]
    [InlineData(E_TaskType.Main, 5)]
    [InlineData(E_TaskType.Side, 2)]
    public void A_collect_mission_collects_all_its_objects_as_a_main_one_and_half_as_a_side_one(E_TaskType task, int lenNum)
    {
        var (_, builder) = Build<BuildCollectData>("collect.json", (_, b) => b.TaskType = task);

        var root = builder.Built!;
        var data = root.GetComponent<CollectData>()!;
        // The fixture has five objects. A main mission needs all 5; a side one needs half, rounded
        // down, so 5 / 2 gives 2. All five are stored either way.
        Assert.Equal(lenNum, data.lenNum);
        Assert.Equal(task, data.TaskType);
        Assert.Equal(["Obj0", "Obj1", "Obj2", "Obj3", "Obj4"], data.Objs.Select(o => o.Name));
        // Made in order, parented last: the objects, the talk spots by index, the player.
        Assert.Equal(["Obj0", "Obj1", "Obj2", "Obj3", "Obj4", "Npc0", "Player"], ChildNames(root));
        // The golden file holds the side variant, so the main case is not compared with it.
        if (task == E_TaskType.Side) Golden.Check("collect-side.json", LayoutWriter.Template(root));
    }

    [Fact]
    public void A_collect_layout_without_the_player_spot_builds_nothing()
    {
        var scene = LayoutStage.Open(Golden.Layout("collect.json"));
        var builder = Builder<BuildCollectData>(scene);
        SceneObject.DestroyNow(builder.Transform.Find("Player")!.Object);
        // Counted before the flag is raised, so an equal count afterwards shows that no half-built
        // root was left in the scene.
        int roots = scene.Roots.Count;
        builder.BuildFlag = true;
        LayoutStage.RunFlags(scene);

        Assert.Null(builder.Built);
        Assert.Equal(roots, scene.Roots.Count);
        Assert.True(_host.Logs.ContainsPart("no \"Player\" spot"));
    }

    [Fact]
    public void A_sling_layout_fills_its_four_spots_by_their_index_names()
    {
        var (_, builder) = Build<BuildSlingData>("sling.json");

        var data = builder.Built!.GetComponent<SlingData>()!;
        Assert.Equal(["Obj0", "Obj1", "Obj2", "Obj3"], data.Objs.Select(o => o.Name));
        AssertAt(new Vector3(-6f, 0f, 10f), data.Objs[0]);
        AssertAt(new Vector3(6f, 0f, 10f), data.Objs[3]);
        Golden.Check("sling.json", LayoutWriter.Template(builder.Built!));
    }

    [Theory]
    [InlineData("4", "line spot 4 is beyond the 4")]
    [InlineData("2", "a second line spot 2")]
    [InlineData("two", "does not read as a number")]
    public void A_sling_spot_past_the_four_or_twice_or_not_a_number_ends_the_build_before_anything_is_made(string name, string fault)
    {
        // Build runs the flags before it returns, so the count has to be taken inside the change,
        // the last moment before the build.
        int roots = 0;
        var (scene, builder) = Build<BuildSlingData>("sling.json", (s, b) =>
        {
            // The fixture's spots are 0 to 3: "4" is past the end, "2" is taken twice and "two" is
            // no number.
            AddSpot(b, name, Vector3.Zero);
            roots = s.Roots.Count;
        });

        Assert.Null(builder.Built);
        Assert.Equal(roots, scene.Roots.Count);
        Assert.True(_host.Logs.ContainsPart(fault), string.Join("\n", _host.Logs.Messages));
        Assert.True(_host.Logs.ContainsPart("nothing built"));
    }

    [Fact]
    public void A_race_copies_the_rivals_route_as_point_underscore_j_under_the_root()
    {
        var (_, builder) = Build<BuildRunData>("run.json");

        var root = builder.Built!;
        var rival = root.GetComponent<RunData>()!.Enemy!;
        Assert.Equal("Enemy", rival.Object.Name);
        Assert.Equal(["point_0", "point_1", "point_2"], rival.PatrolPoints.Select(p => p.Name));
        // The route must not hang under the rival, or the points would move along with it.
        Assert.All(rival.PatrolPoints, p => Assert.Same(root.Transform, p.Transform.Parent));
        AssertAt(new Vector3(20f, 0f, 20f), rival.PatrolPoints[1]);
        // The rival takes its kind and first behaviour, not its sight.
        Assert.Equal((E_EnemyType.SportBoy, SpawnPointEnemy.E_InitState.Run, 0f), (rival.EnemyType, rival.InitState, rival.InitSightRange));
        // The stray child is copied, placed and parented, but neither named nor stored.
        Assert.Contains("Object", ChildNames(root));
        Golden.Check("run.json", LayoutWriter.Template(root));
    }

    [Fact]
    public void A_race_whose_rival_has_no_route_says_wrong_route_and_builds_nothing()
    {
        // Only the route is removed; the rival's spot and its spawn point stay, so the missing
        // route is the one fault.
        var (_, builder) = Build<BuildRunData>("run.json", (_, b) => b.Transform.Find("Enemy")!.Object.GetComponent<SpawnPointEnemy>()!.Route = null);

        Assert.True(_host.Logs.Contains("wrong route"));
        Assert.Null(builder.Built);
    }

    [Fact]
    public void A_main_move_mission_has_room_for_one_object_a_side_one_for_three()
    {
        var scene = _host.Scene;
        // Two objects for one place: "Obj A" takes index 0 and "Obj B" gets index 1, which is
        // beyond the 1.
        var (main, mainRoot) = MoveLayout(E_TaskType.Main, objects: 2);
        main.BuildFlag = true;
        LayoutStage.RunFlags(scene);
        Assert.Null(main.Built);
        Assert.True(_host.Logs.ContainsPart("Obj B: object spot 1 is beyond the 1"));

        var (side, _) = MoveLayout(E_TaskType.Side, objects: 3);
        side.BuildFlag = true;
        LayoutStage.RunFlags(scene);
        var data = side.Built!.GetComponent<MoveData>()!;
        Assert.Equal(["Obj0", "Obj1", "Obj2"], data.Objs.Select(o => o.Name));
        // The guard's spot becomes an enemy and takes none of the three object places.
        Assert.Equal(["Enemy0"], data.Enemys.Select(e => e.Object.Name));
        Assert.Equal(E_SceneType.DORM, data.SceneType);
        SceneObject.DestroyNow(mainRoot);
    }

    /// <summary>
    /// Lays out a move mission in code: a player spot, the asked number of objects and one guard.
    /// The objects are lettered, not numbered, so their index comes from their order: "Obj A"
    /// becomes Obj0 and "Obj C" becomes Obj2.
    /// </summary>
    private (BuildMoveData Builder, SceneObject Root) MoveLayout(E_TaskType task, int objects)
    {
        var root = _host.Create("MoveLayout " + task);
        var b = root.AddComponent<BuildMoveData>();
        (b.TaskType, b.dataName, b.SceneType) = (task, "MoveData" + task, E_GameSceneTye.BOYDORM);
        AddSpot(b, "Player", Vector3.Zero);
        for (int i = 0; i < objects; i++) AddSpot(b, "Obj " + (char)('A' + i), new Vector3(i, 0f, 5f));
        AddSpot(b, "Guard", new Vector3(0f, 0f, 8f)).AddComponent<SpawnPointEnemy>().EnemyType = E_EnemyType.BullyBoy;
        return (b, root);
    }

    [Fact]
    public void A_theft_keeps_the_last_plain_spot_as_its_object_and_always_steals_the_book()
    {
        var root = _host.Create("StolenLayout");
        var b = root.AddComponent<BuildStolenData>();
        (b.dataName, b.SceneType, b.ObjType) = ("StolenData9", E_GameSceneTye.GIRLDORM, (E_StolenObjType)3);
        AddSpot(b, "Player", Vector3.Zero);
        AddSpot(b, "Desk", new Vector3(1f, 0f, 0f));
        AddSpot(b, "Shelf", new Vector3(2f, 0f, 0f));
        b.BuildFlag = true;
        LayoutStage.RunFlags(_host.Scene);

        var data = b.Built!.GetComponent<StolenData>()!;
        // Desk and Shelf are both plain spots and the data has room for one object, so the later
        // Shelf at x = 2 replaces Desk at x = 1.
        AssertAt(new Vector3(2f, 0f, 0f), data.Obj!);
        Assert.Equal(StolenData.WomenDorm, data.SceneType);
        // The builder's own ObjType was set to 3 above, yet the data must say Book: the setting is
        // not carried over.
        Assert.Equal(E_StolenObjType.Book, data.ObjType);
    }

    [Fact]
    public void The_fight_club_builder_sets_its_waves_player_and_fighters_but_no_steps_or_talk_spots()
    {
        var root = _host.Create("FightClubLayout");
        var b = root.AddComponent<BuildFightClubData>();
        (b.dataName, b.GroupId, b.StepData) = ("FightClubData1", [0, 1], [new StepData()]);
        // The spots are added as 1, Player, 0 on purpose: the fighters must come out by the number
        // in their names, with the boss of spot 0 first.
        AddSpot(b, "1", new Vector3(2f, 0f, 4f)).AddComponent<SpawnPointEnemy>().EnemyType = E_EnemyType.SportBoy;
        AddSpot(b, "Player", Vector3.Zero);
        AddSpot(b, "0", new Vector3(-2f, 0f, 4f)).AddComponent<SpawnPointEnemy>().EnemyType = E_EnemyType.BullyBoss;
        b.BuildFlag = true;
        LayoutStage.RunFlags(_host.Scene);

        var data = b.Built!.GetComponent<FightClubData>()!;
        Assert.Same(b.GroupId, data.GroupId);
        Assert.Equal([E_EnemyType.BullyBoss, E_EnemyType.SportBoy], data.Enmeys.Select(e => e.EnemyType));
        Assert.NotNull(data.Player);
        // The builder was given one step, so null here shows that this builder does not pass its
        // steps on.
        Assert.Null(data.StepData);
        Assert.Empty(data.NpcPos);
    }

    [Fact]
    public void In_a_running_scene_the_flag_builds_once_on_the_next_frame_and_the_basketball_builder_builds_nothing()
    {
        var layout = _host.Create("SlingLayout");
        var sling = layout.AddComponent<BuildSlingData>();
        sling.dataName = "SlingData9";
        for (int i = 0; i < 4; i++) AddSpot(sling, i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(i, 0f, 0f));
        var basket = _host.Create("BasketLayout").AddComponent<BuildBasketballData>();
        basket.dataName = "BasketData9";
        // A frame with both flags down comes first, so the root count below is a baseline for a
        // scene that is already running.
        _host.Host.Step();
        int roots = _host.Scene.Roots.Count;

        sling.BuildFlag = basket.BuildFlag = true;
        _host.Host.Step();
        // The basketball builder lowers its flag as well, though it makes nothing.
        Assert.False(sling.BuildFlag || basket.BuildFlag);
        Assert.NotNull(sling.Built);
        Assert.Null(basket.Built);
        // Two flags were raised but one root was added, the sling's.
        Assert.Equal(roots + 1, _host.Scene.Roots.Count);

        // With the flag down, another frame must not build a second copy.
        _host.Host.Step();
        Assert.Equal(roots + 1, _host.Scene.Roots.Count);
    }
}
