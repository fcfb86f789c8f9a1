using Engine.Core;
using TestSupport;

namespace Engine.Tests.Core;

/// <summary>
/// A scene seeds the random source as it starts: in a run started on a seed from that seed and the count of scenes
/// loaded, else from the clock's value it passes. A new host forgets the run's seed and its count.
/// </summary>
public sealed class SceneSeedTests
{
    private const int ClockSeed = 7;

    private static TestHost Stage()
    {
        var host = new TestHost();
        host.UseFixtureContent();
        host.WriteContent("Scenes/A.json", """{ "objects": [] }""");
        Scenes.SetRegistry([new SceneEntry(0, "a", "Scenes/A")]);
        return host;
    }

    /// <summary>The scene loaded, seeded as a scene seeds, and the first draws after.</summary>
    private static uint[] LoadAndDraw()
    {
        Scenes.LoadNow("a");
        GameRandom.SeedScene(ClockSeed);
        return [GameRandom.Source.NextUInt(), GameRandom.Source.NextUInt(), GameRandom.Source.NextUInt()];
    }

    private static uint[][] Run(int? seed, int scenes)
    {
        using var host = Stage();
        if (seed is { } s) GameRandom.SeedRun(s);
        var draws = new uint[scenes][];
        for (int i = 0; i < scenes; i++) draws[i] = LoadAndDraw();
        return draws;
    }

    [Fact]
    public void EachSceneOfASeededRunDrawsItsOwnSequenceTheSameOnEveryRunOfThatSeed()
    {
        var clock = Run(null, 2);
        var first = Run(1, 3);
        // Run after run, in new hosts: the count starts again and the seed of the last run is forgotten.
        Assert.Equal(first, Run(1, 3));
        Assert.Equal(clock, Run(null, 2));
        Assert.Equal(clock[0], clock[1]);

        var other = Run(2, 3);
        for (int i = 0; i < 3; i++)
        {
            Assert.NotEqual(clock[0], first[i]);
            Assert.NotEqual(first[i], other[i]);
            for (int j = 0; j < i; j++) Assert.NotEqual(first[j], first[i]);
        }
    }
}
