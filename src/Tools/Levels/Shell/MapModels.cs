using System.Numerics;
using Engine.Core;
using Tools.Levels.Kit;

namespace Tools.Levels.Shell;

/// <summary>
/// The minimap's small models of the scenes, made from the scenes' own sketches. Each model lives in the map
/// cameras' parent space at its map's scale, so a world point (x, z) shows at (scale·x, scale·z); the models
/// lie just below local height -350, where the route line is drawn.
/// </summary>
public static class MapModels
{
    public const float RouteHeight = -350f;

    /// <summary>Map ids and their scales, as the minimap converts world points.</summary>
    public static readonly float[] Scales = [0.75f, 3.9f, 1.6f, 1.6f, 2.6f];

    /// <summary>Adds one model: the sketch's rectangles (those the filter keeps) as flat tiles stacked by level.</summary>
    public static SceneNode Model(SceneNode parent, string name, MapSketch sketch, float scale, Func<MapSketch.Rect, bool> keep)
    {
        var model = parent.Child(name).OnLayer(LayerName).Static();
        // One child per turn, so tiles of the same heading share an object.
        var turned = new Dictionary<int, SceneNode>();
        var onLevel = new Dictionary<MapSketch.Level, int>();
        foreach (var r in sketch.Rects)
        {
            if (!keep(r)) continue;
            // Tiles of one level that overlap would share a plane: each lies a few millimetres over the one before.
            int order = onLevel.GetValueOrDefault(r.Level);
            onLevel[r.Level] = order + 1;
            int yaw = (int)MathF.Round(MathEx.Wrap360(r.Yaw));
            if (yaw == 360) yaw = 0;
            if (!turned.TryGetValue(yaw, out var holder))
                turned[yaw] = holder = model.Child("Turn" + yaw, yaw: yaw).OnLayer(LayerName);
            float top = RouteHeight - 0.9f + (int)r.Level * 0.15f + order % 10 * 0.004f;
            float thick = r.Level == MapSketch.Level.Building ? 0.4f : 0.1f;
            var at = new Vector3(r.Center.X * scale, top - thick * 0.5f, r.Center.Y * scale);
            var local = Vector3.Transform(at, Quaternion.Inverse(MathEx.Euler(0f, yaw, 0f)));
            holder.Box(local, new Vector3(r.Size.X * scale, thick, r.Size.Y * scale), r.Color, unlit: true);
        }
        return model;
    }

    /// <summary>The map objects sit on the UI layer, which the play scenes' cameras leave out.</summary>
    public static string LayerName => Layers.LayerToName(Layers.UI);
}
