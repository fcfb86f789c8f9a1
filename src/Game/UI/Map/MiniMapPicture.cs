using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Shows a map camera's picture on the texture widget beside it: the minimap's (the HUD's corner frame) or the
/// big map's (the pause page), whose camera is fitted to the widget's size in pixels and to
/// <see cref="unitsPerMapUnit"/> design units per big-map unit, the scale its markers are placed at.
/// </summary>
public sealed class MiniMapPicture : SceneComponent
{
    public bool bigMap;

    public float unitsPerMapUnit = 5f;

    private UITexture? _texture;
    private MiniMapManager? _counted;

    protected override void OnBegin() => _texture = GetComponent<UITexture>();

    // The minimap's camera draws only while some frame shows its picture.
    protected override void OnActivate()
    {
        if (bigMap || MiniMapManager.Instance is not { } map) return;
        _counted = map;
        map.AddViewer(1);
    }

    protected override void OnDeactivate()
    {
        if (_counted.Alive()) _counted!.AddViewer(-1);
        _counted = null;
    }

    protected override void LateTick()
    {
        var map = MiniMapManager.Instance;
        if (_texture == null) return;
        if (!bigMap)
        {
            // A scene opened without the menu has no minimap: the frame shows its own face, not a blank picture.
            bool shown = map?.miniTexture != null;
            if (_texture.Enabled != shown) _texture.Enabled = shown;
            if (!shown) return;
            if (!ReferenceEquals(_texture.Texture, map!.miniTexture)) _texture.Texture = map.miniTexture;
            return;
        }
        if (map is null) return;
        var root = _texture.Object.GetComponentInParent<UIRoot>();
        float px = root?.PixelScale ?? Engine.Rendering.Screen.Height / 480f;
        var size = _texture.Size;
        var picture = map.FitBigMap((int)MathF.Round(size.X * px), (int)MathF.Round(size.Y * px), size.Y / MathF.Max(1e-3f, unitsPerMapUnit));
        if (!ReferenceEquals(_texture.Texture, picture)) _texture.Texture = picture;
    }
}
