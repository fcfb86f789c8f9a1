using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class SmoothCurveTests
{
    [Fact]
    public void TheCurvePassesThroughItsKeysSmoothlyAndHoldsItsEnds()
    {
        var c = new SmoothCurve();
        // Added out of order: kept in time order.
        Assert.Equal(0, c.AddKey(0.5f, 4f));
        Assert.Equal(0, c.AddKey(0f, 0f));
        Assert.Equal(2, c.AddKey(1f, 0f));
        Assert.Equal(-1, c.AddKey(0.5f, 9f));
        Assert.Equal(-1, c.AddKey(float.NaN, 1f));

        Assert.Equal(3, c.KeyCount);
        Assert.Equal(0f, c.Evaluate(0f));
        Assert.Equal(4f, c.Evaluate(0.5f));
        Assert.Equal(0f, c.Evaluate(-3f));
        Assert.Equal(0f, c.Evaluate(7f));
        // Symmetric about the peak, which is a flat top (the neighbours' slope is 0) ...
        Assert.Equal(c.Evaluate(0.3f), c.Evaluate(0.7f), 5);
        Assert.True(c.Evaluate(0.49f) < 4f && c.Evaluate(0.49f) > 3.99f);
        // ... and flat at the ends: a quarter of the way up the first segment is still low.
        Assert.Equal(4f * (3f * 0.25f * 0.25f - 2f * 0.25f * 0.25f * 0.25f), c.Evaluate(0.125f), 4);
    }

    [Fact]
    public void AnEvenRiseStaysStraightBetweenItsInnerKeysAndAnEmptyCurveIsZero()
    {
        var c = new SmoothCurve();
        Assert.Equal(0f, c.Evaluate(1f));
        c.AddKey(0f, 0f);
        Assert.Equal(0f, c.Evaluate(1f));
        c.AddKey(1f, 1f);
        c.AddKey(2f, 2f);
        c.AddKey(3f, 3f);
        Assert.Equal(1.5f, c.Evaluate(1.5f), 5);
        Assert.Equal(1.25f, c.Evaluate(1.25f), 5);
        // The last segment eases into the flat end.
        Assert.True(c.Evaluate(2.5f) > 2.5f);
    }
}
