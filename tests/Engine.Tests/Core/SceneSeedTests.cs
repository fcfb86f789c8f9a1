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

    /// <summary>The first draws of a run started on <paramref name="seed"/> after <paramref name="drawnBefore"/> draws.</summary>
    private static uint[] FirstDrawsOfRun(int seed, int drawnBefore)
    {
        using var host = Stage();
        for (int i = 0; i < drawnBefore; i++) GameRandom.Source.NextUInt();
        GameRandom.SeedRun(seed);
        return [GameRandom.Source.NextUInt(), GameRandom.Source.NextUInt(), GameRandom.Source.NextUInt()];
    }

    [Fact]
    public void ARunStartedOnASeedDrawsTheSeedsOwnBeforeAnySceneStarts()
    {
        // What the first scene's creation draws before it seeds itself is the seed's too, whatever came before.
        Assert.Equal(FirstDrawsOfRun(5, 0), FirstDrawsOfRun(5, 9));
        Assert.NotEqual(FirstDrawsOfRun(5, 0), FirstDrawsOfRun(6, 0));
    }

    /// <summary>The first draws once a host that drew <paramref name="drawnBefore"/> times has ended, before any other.</summary>
    private static uint[] FirstDrawsAfterAHostThatDrew(int drawnBefore)
    {
        using (Stage())
            for (int i = 0; i < drawnBefore; i++) GameRandom.Source.NextUInt();
        return [GameRandom.Source.NextUInt(), GameRandom.Source.NextUInt(), GameRandom.Source.NextUInt()];
    }

    [Fact]
    public void AnEndedHostLeavesTheSourceOnOneFixedSeedWhateverItDrew()
    {
        // What runs between two tests draws the same whatever the test before it did.
        Assert.Equal(FirstDrawsAfterAHostThatDrew(0), FirstDrawsAfterAHostThatDrew(4));
    }

    [Fact]
    public void TheCountOfScenesLoadedHoldsEachLoadAndStartsAgainInANewHost()
    {
        using (Stage())
        {
            Assert.Equal(0, Scenes.LoadCount);
            Scenes.LoadNow("a");
            Assert.Equal(1, Scenes.LoadCount);
            Scenes.LoadNow("a");
            Assert.Equal(2, Scenes.LoadCount);
        }
        using var host = Stage();
        Assert.Equal(0, Scenes.LoadCount);
    }
}
