using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Shrinks its object evenly where the screen is narrower than <see cref="width"/> design units (a 4:3 screen shows
/// 640 of them), so a page laid out for the wide screen stays whole; full size where it fits. The objects in
/// <see cref="keepFull"/> (a backdrop stretched over the screen) are scaled back up so they still cover it. A scale
/// set by someone else (a popup's placement resets its scale to one) is fitted again on the next frame.
/// </summary>
public sealed class UIFitWidth : SceneComponent
{
    public float width = 800f;

    public SceneObject?[]? keepFull;

    private UIRoot? _root;
    private int _screenW, _screenH;
    private float _scale = 1f;

    protected override void OnActivate()
    {
        _screenW = _screenH = 0;
        Fit();
    }

    protected override void LateTick() => Fit();

    private void Fit()
    {
        if (_screenW == Screen.Width && _screenH == Screen.Height && Transform.LocalScale.X == _scale) return;
        _screenW = Screen.Width;
        _screenH = Screen.Height;
        _root ??= GetComponentInParent<UIRoot>();
        float visible = _root != null ? _root.Width : 480f * Screen.Width / Math.Max(1, Screen.Height);
        float s = MathF.Min(1f, visible / MathF.Max(1f, width));
        _scale = s;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (keepFull is null) return;
        foreach (var o in keepFull)
            if (o.Alive()) o!.Transform.LocalScale = new Vector3(1f / s, 1f / s, 1f);
    }
}
