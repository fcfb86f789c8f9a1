/*
 * Loads shipped scenes one at a time and questions the live objects, the physics world and the
 * navigation mesh about them. The lookups go through static entry points, so they answer for the
 * scene loaded last, and each check must follow its own Scenes.LoadNow. Position checks use the
 * ScenePlace queries and hand what they find to Problem, which gathers it until AssertNoProblems
 * fails with the whole list. Plain xUnit asserts guard what later steps need and stop the test at
 * once. The constructor points the content root at the repository before a test loads anything,
 * and Dispose resets the shared play state.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Game.World;
using TestSupport;
using static Game.Tests.Content.ScenePlace;

namespace Game.Tests.Content;

/// <summary>
/// The shipped scenes hold what the game's code relies on: scene numbers, the scene root with only the station
/// root and the portals, portals that stand on the ground facing in and reach one another, spawn points and
/// stations on the navigation mesh, the fixed points of the rules, and the shell's objects in the menu.
/// </summary>
public class SceneContentTests : IDisposable
{
    /// <summary>
    /// Scene number to portal count: 4 for scene 1 means Portal0 to Portal3 and nothing more. A
    /// play scene number without an entry here throws when its test looks it up.
    /// </summary>
    private static readonly Dictionary<int, int> PortalCounts = new() { [1] = 4, [2] = 2, [3] = 1, [4] = 1, [5] = 1 };
    /// <summary>
    /// No entry is the beginning of another, so a group name matches at most one prefix and the
    /// order here does not matter. A new entry has to keep that true.
    /// </summary>
    private static readonly string[] GroupPrefixes = ["Main", "Class", "Side", "Shop", "Game"];

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// content root is set.
    /// </summary>
    private readonly TestHost _host = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the list starts empty and one case's
    /// findings do not reach another.
    /// </summary>
    private readonly List<string> _problems = new();

    public SceneContentTests()
    {
        // The scene list is read on first use, from this folder.
        Resources.ContentRoot = RepositoryContent();
    }

    public void Dispose()
    {
        // The reset runs while the host is still there; the host goes last.
        PlayStageReset.All();
        _host.Dispose();
    }

    private static string RepositoryContent()
    {
        // Climbs from the folder of the test binaries and stops at the nearest folder holding
        // Game.sln. Parent is null at the top of the drive, which ends the loop and leads to the
        // throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no Game.sln above the test folder");
    }

    /// <summary>
    /// Records a finding and carries on, so one run can show every misplaced point of a scene and
    /// not just the first.
    /// </summary>
    private void Problem(string scene, string what) => _problems.Add($"{scene}: {what}");

    private void AssertNoProblems() => Assert.True(_problems.Count == 0, string.Join("\n", _problems));

    [Fact]
    public void SceneNumbersAreTheSceneTypesAndLoadingLoadsByName()
    {
        // Goes through the enum and not the scene list, so a new scene type without an entry fails
        // here. The null check comes first to name the missing number; the name is compared
        // without regard to case.
        foreach (var type in Enum.GetValues<E_SceneType>())
        {
            var entry = Scenes.FindEntry((int)type);
            Assert.True(entry != null, $"no scene numbered {(int)type} ({type})");
            Assert.Equal(type.ToString(), entry!.Name, ignoreCase: true);
            Assert.True(Resources.Exists<SceneFile>(entry.Path), $"{type}: no scene file at {entry.Path}");
        }
        // The same entry is looked up by name this time, and has to carry the enum's number.
        Assert.Equal((int)E_SceneType.LOADING, Scenes.FindEntry("loading")!.Number);
        // Test stages and samples keep clear of the game's numbers.
        Assert.All(Scenes.Entries, e => Assert.True(e.Number is >= 0 and <= 6 || e.Number >= 100, $"stray scene {e.Name} #{e.Number}"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void PlaySceneHasItsSkeletonPortalsAndReachablePoints(int number)
    {
        // The number goes in as text, so "1" has to be understood by the loader as a scene number.
        var scene = Scenes.LoadNow(number.ToString());
        string name = scene.Name;
        var root = SceneObject.Find("GameManager");
        Assert.NotNull(root);

        // The scene root: the station root "Task" (in SCHOOL the copy of its template that the world controller
        // makes as the scene is created) and exactly the portals.
        var children = root!.Transform.Children.Select(c => c.Object.Name).ToList();
        // Assert.Equal on lists compares order too. Scene 2 must have Task, Portal0, Portal1 in
        // that order, while scene 1 has Portal0 to Portal3 first and the station copy last, since
        // it is added to a root that already has its portals.
        var expected = Enumerable.Range(0, PortalCounts[number]).Select(i => "Portal" + i).ToList();
        if (number == 1) expected.Add("Task0(Clone)");
        else expected.Insert(0, "Task");
        Assert.Equal(expected, children);
        var stationRoot = root.Transform.Find(number == 1 ? "Task0(Clone)" : "Task")!;

        var portals = root.Transform.Children.Where(c => c.Object.Name.StartsWith("Portal", StringComparison.Ordinal)).ToList();
        foreach (var p in portals) CheckPortal(name, p);
        // Takes each pair once but asks for a path both ways, as a way down need not be a way up.
        // Four portals make six pairs.
        for (int a = 0; a < portals.Count; a++)
        for (int b = a + 1; b < portals.Count; b++)
            if (!Reaches(portals[a].Position, portals[b].Position) || !Reaches(portals[b].Position, portals[a].Position))
                Problem(name, $"no path between {portals[a].Object.Name} and {portals[b].Object.Name}");
        // The child list was matched above, so the first portal is Portal0, the name CheckPoint
        // uses when it reports an unreachable point.
        var start = portals[0].Position;

        // Spawn points: on the mesh, with nothing but ground under the ground probe, reachable.
        var spawnRoot = SceneObject.Find("SpawnPointRoot")!.Transform;
        // Only transforms without children count as points; those with children are taken as
        // groups. A group left empty would therefore be checked as a point itself.
        var spawns = Below(spawnRoot).Where(t => t.Children.Count == 0).ToList();
        // Scene 5 must split its spawn points into exactly these two groups. Sorting the names
        // makes their order in the scene irrelevant.
        if (number == 5)
            Assert.Equal(["ManDorm", "WomanDorm"], spawnRoot.Children.Select(c => c.Object.Name).Order());
        Assert.NotEmpty(spawns);
        foreach (var s in spawns) CheckPoint(name, s, start, probeWindow: true);

        // Every placed point names a kind of this scene's pools; the gatherings' spots stand where the others do.
        var pooled = Mission.Instance!.AgentsCache.Select(p => p.EnemyType).ToHashSet();
        // Inactive points are included, since they may be switched on later in play. A kind
        // missing from the mission's pools is reported for each point that asks for it.
        foreach (var point in Scenes.FindObjectsOfType<SpawnPointEnemy>(includeInactive: true).Where(p => p.Name.StartsWith("SpawnPoint", StringComparison.Ordinal)))
            if (!pooled.Contains(point.EnemyType)) Problem(name, $"{Describe(point.Transform)} brings out a {point.EnemyType}, which the scene does not pool");
        foreach (var zone in Scenes.FindObjectsOfType<SpawnZoneBase>(includeInactive: true))
        {
            // Reported on its own because the loop over the points below would pass silently on an
            // empty list.
            if (zone.SpawnPoints.Count == 0) Problem(name, $"{Describe(zone.Transform)} has no spawn points");
            // Only the direct parent is looked at: a zone with no parent, or with another object
            // between it and the game zone, is reported.
            if (zone.Transform.Parent?.Object.GetComponent<GameZone>() is null) Problem(name, $"{Describe(zone.Transform)} lies under no game zone");
            foreach (var point in zone.SpawnPoints) CheckPoint(name, point.Transform, start, probeWindow: true);
        }
        Assert.NotEmpty(Scenes.FindObjectsOfType<GameZone>());

        // Walkers' routes and destinations under the map root.
        var mapRoot = SceneObject.Find("MapRoot")!.Transform;
        // Asserted before the loop so that a missing root fails here and not as a null reference.
        // Routes hold their points one level deeper than the other groups, which is why Route is
        // left out of the second loop.
        Assert.NotNull(mapRoot.Find("Route"));
        foreach (var route in mapRoot.Find("Route")!.Children)
        foreach (var point in route.Children)
            CheckPoint(name, point, start, probeWindow: false);
        foreach (var group in mapRoot.Children.Where(c => c.Object.Name != "Route"))
        foreach (var point in group.Children)
            CheckPoint(name, point, start, probeWindow: false);

        // Stations checks names, numbers and triggers as it gathers, and this loop then checks
        // where each one stands.
        foreach (var station in Stations(name, stationRoot)) CheckPoint(name, station, start, probeWindow: false);

        // The rig, the head-bar root, the sun and one player.
        var cam = Camera.Main;
        Assert.True(cam != null && cam.Object.Tag == "MainCamera", $"{name}: no main camera");
        Assert.True(cam!.Transform.Children.Count > 0 && cam.Transform.Children[0].Object.GetComponent<Camera>() != null,
            $"{name}: the main camera's first child carries no camera");
        Assert.NotNull(SceneObject.FindWithTag("UIRoot3D"));
        Assert.True(Light.Sun is { Shadows: true }, $"{name}: no directional sun with shadows");
        // Controllers on other layers are passed over, so the count is of player controllers
        // alone.
        var players = Scenes.FindObjectsOfType<CharacterController>().Where(c => c.Object.Layer == Layers.Player).ToList();
        Assert.True(players.Count == 1 && players[0].Object.Name == "Player", $"{name}: expected one player with a controller on \"Player\"");
        // The gathered findings are raised only here. If one of the asserts above fails first, its
        // message is all the run shows.
        AssertNoProblems();
    }

    /// <summary>
    /// Judges one portal of the loaded scene: its name, its height, its place on the mesh, the way
    /// it faces and its trigger volume.
    /// </summary>
    private void CheckPortal(string scene, Transform p)
    {
        string n = p.Object.Name;
        // "Portal" has six letters, so index 6 is the digit, as the '3' in Portal3. The length
        // test comes first to keep the index in range.
        if (n.Length < 7 || !char.IsAsciiDigit(n[6])) Problem(scene, $"portal name '{n}' has no digit as its seventh character");
        // The floor may lie at most 0.12 m below or 0.03 m above the portal. The default mask
        // takes in all layers, so a trigger or an obstacle hit before the floor is a problem as
        // well.
        if (GroundProblem(p.Position, 0.12f, 0.03f) is { } g) Problem(scene, $"{Describe(p)} is not at floor height: {g}");
        if (MeshProblem(p.Position) is { } m) Problem(scene, $"{Describe(p)}: {m}");
        if (InsideObstacle(p.Position) is { } o) Problem(scene, $"{Describe(p)} is {o}");
        // Facing into the scene: a few steps ahead is walkable and reachable.
        var ahead = p.Position + p.Forward * 3f;
        // Looks 3 m along the portal's forward. A portal turned to a wall fails because that spot
        // is off the mesh or has no complete path to it.
        if (MeshProblem(ahead) != null || !Reaches(p.Position, ahead)) Problem(scene, $"{Describe(p)} does not face into the scene");
        // Arriving players stand just outside the zone, so the portal button does not show on arrival.
        foreach (var trigger in p.Object.GetComponents<Collider>().Where(c => c.IsTrigger))
        {
            // Tests a point at body height, 0.9 m above the portal, so a portal at height 2 is
            // tested at 2.9. The comparisons are strict, so a point exactly on a face of the box
            // counts as outside.
            var (min, max) = trigger.Bounds;
            var at = p.Position + new Vector3(0f, 0.9f, 0f);
            if (at.X > min.X && at.X < max.X && at.Y > min.Y && at.Y < max.Y && at.Z > min.Z && at.Z < max.Z)
                Problem(scene, $"{Describe(p)} stands inside its own trigger");
        }
        // Needed beside the loop above, which has nothing to test when there is no trigger.
        if (!p.Object.GetComponents<Collider>().Any(c => c.IsTrigger)) Problem(scene, $"{Describe(p)} has no trigger volume");
    }

    /// <summary>
    /// The common check for a place where a character must be able to stand; start is a point known
    /// to be walkable, from which it has to be reached.
    /// </summary>
    private void CheckPoint(string scene, Transform t, Vector3 start, bool probeWindow)
    {
        var p = t.Position;
        // The probe starts 1 m above the point and runs 5 m down, so 4 and 1 cover its whole
        // length: for spawn points only what is hit first matters, on all layers. Other points
        // look at walkable layers alone, but the ground must be within 0.25 m below and 0.2 m
        // above.
        string? ground = probeWindow ? GroundProblem(p, 4f, 1f) : GroundProblem(p, 0.25f, 0.2f, WalkableLayers);
        if (ground != null) Problem(scene, $"{Describe(t)}: {ground}");
        if (probeWindow && TriggerAbove(p) is { } tr) Problem(scene, $"{Describe(t)}: {tr}");
        if (InsideObstacle(p) is { } o) Problem(scene, $"{Describe(t)} is {o}");
        // A point off the mesh gets this one finding; a path to it is tried only when it lies on
        // the mesh.
        if (MeshProblem(p) is { } m) Problem(scene, $"{Describe(t)}: {m}");
        else if (!Reaches(start, p)) Problem(scene, $"{Describe(t)} cannot be reached from Portal0");
    }

    /// <summary>The stations under a station root, after checking the groups' names and numbers.</summary>
    private List<Transform> Stations(string scene, Transform stationRoot)
    {
        var stations = new List<Transform>();
        foreach (var group in stationRoot.Children)
        {
            string g = group.Object.Name;
            var prefix = GroupPrefixes.FirstOrDefault(x => g.StartsWith(x, StringComparison.Ordinal));
            if (prefix == null)
            {
                Problem(scene, $"station group '{g}' matches no group prefix");
                // The group has to be skipped here, because StationNumber throws for a name that
                // matches no prefix.
                continue;
            }
            foreach (var s in group.Children)
            {
                // Added before the checks, so a station with a bad number still has its position
                // checked by the caller.
                stations.Add(s);
                var (kind, number) = StationNumber(g, s.Object.Name);
                // Main runs from 2 to 22 without 3, Class from 0 to 3 and Side from 1 to 18; Shop
                // and Game take any number. The same ranges are written out in
                // EveryStationStandsOnceInTheScenesThatCanHostIt and must change together with
                // these.
                bool valid = kind switch
                {
                    "Main" => number is >= 2 and <= 22 && number != 3,
                    "Class" => number is >= 0 and <= 3,
                    "Side" => number is >= 1 and <= 18,
                    _ => true,
                };
                if (!valid) Problem(scene, $"station {g}/{s.Object.Name} has the number {number}, which its group cannot use");
                if (!s.Object.GetComponents<Collider>().Any(c => c.IsTrigger)) Problem(scene, $"station {g}/{s.Object.Name} has no trigger volume");
            }
        }
        return stations;
    }

    /// <summary>The table a station fills and its number: all digits of the name joined, sides numbered through their group.</summary>
    private static (string Kind, int Number) StationNumber(string group, string station)
    {
        static int Digits(string s)
        {
            // Digits are joined wherever they stand, so "Main12" gives 12 and "A1b2" would give 12
            // too. A name without digits gives -1.
            var d = new string(s.Where(char.IsAsciiDigit).ToArray());
            return d.Length == 0 ? -1 : int.Parse(d);
        }
        var kind = GroupPrefixes.First(x => group.StartsWith(x, StringComparison.Ordinal));
        int n = Digits(station);
        if (kind != "Side") return (kind, n);
        int g = Digits(group);
        // Groups 1 and 2 hold five sides each, later ones four. Group 2, station 5 gives 5 * 1 + 5
        // = 10; group 3, station 1 gives 12 - 2 + 1 = 11; group 4, station 4 gives 16 - 2 + 4 =
        // 18, so the numbers run on without a gap.
        return (kind, g <= 2 ? 5 * (g - 1) + n : 4 * g - 2 + n);
    }

    [Fact]
    public void EveryStationStandsOnceInTheScenesThatCanHostIt()
    {
        // Maps a key such as "Side 11" to the scenes it was found in. A station standing twice in
        // one scene adds that scene's name twice, so it is caught as well.
        var seen = new Dictionary<string, List<string>>();
        foreach (int number in (int[])[1, 2, 4])
        {
            var scene = Scenes.LoadNow(number.ToString());
            var root = SceneObject.Find("GameManager")!.Transform;
            // For scene 1 a fresh copy of the good template is counted and the copy already under
            // the root is left alone, so nothing is counted double.
            var stationRoot = number == 1 ? Templates.Instantiate("Task/Good/Task0", root).Transform : root.Find("Task")!;
            foreach (var group in stationRoot.Children)
            foreach (var s in group.Children)
            {
                var (kind, n) = StationNumber(group.Object.Name, s.Object.Name);
                // Shops and games are left out of the count, so they may stand in several scenes.
                if (kind is "Shop" or "Game") continue;
                string key = $"{kind} {n}";
                if (!seen.TryGetValue(key, out var where)) seen[key] = where = new List<string>();
                where.Add(scene.Name);
            }
        }
        // Range takes a start and a count, so 2 and 21 give 2 to 22. Without 3 that is 20 mains,
        // and with 4 classes and 18 sides 42 stations are wanted.
        var wanted = Enumerable.Range(2, 21).Where(n => n != 3).Select(n => $"Main {n}")
            .Concat(Enumerable.Range(0, 4).Select(n => $"Class {n}"))
            .Concat(Enumerable.Range(1, 18).Select(n => $"Side {n}")).ToHashSet();
        // Three separate asserts, so the message tells missing stations, unexpected ones and
        // repeated ones apart.
        Assert.Empty(wanted.Except(seen.Keys));
        Assert.Empty(seen.Keys.Except(wanted));
        Assert.Empty(seen.Where(kv => kv.Value.Count > 1).Select(kv => $"{kv.Key} in {string.Join(", ", kv.Value)}"));
    }

    [Fact]
    public void TheReducedStationSetKeepsTheTutorialFightSidesClassesShopAndArcade()
    {
        Scenes.LoadNow("school");
        var root = SceneObject.Find("GameManager")!.Transform;
        var good = Templates.Instantiate("Task/Good/Task0", root).Transform;
        var bad = Templates.Instantiate("Task/Bad/Task0", root).Transform;
        static IEnumerable<string> Names(Transform r, Func<string, bool> keep) =>
            r.Children.SelectMany(g => g.Children.Select(s => $"{g.Object.Name}/{s.Object.Name}")).Where(keep).Order();
        // Names are written as group/station, for example "Main/Main2", the one station of group
        // Main that is kept. Both lists are sorted, so the order inside the templates does not
        // matter.
        Assert.Equal(Names(good, n => !n.StartsWith("Main/", StringComparison.Ordinal) || n == "Main/Main2"), Names(bad, _ => true));
    }

    [Fact]
    public void FixedPointsStandWhereTheRulesPutThem()
    {
        Scenes.LoadNow("school");
        int ground = WalkableLayers;
        // The saved start is stored 0.5 m under where the player is put, so the ground is at its height.
        Check("school", "the new-game start", new Vector3(-49.14f, 1.9f, 15.9f), exact: true, ground);
        Check("school", "the hospital", new Vector3(20f, 2f, 30f), exact: true, ground);
        Check("school", "the teacher's walk target", new Vector3(-33f, 1.8f, 17f), exact: false, ground);
        Check("school", "the teacher's dorm target", new Vector3(-13f, 1.8f, 11f), exact: false, ground);
        // The opening shot eases in from (-90, 6.56, 15.16); nothing on "Floor" may stand between it and the player's camera spot.
        var player = SceneObject.Find("Player")!.Transform;
        var anchor = player.Find("CameraTargetPos")!.Position;
        var from = new Vector3(-90f, 6.56f, 15.16f);
        // Sweeps a ball of 0.12 m radius along the straight line to the camera spot. Normalize
        // gives the direction and Distance the length, so nothing beyond the spot counts; trigger
        // hits are let through below.
        var hits = Physics.SphereCastAll(from, 0.12f, Vector3.Normalize(anchor - from), Vector3.Distance(anchor, from), 1 << Layers.Floor);
        Assert.True(hits.All(h => h.IsTrigger), "the opening shot is blocked by " + string.Join(", ", hits.Select(h => h.Object.Name)));
        CheckHoops("school", new Vector3(2.03f, 3.7f, -0.01f));
        // The first-run tutorial: "on your left, it's your classroom", then the dorm step looks at Portal2.
        var root = SceneObject.Find("GameManager")!.Transform;
        var tutorial = SceneObject.Find("TutorialManager")!.Transform;
        var classroomMark = tutorial.Find("ClassroomPos")!;
        var toClassroom = root.Find("Portal3")!.Position - classroomMark.Position;
        // The sign of the cross product's Y tells the side. With forward (0, 0, 1) and the portal
        // towards (-1, 0, 0), Y is -1 and the check passes; a portal on the other side gives +1.
        Assert.True(Vector3.Cross(classroomMark.Forward, toClassroom).Y < 0f, "the classroom is not on the left of its mark");
        var dormMark = tutorial.Find("DormPos")!;
        var toDorm = Vector3.Normalize(root.Find("Portal2")!.Position - dormMark.Position);
        // Between unit vectors the dot product is the cosine of the angle, so above cos 30°, about
        // 0.866, means that the portal is within 30 degrees of the mark's forward.
        Assert.True(Vector3.Dot(dormMark.Forward, toDorm) > MathF.Cos(30f * MathF.PI / 180f), "the dorm mark does not face Portal2");
        foreach (var mark in (Transform[])[tutorial.Find("NpcPos0")!, classroomMark, dormMark])
            CheckPoint("school", mark, root.Find("Portal0")!.Position, probeWindow: false);
        // The tutorial walls stop the player only.
        foreach (var wall in (string[])["Mode/Wall/Tutorial0", "Mode/Wall/Tutorial1"])
        {
            var walls = Templates.Instantiate(wall);
            Assert.All(walls.GetComponentsInChildren<Collider>(), c => Assert.Equal(Layers.PlayerWall, c.Object.Layer));
        }
        // Asserted before the next scene is loaded, so findings in one scene stop the test before
        // the following ones are looked at.
        AssertNoProblems();

        Scenes.LoadNow("ground");
        Check("ground", "the pool spot", new Vector3(68f, 2f, -33f), exact: false, ground);
        // X and Z are swapped against the school's offset: here the hoops stand out along Z, there
        // along X.
        CheckHoops("ground", new Vector3(-0.01f, 3.7f, 2.03f));
        AssertNoProblems();

        Scenes.LoadNow("club");
        Check("club", "the escape point", new Vector3(-1.6f, 1.4f, 8.6f), exact: false, ground);
        AssertNoProblems();
    }

    /// <summary>
    /// Like CheckPoint, but for a position written in the rules and not a transform. The scene name
    /// only labels the messages; the scene itself must already be loaded, as Portal0 is looked up
    /// in it.
    /// </summary>
    private void Check(string scene, string what, Vector3 p, bool exact, int mask)
    {
        // An exact point allows the ground 0.12 m below to 0.03 m above, any other 0.3 m below to
        // 0.2 m above.
        var g = exact ? GroundProblem(p, 0.12f, 0.03f, mask) : GroundProblem(p, 0.3f, 0.2f, mask);
        if (g != null) Problem(scene, $"{what} {p}: {g}");
        if (InsideObstacle(p) is { } o) Problem(scene, $"{what} {p} is {o}");
        if (MeshProblem(p) is { } m) Problem(scene, $"{what} {p}: {m}");
        var portal0 = SceneObject.Find("GameManager")!.Transform.Find("Portal0")!.Position;
        if (!Reaches(portal0, p)) Problem(scene, $"{what} {p} cannot be reached from Portal0");
    }

    /// <summary>The basket's hoop goes at the stand plus a fixed world offset, so each stand's rim must be there.</summary>
    private void CheckHoops(string scene, Vector3 offset)
    {
        // Objects named Stand without a Hoop child are not baskets and are passed over. Finding
        // none at all is reported, since the loop would then check nothing.
        var stands = Scenes.AllObjects().Select(o => o.Transform).Where(t => t.Object.Name == "Stand" && t.Find("Hoop") != null).ToList();
        if (stands.Count == 0) Problem(scene, "no basket stands");
        foreach (var s in stands)
        {
            // The difference is taken in world space, so turning a stand changes it even though
            // its hoop has not moved relative to it. Up to 0.01 m is allowed.
            var d = s.Find("Hoop")!.Position - s.Position;
            if (Vector3.Distance(d, offset) > 0.01f) Problem(scene, $"the hoop of {Describe(s)} is {d} from it, not {offset}");
            if (GroundProblem(s.Position, 0.12f, 0.05f, WalkableLayers) is { } g) Problem(scene, $"stand {Describe(s)}: {g}");
            // The post is an obstacle; the mesh runs up to it, within the distance agents snap over.
            if (MeshProblem(s.Position, 1f) is { } m) Problem(scene, $"stand {Describe(s)}: {m}");
        }
    }

    [Fact]
    public void SchoolAndGroundShareTheTownWithoutOverlapping()
    {
        var school = WalkableFootprints("school");
        var ground = WalkableFootprints("ground");
        Assert.NotEmpty(school);
        Assert.NotEmpty(ground);
        // Compares each school box with each ground box; Y of the flat vectors holds the world's
        // Z. The tests are strict, so boxes that only share an edge pass: a school box ending at X
        // 10 and a ground box starting at 10 do not overlap.
        foreach (var (an, amin, amax) in school)
        foreach (var (bn, bmin, bmax) in ground)
            Assert.False(amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y, $"school '{an}' overlaps ground '{bn}'");
    }

    private static List<(string Name, Vector2 Min, Vector2 Max)> WalkableFootprints(string scene)
    {
        // Loads the scene itself and returns plain names and numbers, so the school's list can
        // still be used after the ground has been loaded.
        Scenes.LoadNow(scene);
        // Keeps solid colliders on walkable layers, except those with a NavSurface on or above
        // them, and flattens their bounds to X and Z.
        return Scenes.FindObjectsOfType<Collider>()
            .Where(c => !c.IsTrigger && IsWalkableLayer(c.Object.Layer) && c.GetComponentInParent<NavSurface>() == null)
            .Select(c => (c.Object.Name, new Vector2(c.Bounds.Min.X, c.Bounds.Min.Z), new Vector2(c.Bounds.Max.X, c.Bounds.Max.Z)))
            .ToList();
    }

    [Fact]
    public void ClassroomHasTwoFloorsJoinedByStairs()
    {
        Scenes.LoadNow("classroom");
        var portal0 = SceneObject.Find("GameManager")!.Transform.Find("Portal0")!.Position;
        Assert.True(portal0.Y < 5f, "Portal0 is not on the ground floor");
        // The minimap switches models at 5 m: the whole upper floor is above it, the ground floor below.
        Assert.True(NavMesh.SamplePosition(new Vector3(10f, 6f, 0f), out var up, 2f) && up.Position.Y >= 5f, "no upper floor at or above 5 m");
        Assert.True(Reaches(portal0, up.Position), "no walkable way from the ground floor to the upper floor");
        // Both floors need something under the spawn root; a height of exactly 5 m counts as the
        // upper floor, as in the checks above.
        var spawns = Below(SceneObject.Find("SpawnPointRoot")!.Transform).Select(t => t.Position.Y).ToList();
        Assert.Contains(spawns, y => y < 5f);
        Assert.Contains(spawns, y => y >= 5f);
    }

    [Fact]
    public void MenuHoldsTheShellObjectsAndTheMinimapAndLoadingItsOwn()
    {
        Scenes.LoadNow("menu");
        foreach (var name in (string[])["UIRoot", "AudioManager", "BlackScreen", "MiniMapManager"])
            Assert.True(SceneObject.Find(name) != null, $"menu: no '{name}'");
        Assert.NotNull(SceneObject.Find("BlackScreen")!.GetComponent<Camera>());
        var map = SceneObject.Find("MiniMapManager")!.Transform;
        Assert.NotNull(map.Find("MiniCamera")!.Object.GetComponent<Camera>());
        Assert.NotNull(map.Find("BigMapCamera")!.Object.GetComponent<Camera>());
        // The names must run from 0 to 4 in this order, and the transforms below run the same way,
        // so Map3 has its MapTransform3.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "Map" + i), map.Find("Maps")!.Children.Select(c => c.Object.Name));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "MapTransform" + i), map.Find("MapTransforms")!.Children.Select(c => c.Object.Name));
        Assert.NotNull(map.Object.GetComponentInChildren<LineRenderer>(includeInactive: true));
        // The map models are drawn only by the map cameras.
        Assert.All(Below(map.Find("Maps")!), t => Assert.Equal(Layers.UI, t.Object.Layer));
        // The bit for the UI layer must be clear in the main camera's mask, or the map models
        // would show up in the menu's own picture.
        Assert.Equal(0, Camera.Main!.CullingMask & (1 << Layers.UI));

        Scenes.LoadNow("loading");
        // Loading this scene is what makes the two lookups answer for it and not for the menu.
        Assert.NotNull(SceneObject.Find("LoadingScene"));
        Assert.NotNull(Camera.Main);
    }
}
