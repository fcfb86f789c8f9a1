using Engine.Content;
using Engine.Rendering;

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
}
