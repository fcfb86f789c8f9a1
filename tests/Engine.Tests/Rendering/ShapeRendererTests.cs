using Engine.Content;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class ShapeRendererTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void TheSeeThroughAmountStaysAShareOfThePixels(float set, float kept)
    {
        var shape = new ShapeRenderer();
        Assert.Equal(0f, shape.SeeThrough);
        shape.SeeThrough = set;
        Assert.Equal(kept, shape.SeeThrough);
    }

    [Fact]
    public void TheSeeThroughAmountIsNotStoredWithTheShape()
    {
        Assert.DoesNotContain(StoredMembers.Of(typeof(ShapeRenderer)), m => m.Name == nameof(ShapeRenderer.SeeThrough));
    }

    /// <summary>
    /// A still shape taken out of the merged level meshes (to be drawn on its own and seen through) has them built again
    /// without it, and put back with it; a moving shape, never merged, asks for nothing. The choice is the game's as it
    /// runs, never stored.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TakingAStillShapeOutOfTheMergedMeshesHasThemBuiltAgain(bool still, bool rebuilds)
    {
        using var host = new TestHost();
        var o = host.Create("Crown");
        o.IsStatic = still;
        var shape = o.AddComponent<ShapeRenderer>();
        Assert.True(shape.Merged);
        int version = RenderRegistry.StaticVersion;
        shape.Merged = false;
        Assert.Equal(rebuilds, RenderRegistry.StaticVersion != version);
        version = RenderRegistry.StaticVersion;
        shape.Merged = false;
        Assert.Equal(version, RenderRegistry.StaticVersion);
        shape.Merged = true;
        Assert.Equal(rebuilds, RenderRegistry.StaticVersion != version);
        Assert.DoesNotContain(StoredMembers.Of(typeof(ShapeRenderer)), m => m.Name == nameof(ShapeRenderer.Merged));
    }

    [Fact]
    public void AStillShapeTakenOutInTheFrameAnotherAppearsStillHasTheMeshesBuiltAgain()
    {
        using var host = new TestHost();
        var crown = host.Create("Crown");
        crown.IsStatic = true;
        var shape = crown.AddComponent<ShapeRenderer>();
        // The version the merged meshes were last built at: both changes together must not bring it back.
        int built = RenderRegistry.StaticVersion;
        var wall = host.Create("Wall");
        wall.IsStatic = true;
        wall.AddComponent<ShapeRenderer>();
        shape.Merged = false;
        Assert.NotEqual(built, RenderRegistry.StaticVersion);
    }
}
