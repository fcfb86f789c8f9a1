/*
 * Times navigation mesh baking and path queries on two worlds, each with its own setup. Setup
 * builds the town from box colliders, bakes it and draws 200 start and end points; SetupSchool
 * loads a scene and draws its points from that mesh. Both fill _from and _to, which PathQueries200
 * walks, so the two path benchmarks share one loop and differ only in the setup that ran before.
 * Points are sampled from the mesh, so the mesh must exist first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using TestSupport;

namespace Bench;

/// <summary>
/// A town of 250 x 250 m built in code (ground, pavements, 160 buildings, street furniture): its bake and 200
/// paths across it; and 200 paths between random points of the school (scene 1), where a target on a part of
/// the mesh the start cannot reach is refused without a search.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class NavigationBenchmarks
{
    private TestHost _host = null!;
    /// <summary>
    /// One path object reused by every query, so its status and corner count must be read before
    /// the next CalculatePath.
    /// </summary>
    private readonly NavPath _path = new();
    private Vector3[] _from = null!;
    private Vector3[] _to = null!;

    [GlobalSetup(Targets = [nameof(BakeTown), nameof(PathQueries200)])]
    public void Setup()
    {
        _host = new TestHost();
        var rng = new XoshiroRandom(3);
        // Keeps the top 24 bits, 0 to 16777215, which a float holds exactly, and scales them to a
        // to b with both ends possible. The seed is fixed, so adding or reordering calls to R
        // changes everything drawn after them.
        float R(float a, float b) => a + (b - a) * (rng.NextUInt() >> 8) * (1f / 16777215f);
        // Centred half a metre down with a height of 1, so its top lies at y = 0, where the other
        // boxes stand.
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(250f, 1f, 250f), Layers.Floor);
        for (int i = 0; i < 12; i++)
            Box("Pavement" + i, new Vector3(-110f + i * 20f, 0.075f, 0f), new Vector3(3f, 0.15f, 240f), Layers.ShadowReceiver);
        for (int i = 0; i < 160; i++)
        {
            var size = new Vector3(R(5f, 18f), R(4f, 15f), R(5f, 18f));
            var b = Box("House" + i, new Vector3(R(-115f, 115f), size.Y * 0.5f, R(-115f, 115f)), size, Layers.Default);
            b.Transform.Rotation = MathEx.Euler(0f, R(0f, 90f), 0f);
        }
        for (int i = 0; i < 300; i++)
            Box("Bench" + i, new Vector3(R(-120f, 120f), 0.4f, R(-120f, 120f)), new Vector3(1.5f, 0.8f, 0.5f), Layers.Default);
        NavMesh.Bake();
        _from = new Vector3[200];
        _to = new Vector3[200];
        for (int i = 0; i < 200; i++)
        {
            _from[i] = Sample(() => new Vector3(R(-120f, 120f), 0f, R(-120f, 120f)));
            _to[i] = Sample(() => new Vector3(R(-120f, 120f), 0f, R(-120f, 120f)));
        }
    }

    /// <summary>
    /// Draws new points until one lies within 0.5 of the mesh and returns the point on the mesh,
    /// not the one drawn. Rejected draws advance the random sequence too.
    /// </summary>
    private static Vector3 Sample(Func<Vector3> pick)
    {
        while (true)
            if (NavMesh.SamplePosition(pick(), out var hit, 0.5f)) return hit.Position;
    }

    private static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer, IsStatic = true };
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [GlobalSetup(Target = nameof(SchoolPaths200))]
    public void SetupSchool()
    {
        _host = new TestHost();
        Scenes.LoadNow("school");
        var rng = new XoshiroRandom(5);
        float R(float a, float b) => a + (b - a) * (rng.NextUInt() >> 8) * (1f / 16777215f);
        _from = new Vector3[200];
        _to = new Vector3[200];
        for (int i = 0; i < 200; i++)
        {
            // Drawn at height 2, so with Sample's reach of 0.5 only mesh near that height is
            // picked.
            _from[i] = Sample(() => new Vector3(R(-150f, 150f), 2f, R(-150f, 150f)));
            _to[i] = Sample(() => new Vector3(R(-150f, 150f), 2f, R(-150f, 150f)));
        }
        int complete = 0, refused = 0;
        for (int i = 0; i < 200; i++)
        {
            // A path that is found but not complete is counted in neither tally, so the two can
            // add up to less than 200.
            if (!NavMesh.CalculatePath(_from[i], _to[i], NavMesh.AllAreas, _path)) refused++;
            else if (_path.Status == NavPathStatus.Complete) complete++;
        }
        Console.WriteLine($"// school: {NavMesh.CellCount} cells; of 200 paths {complete} complete, {refused} refused, " +
                          $"{NavMesh.SearchedNodes} nodes searched");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void BakeTown() => NavMesh.Bake();

    [Benchmark]
    public int SchoolPaths200() => PathQueries200();

    [Benchmark]
    public int PathQueries200()
    {
        int corners = 0;
        // A refused query adds no corners; the sum is returned so that the results are used.
        for (int i = 0; i < 200; i++)
            if (NavMesh.CalculatePath(_from[i], _to[i], NavMesh.AllAreas, _path)) corners += _path.CornerCount;
        return corners;
    }
}
