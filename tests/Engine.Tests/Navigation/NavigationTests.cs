/*
 * Exercises the navigation mesh, its path search and the agents that walk on it, against small
 * stages built from boxes. A test lays out floors and walls, bakes the mesh, then adds agents,
 * because an agent looks for the mesh at its position when it is enabled. It then queries the mesh
 * directly or lets the host run frames while watching the agent's transform. The mesh and its
 * counters of paths and searched nodes are static, so tests read those counters to tell how much
 * searching a step caused. The root motion components stand for animation clips that move the same
 * object as the agent does.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Tests.Physics;
using TestSupport;

namespace Engine.Tests.Navigation;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own host
    /// and disposes it at the end.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The position is set before the component is added: adding it enables the agent, which fails
    /// when no mesh lies under it. Bake the mesh before calling this.
    /// </summary>
    private static NavAgent Agent(Vector3 at, float speed = 3.5f, float stopping = 0f)
    {
        var o = new SceneObject("Npc") { Layer = Layers.Enemy };
        o.Transform.Position = at;
        var a = o.AddComponent<NavAgent>();
        a.Speed = speed;
        a.StoppingDistance = stopping;
        return a;
    }

    /// <summary>Two 10 x 10 rooms side by side, split at x = 0 by a wall with a 1.2 m door at z = 2..3.2.</summary>
    private static void TwoRooms()
    {
        // The floor is larger than the walled area, so the outer walls are what keeps a path from
        // going round the ends of the divider.
        Stage.Floor(size: 30f);
        // Centre z -2.5 and length 9 cover z = -7 to 2; the north piece, centre 4.1 and length
        // 1.8, covers 3.2 to 5. What lies between them is the door. Inside the outer walls the
        // rooms span z = -7 to 5.
        Stage.Box("WallSouth", new Vector3(0f, 1.5f, -2.5f), new Vector3(0.2f, 3f, 9f));
        Stage.Box("WallNorth", new Vector3(0f, 1.5f, 4.1f), new Vector3(0.2f, 3f, 1.8f));
        Stage.Box("OuterNorth", new Vector3(0f, 1.5f, 5.1f), new Vector3(20.2f, 3f, 0.2f));
        Stage.Box("OuterSouth", new Vector3(0f, 1.5f, -7.1f), new Vector3(20.2f, 3f, 0.2f));
        Stage.Box("OuterWest", new Vector3(-10.1f, 1.5f, -1f), new Vector3(0.2f, 3f, 12.4f));
        Stage.Box("OuterEast", new Vector3(10.1f, 1.5f, -1f), new Vector3(0.2f, 3f, 12.4f));
        NavMesh.Bake();
    }

    [Fact]
    public void APathBetweenTwoRoomsGoesThroughTheDoor()
    {
        TwoRooms();
        var path = new NavPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-6f, 0f, -4f), new Vector3(6f, 0f, -4f), NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(-6f, 0f, -4f), path.Corners[0]);
        Assert.Equal(new Vector3(6f, 0f, -4f), path.Corners[^1]);
        // Where the path crosses the dividing wall, it is inside the door.
        bool crossed = false;
        for (int i = 1; i < path.CornerCount; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            // A segment with both ends on one side cannot cross x = 0. Differing signs also mean
            // that a.X and b.X differ, so the division below never has a zero divisor.
            if (MathF.Sign(a.X) == MathF.Sign(b.X)) continue;
            // Fraction of the segment at which x reaches 0. From x = -0.5 to 0.5 it is 0.5 / 1 =
            // 0.5, so z is taken halfway between the two corners.
            float t = -a.X / (b.X - a.X);
            float z = a.Z + (b.Z - a.Z) * t;
            Assert.InRange(z, 2f, 3.2f);
            crossed = true;
        }
        // Without this the test would pass on a path that never met the wall, since the range
        // check would not have run.
        Assert.True(crossed);
        Assert.InRange(path.CornerCount, 3, 6);
        // The door's middle, z = 2.6, is 6.6 from z = -4. Going up, across and back at right
        // angles would take 6.6 + 12 + 6.6 = 25.2, so a sensible path is shorter; straight legs to
        // the door come to about 17.8.
        Assert.True(path.Length < 12f + 2f * 6.6f);
    }

    [Fact]
    public void AnAgentWalksAroundAnObstacleAndStopsWithinItsStoppingDistance()
    {
        Stage.Floor(size: 20f);
        // Covers x = -1 to 1 and z = -3 to 3, squarely across the straight line from start to
        // goal.
        var block = Stage.Box("Block", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 6f));
        NavMesh.Bake();
        var agent = Agent(new Vector3(-5f, 0f, 0f), stopping: 0.5f);
        var goal = new Vector3(5f, 0f, 0f);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        // A straight path has two corners, its start and its end; a third shows that the path
        // bends round the block.
        Assert.True(agent.Path.CornerCount > 2);
        float closest = float.MaxValue;
        // The condition is evaluated as the frames run, so it also samples how near the agent came
        // to z = 0 while level with the block. The limit is ten seconds at 60 frames a second.
        bool arrived = _host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            if (MathF.Abs(p.X) < 1f) closest = Math.Min(closest, MathF.Abs(p.Z));
            // Distance alone would be met while the agent is still moving; the speed check waits
            // until it has stopped.
            return Vector3.Distance(p, goal) <= 0.5f + 0.05f && agent.Velocity.Length() < 0.01f;
        }, 60 * 10);

        Assert.True(arrived, $"agent at {agent.Transform.Position}");
        Assert.True(closest >= 3f, $"cut through the block at |z| = {closest}");
        Assert.True(agent.RemainingDistance <= 0.5f + 0.05f);
        // The lower bound shows that the agent stopped short because of its stopping distance and
        // did not walk on to the goal.
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) >= 0.4f);
        // The last leg, from near the block's corner at (1, ±3) to (5, 0), heads roughly 37 to 45
        // degrees off the x axis, so 60 leaves some room.
        Assert.True(MathF.Abs(MathEx.Angle(agent.Transform.Forward, Vector3.UnitX)) < 60f);
        Assert.NotNull(block);
    }

    [Fact]
    public void DestinationsOffTheMeshAreRefused()
    {
        Stage.Floor(size: 10f);
        NavMesh.Bake();
        var agent = Agent(Vector3.Zero);
        var path = new NavPath();

        // The floor reaches 5 from the origin, so x = 40 is far off the mesh. Neither this nor the
        // NaN target may leave the agent with a path.
        Assert.False(agent.SetDestination(new Vector3(40f, 0f, 0f)));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        Assert.False(agent.HasPath);
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, new Vector3(40f, 0f, 0f), NavMesh.AllAreas, path));
        // A refused calculation still writes to the path it was given: the status becomes Invalid
        // and the corners are empty.
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
        // The earlier refusals must not stop the agent from taking a good destination.
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 3f)));
    }

    [Fact]
    public void ATargetOnAnIslandIsRefusedWithoutASearch()
    {
        Stage.Floor(size: 10f);
        // The first floor ends at x = 5 and this one begins at x = 18. Both are on the mesh, yet
        // nothing joins them.
        Stage.Floor(size: 4f, center: new Vector3(20f, 0f, 0f));
        NavMesh.Bake();
        var agent = Agent(Vector3.Zero);
        var path = new NavPath();

        Assert.False(NavMesh.CalculatePath(Vector3.Zero, new Vector3(20f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.False(agent.SetDestination(new Vector3(20f, 0f, 0f)));

        Assert.Equal(NavPathStatus.Invalid, path.Status);
        // Both counters are still zero after two requests, so the refusals came before any node
        // was searched.
        Assert.Equal(0, NavMesh.PathCount);
        Assert.Equal(0, NavMesh.SearchedNodes);
        // Kept after the counter checks, because a reachable destination does cause a search and
        // would raise them.
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 3f)));
    }

    [Fact]
    public void AMaskThatShutsTheTargetOffGivesAPartialPathAndASearchPastItsCapGivesUp()
    {
        Stage.Floor(size: 20f);
        // A low strip of area 3 across the floor at x = -1..1.
        var strip = Stage.Box("Strip", new Vector3(0f, 0.1f, 0f), new Vector3(2f, 0.2f, 20f), Layers.Floor);
        // The area has to be set before the bake for the mesh to carry it. The strip runs the full
        // 20 m of the floor, so no route avoids it.
        strip.Object.AddComponent<NavSurface>().Area = 3;
        Stage.Box("Block", new Vector3(-5f, 1f, 0f), new Vector3(1f, 2f, 12f));
        NavMesh.Bake();
        var path = new NavPath();
        // One bit per area: 1 << 3 is 8, and its complement allows every area except 3.
        int noStrip = ~(1 << 3);

        Assert.True(NavMesh.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f), noStrip, path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The strip starts at x = -1. A partial path ends at the near side of it, which also means
        // that it found its way round the block at x = -5.
        Assert.InRange(path.Corners[^1].X, -2f, -1f);
        Assert.True(NavMesh.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);

        // Round the block with too small a cap: refused, and said so.
        NavMesh.MaxSearchNodes = 40;
        Assert.False(NavMesh.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(-2f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.True(_host.Logs.ContainsPart("within 40 searched nodes; the search gave up"));
    }

    /// <summary>Moves its object forward each tick, as a clip's root motion does.</summary>
    private sealed class RootMotion : SceneComponent
    {
        /// <summary>
        /// Metres per second; Tick multiplies it by the frame time.
        /// </summary>
        public float Pace;

        protected override void Tick() => Transform.Position += Transform.Forward * Pace * Time.DeltaTime;
    }

    /// <summary>
    /// Each row gives the agent's speed, the clip's speed and the pace expected, which is the
    /// larger of the two and not their sum: 2 and 1.5 give 2, 1 and 3 give 3.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.5f, 2f)]
    [InlineData(1f, 3f, 3f)]
    public void AnAgentMovedByRootMotionKeepsItsPathAndGoesAtTheFasterPace(float agentSpeed, float clipPace, float pace)
    {
        Stage.Floor(size: 30f);
        Stage.Box("Block", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 6f));
        NavMesh.Bake();
        var agent = Agent(new Vector3(-8f, 0f, 0f), speed: agentSpeed);
        // High acceleration, fast turning and a start facing the goal keep starting and cornering
        // short, so that the travel time depends mainly on the pace.
        agent.Acceleration = 100f;
        agent.AngularSpeed = 720f;
        agent.Transform.Rotation = MathEx.LookRotation(Vector3.UnitX);
        var clip = agent.Object.AddComponent<RootMotion>();
        clip.Pace = clipPace;
        var goal = new Vector3(8f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        // Taken before the walk, to work out below how long the walk should last.
        float length = agent.Path.Length;

        float closest = float.MaxValue;
        int frames = 0;
        bool arrived = _host.RunUntil(() =>
        {
            frames++;
            var p = agent.Transform.Position;
            if (MathF.Abs(p.X) < 1.2f) closest = Math.Min(closest, MathF.Abs(p.Z));
            return Vector3.Distance(p, goal) < 0.3f;
        }, 600);

        Assert.True(arrived, $"agent at {agent.Transform.Position}");
        Assert.Equal(1, NavMesh.PathCount); // the one path, never searched again
        Assert.True(closest > 3f, $"cut through the block at |z| = {closest}");
        float seconds = frames / 60f;
        // The way round the block is a little over 17 m. At pace 2 a length of 17.2 takes 8.6 s,
        // and anything from about 7.7 to 10.75 s passes; adding the two speeds would finish too
        // early.
        Assert.InRange(seconds, length / pace * 0.9f, length / pace * 1.25f);
    }

    [Fact]
    public void AnAgentPutWhereItsPathNoLongerHoldsFindsANewOne()
    {
        TwoRooms();
        var agent = Agent(new Vector3(-6f, 0f, -4f));
        var goal = new Vector3(6f, 0f, -4f);
        Assert.True(agent.SetDestination(goal));
        // Past x = 2 the agent has gone through the door, so the remainder of its path lies wholly
        // in the east room.
        Assert.True(_host.RunUntil(() => agent.Transform.Position.X > 2f, 600));
        Assert.Equal(1, NavMesh.PathCount);

        // Carried back through the wall (a teleport): the goal is out of sight behind it.
        agent.Transform.Position = new Vector3(-8f, 0f, -6f);
        // A single frame is enough for the agent to notice and search again, as the count below
        // shows.
        _host.Step();

        Assert.Equal(2, NavMesh.PathCount);
        Assert.True(agent.HasPath && agent.Path.CornerCount > 2);
        Assert.True(_host.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.1f, 60 * 15));
        // The new path carries the agent all the way; a third search would mean that it keeps
        // replanning as it walks.
        Assert.Equal(2, NavMesh.PathCount);
    }

    [Fact]
    public void ACrowdReplanningAtOnceIsSpreadOverFrames()
    {
        TwoRooms();
        NavMesh.FrameSearchBudget = 1000;
        var agents = new List<NavAgent>();
        // Six columns and five rows, 1.5 m apart, using integer division for the row: agent 0
        // stands at (-9, -6) and agent 29 at (-1.5, 0), all in the west room.
        for (int i = 0; i < 30; i++) agents.Add(Agent(new Vector3(-9f + i % 6 * 1.5f, 0f, -6f + i / 6 * 1.5f)));
        _host.Step();

        // SetDestination returns true for a request that has to wait as well; the goals are spread
        // over five points from z = -5 to -1.
        foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(8f, 0f, -5f + a.ListIndex % 5)));
        // Paths already searched during the calls themselves; the other requests wait for later
        // frames.
        int first = NavMesh.PathCount;
        var perFrame = new List<long>();
        for (int f = 0; f < 30 && NavMesh.WaitingRequests > 0; f++)
        {
            // SearchedNodes is a running total, so the difference across a step gives the nodes
            // searched in that frame.
            long before = NavMesh.SearchedNodes;
            _host.Step();
            perFrame.Add(NavMesh.SearchedNodes - before);
        }

        Assert.InRange(first, 1, 10);
        Assert.True(perFrame.Count >= 2, "served in one go");
        // Tells a queue that emptied from a loop that ran out of its 30 frames.
        Assert.Equal(0, NavMesh.WaitingRequests);
        Assert.Equal(30, NavMesh.PathCount); // each agent searched once
        Assert.All(agents, a => Assert.True(a.HasPath && !a.PathPending && a.PathStatus == NavPathStatus.Complete));
        // No frame searched much more than its budget: at most one search past it.
        Assert.All(perFrame, n => Assert.True(n < 1000 + 600, $"{n} nodes in one frame"));
    }

    [Fact]
    public void EnablingAnAgentOffTheMeshFailsVisibly()
    {
        Stage.Floor(size: 10f);
        NavMesh.Bake();
        // The floor ends 5 m from the origin, so enabling fails here while the component is being
        // added.
        var agent = Agent(new Vector3(30f, 0f, 30f));

        Assert.False(agent.Enabled);
        Assert.True(agent.EnableFailed);
        Assert.True(_host.Logs.ContainsPart("is not on the navigation mesh"));

        // Trying again at the same place fails again; only after the object has been moved onto
        // the floor does it succeed.
        Assert.False(agent.TryEnable());
        agent.Transform.Position = new Vector3(1f, 0f, 1f);
        Assert.True(agent.TryEnable());
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.Warp(new Vector3(-2f, 0f, 2f)));
        Assert.Equal(new Vector3(-2f, 0f, 2f), agent.Transform.Position);
        // A warp reports by its result whether the target is on the mesh.
        Assert.False(agent.Warp(new Vector3(99f, 0f, 0f)));
    }

    [Fact]
    public void NavRaycastStopsAtTheEdgeOfTheMesh()
    {
        TwoRooms();

        // Raycast returns true when the mesh ends before the target. The line runs into the
        // divider, well south of the door.
        Assert.True(NavMesh.Raycast(new Vector3(-5f, 0f, -4f), new Vector3(5f, 0f, -4f), out var hit));
        Assert.True(hit.Hit);
        // The wall's face is at x = -0.1, and the mesh ends somewhat before it to leave room for
        // an agent's body.
        Assert.InRange(hit.Position.X, -0.8f, -0.1f);
        Assert.Equal(-1f, hit.Normal.X, 3);

        // Both points lie in the west room with nothing between them, so the result is false and
        // the position is the target itself.
        Assert.False(NavMesh.Raycast(new Vector3(-5f, 0f, -4f), new Vector3(-2f, 0f, 2f), out var clear));
        Assert.False(clear.Hit);
        Assert.Equal(-2f, clear.Position.X, 3);
        Assert.Equal(2f, clear.Position.Z, 3);
        // The point hangs 1.2 m above the floor, within the reach of 2, and is brought straight
        // down to it.
        Assert.True(NavMesh.SamplePosition(new Vector3(-4f, 1.2f, -4f), out var sample, 2f));
        Assert.Equal(new Vector3(-4f, 0f, -4f), sample.Position);
    }

    [Fact]
    public void RaisedGroundIsReachedByItsRampAndNotByItsWalls()
    {
        Stage.Floor(size: 20f);
        Stage.Box("Platform", new Vector3(5f, 0.75f, 0f), new Vector3(4f, 1.5f, 4f), Layers.Floor);
        // Half its length, 3 m, tilted by 15 degrees rises 0.78. With the centre at 0.65 and about
        // 0.1 of half thickness, the top surface runs from about -0.03 at the foot to 1.52 at the
        // platform, whose top is at 1.5.
        var ramp = Stage.Box("Ramp", Vector3.Zero, new Vector3(2f, 0.2f, 6f), Layers.Floor);
        // Rises from the floor at z = -7.8 to the platform's edge at z = -2.
        ramp.Transform.SetPositionAndRotation(new Vector3(5f, 0.65f, -4.9f), MathEx.Euler(-15f, 0f, 0f));
        NavMesh.Bake();
        var path = new NavPath();

        // The start is on the side of the platform away from the ramp, so the route has to go
        // round it.
        Assert.True(NavMesh.CalculatePath(new Vector3(5f, 0f, 6f), new Vector3(5f, 1.5f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Contains(path.Corners, c => c.Z < -5f); // went round to the foot of the ramp
        Assert.Equal(1.5f, path.Corners[^1].Y, 2);
    }

    [Fact]
    public void AScenesMeshIsBakedWhenItLoadsAndItsAgentsArePlaced()
    {
        _host.UseFixtureContent();
        _host.WriteContent("Scenes/Yard.json", """
            { "objects": [
                { "name": "Ground", "layer": "Floor", "static": true, "position": [0, -0.5, 0],
                  "components": [ { "type": "BoxCollider", "Size": [20, 1, 20] } ] },
                { "name": "Walker", "position": [2, 0, 2], "components": [ { "type": "NavAgent", "Speed": 2 } ] },
                { "name": "Lost", "position": [50, 0, 2], "components": [ { "type": "NavAgent" } ] }
              ] }
            """);

        // No bake is called here: loading the scene has to do it, and before the agents are placed
        // on it.
        _host.LoadSceneFile("Scenes/Yard");

        Assert.True(NavMesh.HasData);
        var walker = Scenes.Find("Walker")!.GetComponent<NavAgent>()!;
        Assert.True(walker.IsOnNavMesh);
        Assert.True(walker.SetDestination(new Vector3(-4f, 0f, 2f)));
        // Its place at x = 50 is beyond the ground, which ends at 10. That agent stays disabled
        // without spoiling the load.
        Assert.False(Scenes.Find("Lost")!.GetComponent<NavAgent>()!.Enabled);
        // Six metres at speed 2 take 3 s; the extra second covers starting and stopping.
        _host.RunSeconds(4f);
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(-4f, 0f, 2f)) < 0.05f);
    }

    [Fact]
    public void AFineGridKeepsTheAgentsRadiusAwayFromWalls()
    {
        // The settings are read when the mesh is baked, so they are set first.
        NavMesh.Settings = new NavMeshSettings { CellSize = 0.2f, AgentRadius = 0.4f };
        Stage.Floor(size: 10f);
        Stage.Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 10f));
        NavMesh.Bake();

        // The wall's face is at x = 0.1; the cells within about a radius of it are out of use.
        Assert.False(NavMesh.SamplePosition(new Vector3(0.2f, 0f, 1f), out _, 0.05f));
        // Nearly the same place with a longer reach finds the nearest usable cell, on the side of
        // the wall where the point lies.
        Assert.True(NavMesh.SamplePosition(new Vector3(0.15f, 0f, 1f), out var hit, 1f));
        Assert.InRange(hit.Position.X, 0.3f - 1e-4f, 0.5f);
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(2f, 0f, -3f), new Vector3(2f, 0f, 3f), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        // Start and end only: the wall's margin does not bend a path that runs alongside it at x =
        // 2.
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void TheSameRunTwiceGivesTheSamePositions()
    {
        Vector3[] Run()
        {
            // A new host with the same seed makes the random draws below repeat, provided that
            // they are made in the same order.
            using var host = new TestHost(seed: 3);
            TwoRooms();
            var agents = new List<NavAgent>();
            for (int i = 0; i < 6; i++)
            {
                // Starts are in the west room and goals in the east one, so the agents all head
                // for the one door and get in each other's way.
                var a = Agent(new Vector3(GameRandom.Range(-9f, -1f), 0f, GameRandom.Range(-6f, 4f)));
                a.SetDestination(new Vector3(GameRandom.Range(1f, 9f), 0f, GameRandom.Range(-6f, 4f)));
                agents.Add(a);
            }
            host.RunSeconds(2.5f);
            // ToArray reads the positions now, before the host is disposed on return.
            return agents.Select(a => a.Transform.Position).ToArray();
        }

        // Compared element by element with no tolerance: the runs must agree exactly.
        Assert.Equal(Run(), Run());
    }

    /// <summary>Steps its character controller a little forward every frame, as a clip's root motion does under the agent; notes where each step starts.</summary>
    private sealed class ControllerRootMotion : SceneComponent
    {
        /// <summary>
        /// Set by the test right after adding the component, before the first Tick uses it.
        /// </summary>
        public Engine.Physics.CharacterController Controller = null!;
        public readonly List<Vector3> Positions = new();

        protected override void Tick()
        {
            // Where the agent left it: where the controller's move starts from.
            Positions.Add(Transform.Position);
            // At 60 frames a second 0.02 a frame is 1.2 m/s, a little under the agent's 1.5.
            // Gravity times the frame time squared is the small drop of one frame, which keeps the
            // controller pressed to the ground.
            Controller.Move(Transform.Forward * 0.02f + Engine.Physics.Physics.Gravity * Time.DeltaTime * Time.DeltaTime);
        }
    }

    /// <summary>
    /// The town's NPCs: an agent and a character controller on one object, the clip moving the controller and the
    /// agent following. Put flush on the ground, every move of the controller started touching it and pushed
    /// itself out, sideways where two ground pieces meet.
    /// </summary>
    [Fact]
    public void AnAgentWalkingACharacterControllerKeepsItsSkinOverTheGroundAndGoesStraightOverASeam()
    {
        Stage.Box("FloorWest", new Vector3(-5f, -0.5f, 0f), new Vector3(10f, 1f, 10f), Layers.Floor);
        // Meets the west piece at x = 0 with its top at the same height but shifted by 0.02 in z,
        // so the walk from x = -3 to 3 crosses a seam whose ends do not line up.
        Stage.Box("FloorEast", new Vector3(5f, -0.5f, 0.02f), new Vector3(10f, 1f, 10f), Layers.Floor);
        NavMesh.Bake();
        var controller = Stage.Character(new Vector3(-3f, 0f, 0f), Layers.Enemy);
        controller.Transform.Rotation = MathEx.LookRotation(Vector3.UnitX);
        var agent = controller.Object.AddComponent<NavAgent>();
        agent.Speed = 1.5f;
        var walk = controller.Object.AddComponent<ControllerRootMotion>();
        walk.Controller = controller;
        var goal = new Vector3(3f, 0f, 0f);

        Assert.True(agent.SetDestination(goal));
        bool arrived = _host.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.1f, 600);

        Assert.True(arrived);
        // The first two positions are left out, as the character starts at height 0 and has yet to
        // settle a skin's width above the ground.
        Assert.All(walk.Positions.Skip(2), p =>
        {
            Assert.InRange(p.Z, -0.05f, 0.05f);
            Assert.InRange(p.Y, controller.SkinWidth - 0.005f, controller.SkinWidth + 0.005f);
        });
    }
}
