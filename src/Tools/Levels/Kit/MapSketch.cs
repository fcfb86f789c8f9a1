using System.Numerics;
using Engine.Rendering;

namespace Tools.Levels.Kit;

/// <summary>
/// The top-down footprint of a scene as parts draw it: ground, paving, courts and buildings as flat rectangles
/// in world coordinates. The menu scene turns sketches into the small map models the minimap camera looks at.
/// </summary>
public sealed class MapSketch
{
    /// <summary>Drawing order from the ground up; a higher level covers a lower one.</summary>
    public enum Level
    {
        Ground = 0,
        Paving = 1,
        Sport = 2,
        Marking = 3,
        Building = 4,
    }

    /// <summary>One rectangle; buildings also keep their height and wall colour, so the other half of the town can show them.</summary>
    public readonly record struct Rect(Vector2 Center, Vector2 Size, float Yaw, float FloorY, Level Level, Color Color, float Height = 0f, Color Wall = default);

    private readonly List<Rect> _rects = new();

    public IReadOnlyList<Rect> Rects => _rects;

    /// <summary>A rectangle given in a part's local frame; its centre and turn are taken to the world.</summary>
    public void Add(SceneNode frame, Vector3 localCenter, Vector2 size, Level level, Color color, float yaw = 0f)
    {
        var w = frame.WorldPoint(localCenter);
        _rects.Add(new Rect(new Vector2(w.X, w.Z), size, frame.WorldYaw + yaw, w.Y, level, color));
    }

    public void AddBuilding(SceneNode frame, Vector2 size, float height, Color roof, Color wall)
    {
        var w = frame.WorldPoint(Vector3.Zero);
        _rects.Add(new Rect(new Vector2(w.X, w.Z), size, frame.WorldYaw, w.Y, Level.Building, roof, height, wall));
    }

    public void AddAll(MapSketch other) => _rects.AddRange(other._rects);
}
