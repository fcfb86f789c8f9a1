/*
 * Keeps a polyline's points and style, and lists itself in RenderRegistry while active. The point
 * array's length is the point count, so PositionCount must grow before SetPosition can fill new
 * slots, while SetPositions does both.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A polyline with a width and colours from start to end; points in world space or in the object's space.</summary>
public sealed class LineRenderer : SceneComponent
{
    private Vector3[] _points = [];

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public bool UseWorldSpace = true;
    public bool Loop;

    /// <summary>Shared material; the "_TintColor" property tints the line.</summary>
    public Material Material = new() { Unlit = true };

    public int PositionCount
    {
        get => _points.Length;
        set
        {
            if (value < 0) value = 0;
            // Resizing keeps the leading points and zeroes added ones: going from 2 to 4 leaves
            // points 2 and 3 at the origin.
            if (value != _points.Length) Array.Resize(ref _points, value);
        }
    }

    /// <summary>
    /// The uint cast turns -1 into 4294967295, so one comparison rejects negative and too-large
    /// indices alike.
    /// </summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_points.Length ? _points[index] : Vector3.Zero;

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_points.Length)
        {
            Log.Warning($"LineRenderer '{Name}': point {index} is outside 0..{_points.Length - 1}");
            return;
        }
        _points[index] = position;
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Resizing first gives CopyTo exactly enough room and drops leftover points when the new
        // line is shorter.
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>The point in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    public Color Tint => Material.HasColor("_TintColor") ? Material.GetColor("_TintColor") : Color.White;

    protected override void OnActivate() => RenderRegistry.LinesList.Add(this);

    protected override void OnDeactivate() => RenderRegistry.LinesList.Remove(this);
}
