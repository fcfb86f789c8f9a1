/*
 * Checks that a physics run repeats exactly from its seed. Run builds a scene in a fresh host,
 * steps it and returns the final positions in the order the bodies were made, so two results can
 * be compared index by index.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using TestSupport;

namespace Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A pile of bodies dropped at seeded random spots onto a floor with a few crates, run for 3 s.</summary>
    private static Vector3[] Run(int seed)
    {
        // The seed enters only here, so the host has to exist before the first GameRandom draw
        // below.
        using var host = new TestHost(seed: seed);
        Stage.Floor();
        for (int i = 0; i < 5; i++) Stage.Box("Crate" + i, new Vector3(i * 2f - 4f, 0.5f, 0f), Vector3.One);
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 24; i++)
        {
            var p = new Vector3(GameRandom.Range(-4f, 4f), GameRandom.Range(2f, 8f), GameRandom.Range(-2f, 2f));
            if (i % 2 == 0) bodies.Add(Stage.Ball(p, GameRandom.Range(0.2f, 0.5f), 0.3f));
            else
            {
                var box = Stage.Box("Box" + i, p, new Vector3(0.6f), isStatic: false);
                box.Transform.Rotation = MathEx.Euler(GameRandom.Range(0f, 90f), GameRandom.Range(0f, 90f), 0f);
                bodies.Add(box.Object.AddComponent<RigidBody>());
            }
        }
        host.RunSeconds(3f);
        return bodies.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void TheSameSeedGivesTheSamePositions()
    {
        var a = Run(7);
        var b = Run(7);
        // A second seed guards against a hollow pass, as when the seed had no effect.
        var c = Run(8);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
