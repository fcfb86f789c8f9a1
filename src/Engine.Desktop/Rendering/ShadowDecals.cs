using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The baked sun shadows laid over the level: where a tile of the map holds shade on the ground or on what lies
/// flat on it, a copy of that face's piece in the tile (<see cref="DecalPieces"/>), <see cref="SunShadowMap.DecalLift"/> up, darkens
/// what was drawn below it. Only the shaded tiles cost anything, so the ground's sunny acres are drawn as before.
/// </summary>
internal sealed unsafe class ShadowDecals : IDisposable
{
    private const int GlZero = 0, GlOne = 1, GlDstColor = 0x0306, GlFuncAdd = 0x8006;

    public sealed class Batch
    {
        public RMesh Mesh;
        public int Layer;
        public Vector3 Min;
        public Vector3 Max;
    }

    private readonly List<Batch> _batches = new();
    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private readonly bool _ok;
    private readonly int _locStrength, _locFogScale, _locViewPos;

    public ShadowDecals(bool shadersOk)
    {
        _shader = LoadShaderFromMemory(Shaders.DecalVertex, Shaders.DecalFragment);
        _ok = shadersOk && IsShaderValid(_shader);
        if (!_ok) Log.Warning("The baked shadow shader did not compile; the level is drawn without its shadows");
        SunShadowTexture.Attach(_shader);
        _locStrength = GetShaderLocation(_shader, "strength");
        _locFogScale = GetShaderLocation(_shader, "fogScale");
        _locViewPos = GetShaderLocation(_shader, "viewPos");
        _material = LoadMaterialDefault();
        if (_ok) _material.Shader = _shader;
    }

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Pieces built for the current map.</summary>
    public int PieceCount { get; private set; }

    public void UseSunShadows(SunShadowTexture map)
    {
        if (!_ok) return;
        map.Bind(ref _material);
        map.SetUniforms(_shader);
    }

    public void Rebuild(IReadOnlyList<ShapeRenderer> shapes, SunShadowMap? map)
    {
        Clear();
        if (map == null || !_ok) return;
        PieceCount = DecalPieces.Build(shapes, map, Flush);
    }

    private void Flush(CpuMesh mesh, int layer)
    {
        if (mesh.VertexCount == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _batches.Add(new Batch { Mesh = GpuMesh.Upload(mesh), Layer = layer, Min = min, Max = max });
    }

    /// <summary>Multiplies the batches the camera sees into what is drawn: the map's shade, by the sun's share, fading into the fog. The draws made.</summary>
    public int Draw(Camera cam, Vector3 camPos, Frustum frustum, float strength, RenderSettings render)
    {
        if (_batches.Count == 0) return 0;
        int draws = 0;
        SetShaderValue(_shader, _locStrength, strength, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locFogScale, render.Fog ? render.FogDensity * Shaders.FogScalePerDensity : 0f, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locViewPos, camPos, ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendFactorsSeparate(GlDstColor, GlZero, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        foreach (var b in _batches)
        {
            if ((cam.CullingMask & (1 << b.Layer)) == 0) continue;
            var q = Vector3.Max(b.Min - camPos, Vector3.Max(Vector3.Zero, camPos - b.Max));
            if (q.Length() > cam.CullDistance(b.Layer) || !frustum.IntersectsBox(b.Min, b.Max)) continue;
            DrawMesh(b.Mesh, _material, Matrix4x4.Identity);
            draws++;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        return draws;
    }

    public void Clear()
    {
        foreach (var b in _batches) UnloadMesh(b.Mesh);
        _batches.Clear();
        PieceCount = 0;
    }

    public void Dispose()
    {
        Clear();
        if (_ok) UnloadShader(_shader);
    }
}
