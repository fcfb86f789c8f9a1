/*
 * Checks two layout components on a UI stage made anew for each test. AdjustPositionX stretches an
 * object's x position, and one further property chosen by its kind, by a factor taken from the
 * screen's shape; the helper Adjuster builds an object carrying a target for each kind, so a case
 * sees both what is stretched and what must stay. The screen size has to be set before that helper
 * runs, because the adjuster works as soon as its object becomes active. UIProximityScale sizes
 * its object by the distance to another along one axis, and is read after two frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>The width adjuster on every kind of target and screen shape, and the proximity scale.</summary>
public class LayoutAdjusterTests : IDisposable
{
    private readonly UIStage _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>An object at x 100 carrying what each kind stretches, then the adjuster (which runs as it is added).</summary>
    private AdjustPositionX Adjuster(AdjustType ad)
    {
        var obj = _ui.Host.Create("Stretched", parent: _ui.Root.Transform);
        // Inactive while it is put together, so the adjuster does not run before its targets have
        // their values and its kind is set. SetActive(true) at the end starts it.
        obj.SetActive(false);
        obj.Transform.LocalPosition = new Vector3(100f, 20f, 0f);
        // An odd width makes the cut to whole units visible: 101 x 1.2 = 121.2 becomes 121, and
        // 101 x 0.8 = 80.8 becomes 80, where rounding would give 81.
        obj.AddComponent<UISprite>().Width = 101f;
        var panel = obj.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.Clip;
        panel.ClipSize = new Vector2(400f, 300f);
        obj.AddComponent<UIGrid>().CellHeight = 50f;
        var tween = obj.AddComponent<TweenPosition>();
        tween.From = new Vector3(10f, 5f, 0f);
        tween.To = new Vector3(-30f, 5f, 0f);
        obj.AddComponent<UITexture>();
        obj.AddComponent<AdjustPositionX>().ad = ad;
        obj.SetActive(true);
        return obj.GetComponent<AdjustPositionX>()!;
    }

    [Theory]
    [InlineData(AdjustType.none, 800, 480, 1f)]
    [InlineData(AdjustType.adjustScale, 800, 480, 1f)]
    [InlineData(AdjustType.adjustScale, 480, 800, 1f)]
    [InlineData(AdjustType.none, 960, 480, 1.2f)]
    [InlineData(AdjustType.adjustScale, 960, 480, 1.2f)]
    [InlineData(AdjustType.adjustSprite, 960, 480, 1.2f)]
    [InlineData(AdjustType.adjustPanel, 960, 480, 1.2f)]
    [InlineData(AdjustType.adjustGird, 960, 480, 1.2f)]
    [InlineData(AdjustType.adjustTweenPosition, 960, 480, 1.2f)]
    [InlineData(AdjustType.adjustGuiTexture, 960, 480, 1.2f)]
    [InlineData(AdjustType.adjustScale, 1280, 720, 1.0667f)]
    [InlineData(AdjustType.adjustSprite, 1920, 1080, 1.0667f)]
    [InlineData(AdjustType.adjustScale, 1024, 768, 0.8f)]
    [InlineData(AdjustType.adjustSprite, 1024, 768, 0.8f)]
    public void EachKindStretchesItsTargetAndTheXPositionByTheAspectFactorOnce(AdjustType ad, int width, int height, float sx)
    {
        // The factors in the rows fit the long side over the short side, divided by 5/3. So 960 x
        // 480 gives 2 / (5/3) = 1.2, 1024 x 768 gives 0.8, and 480 x 800 gives 1 like 800 x 480.
        _ui.Host.SetScreenSize(width, height);
        // Building it already stretches x from 100 to 120 at a factor of 1.2. A second run that
        // multiplied again would give 144.
        var a = Adjuster(ad);
        // The popup placement runs it again: still stretched once.
        a.Adjust();
        var o = a.Object;

        Assert.Equal(sx, a.sx, 3);
        // The position is stretched for every kind, none included. Two decimals are compared
        // because the rows give the factor rounded: 106.67 against 106.667.
        Assert.Equal(100f * sx, o.Transform.LocalPosition.X, 2);
        Assert.Equal(20f, o.Transform.LocalPosition.Y);
        Assert.Equal(ad == AdjustType.adjustScale ? new Vector3(a.sx, 1f, 1f) : Vector3.One, o.Transform.LocalScale);
        // From here on the expected values use the component's own factor, which is not rounded as
        // the row's is. Each property is also checked for the kinds that must leave it alone.
        Assert.Equal(ad == AdjustType.adjustSprite ? MathF.Truncate(101f * a.sx) : 101f, o.GetComponent<UISprite>()!.Width);
        var panel = o.GetComponent<UIPanel>()!;
        Assert.Equal(ad == AdjustType.adjustPanel ? 400f * a.sx : 400f, panel.ClipSize.X, 3);
        Assert.Equal(300f, panel.ClipSize.Y);
        // The grid's cell height is stretched by the width factor, 50 to 60 at 1.2.
        Assert.Equal(ad == AdjustType.adjustGird ? 50f * a.sx : 50f, o.GetComponent<UIGrid>()!.CellHeight, 3);
        var tween = o.GetComponent<TweenPosition>()!;
        Assert.Equal(ad == AdjustType.adjustTweenPosition ? (10f * a.sx, -30f * a.sx) : (10f, -30f), (tween.From.X, tween.To.X));
        var texture = o.GetComponent<UITexture>()!;
        var root = _ui.Root.GetComponent<UIRoot>()!;
        // The texture takes the root's full size instead of being multiplied. For the other kinds
        // it keeps the 100 x 100 it has without being set.
        Assert.Equal(ad == AdjustType.adjustGuiTexture ? new Vector2(root.Width, root.Height) : new Vector2(100f, 100f), texture.Size);
    }

    [Fact]
    public void AValueChangedBetweenRunsBecomesTheNewBase()
    {
        _ui.Host.SetScreenSize(960, 480);
        var a = Adjuster(AdjustType.adjustScale);
        // The first run left x at 120 from a base of 100. Moved to 0, it must stay there; a run
        // that went back to the old base would return it to 120.
        a.Transform.LocalPosition = Vector3.Zero;
        a.Adjust();
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        // The new 50 becomes the base in its turn: 50 x 1.2 = 60.
        a.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        a.Adjust();
        Assert.Equal(60f, a.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(ProximityAxis.Y, 0f, 2f)]
    [InlineData(ProximityAxis.Y, 50f, 1.5f)]
    [InlineData(ProximityAxis.Y, 100f, 1f)]
    [InlineData(ProximityAxis.Y, 250f, 1f)]
    [InlineData(ProximityAxis.X, 50f, 2f)] // the offset is along y; along x they line up
    public void TheProximityScaleRunsFromMaxWhenLinedUpToMinAtTheDistance(ProximityAxis axis, float offset, float scale)
    {
        var other = _ui.Host.Create("Other", new Vector3(0f, offset, 0f));
        var target = _ui.Host.Add<UIProximityScale>("Target");
        // The scale falls evenly from 2 at distance 0 to 1 at distance 100, so 50 away gives 1.5.
        // Beyond that it holds the minimum, as at 250.
        target.maxScale = new Vector3(2f);
        target.minScale = Vector3.One;
        target.minScaleDistance = 100f;
        target.proximityAxis = axis;
        target.proximityObject = other.Transform;
        _ui.Host.Step(2);

        Assert.Equal(new Vector3(scale), target.Transform.LocalScale);
    }

    [Theory]
    // the target stands at (40, 200): the other's height -> the scale
    [InlineData(ProximityAxis.Y, 250f, 1.5f)] // 50 above it
    [InlineData(ProximityAxis.Y, 175f, 1.75f)] // 25 below it
    [InlineData(ProximityAxis.X, 250f, 2f)] // along x they line up
    public void TheProximityIsMeasuredFromTheTargetWhereverItStands(ProximityAxis axis, float otherY, float scale)
    {
        var other = _ui.Host.Create("Other", new Vector3(40f, otherY, 0f));
        var target = _ui.Host.Add<UIProximityScale>("Target");
        // Away from the origin, so a distance measured from there would show: the other at 250
        // would count as out of range and give 1, where 50 from the target gives 1.5. The side
        // does not matter, as 25 below gives 1.75.
        target.Transform.Position = new Vector3(40f, 200f, 0f);
        target.maxScale = new Vector3(2f);
        target.minScale = Vector3.One;
        target.minScaleDistance = 100f;
        target.proximityAxis = axis;
        target.proximityObject = other.Transform;
        _ui.Host.Step(2);

        Assert.Equal(new Vector3(scale), target.Transform.LocalScale);
    }

    [Fact]
    public void AProximityScaleWithNoDistanceHoldsItsMinimumEvenLinedUp()
    {
        var other = _ui.Host.Create("Other", Vector3.Zero);
        var target = _ui.Host.Add<UIProximityScale>("Target");
        target.maxScale = new Vector3(2f);
        target.minScale = new Vector3(0.5f);
        // With no distance there is nothing to divide by, so the scale has to be the minimum
        // outright, although two objects in line would otherwise get the maximum of 2.
        target.minScaleDistance = 0f;
        target.proximityObject = other.Transform;
        _ui.Host.Step(2);
        Assert.Equal(new Vector3(0.5f), target.Transform.LocalScale);
    }
}
