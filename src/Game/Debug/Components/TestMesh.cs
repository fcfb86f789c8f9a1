using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Debug;

/// <summary>Logs the largest and the smallest U of its object's mesh's texture coordinates, once at the start.</summary>
public sealed class TestMesh : SceneComponent
{
    [NotStored]
    public Mesh? mesh;

    protected override void OnBegin()
    {
        mesh = GetComponent<MeshRenderer>()?.Mesh;
        var uv = mesh?.Uv;
        if (uv is null || uv.Length == 0)
        {
            Log.Error("TestMesh on " + Object.Name + ": no mesh with texture coordinates");
            return;
        }
        float max = uv[0].X, min = uv[0].X;
        foreach (var t in uv)
        {
            if (t.X > max) max = t.X;
            if (t.X < min) min = t.X;
        }
        Log.Info(max.ToString(CultureInfo.InvariantCulture) + " " + min.ToString(CultureInfo.InvariantCulture));
    }
}
