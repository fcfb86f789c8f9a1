/*
 * Checks that the game's layer numbers and masks agree with the engine's own layers. One table of
 * rows feeds two of the tests: the theory compares a row with the engine, and the distinctness
 * test reads the number column again on its own. The remaining test covers looking up a name that
 * does not exist.
 */
using Engine.Core;
using Game.Foundation;

namespace Game.Tests.Foundation;

public class ObjectLayerTests
{
    /// <summary>
    /// Columns match the theory's parameters by position: name, game number, game mask, engine
    /// number. The distinctness test also picks its column by index.
    /// </summary>
    public static TheoryData<string, int, int, int> Layers9 => new()
    {
        { "Default", ObjectLayer.Default, ObjectLayerMask.Default, Layers.Default },
        { "Ignore Raycast", ObjectLayer.IgnoreRayCast, ObjectLayerMask.IgnoreRayCast, Layers.IgnoreRaycast },
        { "Player", ObjectLayer.Player, ObjectLayerMask.Player, Layers.Player },
        { "Enemy", ObjectLayer.Enemy, ObjectLayerMask.Enemy, Layers.Enemy },
        { "Floor", ObjectLayer.Floor, ObjectLayerMask.Floor, Layers.Floor },
        { "Use", ObjectLayer.Use, ObjectLayerMask.Use, Layers.Use },
        { "EnemyCollider", ObjectLayer.EnemyCollider, ObjectLayerMask.EnemyCollider, Layers.EnemyCollider },
        { "ShadowReceiver", ObjectLayer.ShadowReceiver, ObjectLayerMask.ShadowReceiver, Layers.ShadowReceiver },
        { "PlayerWall", ObjectLayer.PlayerWall, ObjectLayerMask.PlayerWall, Layers.PlayerWall },
    };

    [Theory]
    [MemberData(nameof(Layers9))]
    public void EachNamedLayerHasItsEngineNumberAndOneBit(string name, int layer, int mask, int engineLayer)
    {
        Assert.Equal(engineLayer, layer);
        Assert.Equal(Layers.GetMask(name), mask);
        // Equality alone would still pass if both masks were 0; one set bit rules that out.
        Assert.Equal(1, int.PopCount(mask));
    }

    [Fact]
    public void TheNineLayersAreDistinct()
    {
        var layers = Layers9.Select(row => (int)row[1]).ToArray();
        // Two names sharing a number would leave 8 here.
        Assert.Equal(9, layers.Distinct().Count());
    }

    [Fact]
    public void AnUnknownLayerNameIsAnErrorThatNamesIt()
    {
        var e = Assert.Throws<InvalidOperationException>(() => ObjectLayer.Lookup("Ceiling"));
        Assert.Contains("\"Ceiling\"", e.Message);
    }
}
