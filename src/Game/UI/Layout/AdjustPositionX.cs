using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Stretches a UI object horizontally for screens wider (or narrower) than the 800 x 480 design: its x
/// position always, and by <see cref="ad"/> its scale, sprite width, panel clip width, grid cell height,
/// position tween or full-screen texture. It runs at creation and again when a popup is placed. Every run
/// starts from the unstretched values, so running it twice stretches once.
/// </summary>
public sealed class AdjustPositionX : SceneComponent
{
    public UISprite? uiSprite;
    public UIPanel? uiPanel;
    public UIGrid? uiGrid;

    public AdjustType ad = AdjustType.adjustScale;

    /// <summary>The horizontal factor of the last run: the screen's aspect ratio over the design's 800 / 480.</summary>
    public float sx = 1f;

    // Each stretched value remembers its unstretched base and what was last written, so a value someone
    // else changed in between (a popup's position zeroed by its placement) becomes the new base.
    private struct Stretched
    {
        private bool _set;
        private float _base, _written;

        public float Apply(float current, float factor, bool truncate = false)
        {
            if (!_set || current != _written) _base = current;
            _set = true;
            _written = truncate ? MathF.Truncate(_base * factor) : _base * factor;
            return _written;
        }
    }

    private Stretched _x, _width, _clipWidth, _cell, _tweenFrom, _tweenTo;

    protected override void OnCreate() => Adjust();

    /// <summary>The factor for a screen: (long side x 480 / 800) / short side.</summary>
    public static float FactorFor(int width, int height)
    {
        float longSide = Math.Max(width, height), shortSide = Math.Max(1, Math.Min(width, height));
        return longSide * 480f / 800f / shortSide;
    }

    public void Adjust()
    {
        uiSprite = GetComponent<UISprite>();
        uiPanel = GetComponent<UIPanel>();
        uiGrid = GetComponent<UIGrid>();
        sx = FactorFor(Screen.Width, Screen.Height);
        switch (ad)
        {
            case AdjustType.adjustScale:
                Transform.LocalScale = new Vector3(sx, 1f, 1f);
                break;
            case AdjustType.adjustSprite:
                if (uiSprite != null) uiSprite.Width = _width.Apply(uiSprite.Width, sx, truncate: true);
                break;
            case AdjustType.adjustPanel:
                if (uiPanel != null)
                {
                    var view = uiPanel.ViewSize;
                    // Centred on the panel, as wide as its view times the factor.
                    uiPanel.ClipCenter = Vector2.Zero;
                    uiPanel.ClipSize = new Vector2(_clipWidth.Apply(view.X, sx), view.Y);
                }
                break;
            case AdjustType.adjustGird:
                // The grid's cell height, as the layouts that use it expect.
                if (uiGrid != null) uiGrid.CellHeight = _cell.Apply(uiGrid.CellHeight, sx);
                break;
            case AdjustType.adjustTweenPosition:
                var tween = GetComponent<TweenPosition>();
                if (tween != null)
                {
                    tween.From = tween.From with { X = _tweenFrom.Apply(tween.From.X, sx) };
                    tween.To = tween.To with { X = _tweenTo.Apply(tween.To.X, sx) };
                }
                break;
            case AdjustType.adjustGuiTexture:
                var texture = GetComponent<UITexture>();
                var root = GetComponentInParent<UIRoot>();
                if (texture != null) texture.Size = root != null ? new Vector2(root.Width, root.Height) : new Vector2(Screen.Width, Screen.Height);
                break;
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = _x.Apply(p.X, sx) };
    }
}
