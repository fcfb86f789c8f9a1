using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Throws its material's picture along its object's +z onto what lies in its volume, like a slide projector;
/// orthographic, it covers a square of twice <see cref="OrthographicSize"/> across from <see cref="NearClipPlane"/>
/// to <see cref="FarClipPlane"/>. Layers in <see cref="IgnoreLayers"/> receive nothing.
/// </summary>
public sealed class Projector : SceneComponent
{
    public bool Orthographic = true;
    public float OrthographicSize = 5f;
    public float NearClipPlane = 0.1f;
    public float FarClipPlane = 100f;
    public float AspectRatio = 1f;
    public int IgnoreLayers;
    public Material? Material;

    protected override void OnActivate() => RenderRegistry.ProjectorsList.Add(this);

    protected override void OnDeactivate() => RenderRegistry.ProjectorsList.Remove(this);

    /// <summary>Whether a layer receives the picture.</summary>
    public bool Receives(int layer) => (IgnoreLayers & (1 << layer)) == 0;

    /// <summary>The corners of the volume in world space (for culling what it may land on).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var t = Transform;
        Vector3 o = t.Position, r = t.Right, u = t.Up, f = t.Forward;
        float hw = OrthographicSize * AspectRatio, hh = OrthographicSize;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = o + r * ((i & 1) == 0 ? -hw : hw) + u * ((i & 2) == 0 ? -hh : hh) + f * ((i & 4) == 0 ? NearClipPlane : FarClipPlane);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
