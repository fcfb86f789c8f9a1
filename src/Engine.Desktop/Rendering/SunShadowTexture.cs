using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The current scene's baked sun shadows on the GPU, and what the shaders need to read them. Without a map the
/// shaders get a white texel and the switch off, so every path draws the same way.
/// </summary>
internal sealed unsafe class SunShadowTexture : IDisposable
{
    /// <summary>The material map slot the shadow texture rides in (raylib binds every map a material has).</summary>
    public const MaterialMapIndex Slot = MaterialMapIndex.Occlusion;

    private Engine.Rendering.Texture? _source;
    private Texture2D _gpu;

    public SunShadowMap? Map { get; private set; }

    /// <summary>Follows the scene's map: uploads a new one, drops an old one. True when it changed.</summary>
    public bool Update(RenderSettings render)
    {
        var wanted = ShaderDetail.MaximumLevel >= 201 ? render.SunShadows : null;
        if (ReferenceEquals(wanted, _source)) return false;
        Release();
        _source = wanted;
        Map = SunShadowMap.From(render);
        if (Map == null || _source == null) return true;
        fixed (byte* p = Map.Rgba)
        {
            var img = new Image { Data = p, Width = Map.Width, Height = Map.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _gpu = LoadTextureFromImage(img);
        }
        SetTextureFilter(_gpu, TextureFilter.Bilinear);
        SetTextureWrap(_gpu, TextureWrap.Clamp);
        if (_gpu.Id == 0)
        {
            Log.Warning($"The sun shadows of '{_source.Path}' did not load; the scene is drawn without them");
            Map = null;
        }
        return true;
    }

    /// <summary>Points a material's shadow slot at the map (or the white default).</summary>
    public void Bind(ref Raylib_cs.Material material)
    {
        material.Maps[(int)Slot].Texture = Map != null
            ? _gpu
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Where the shader samples the map; the map's place and heights follow each frame through <see cref="SetUniforms"/>.</summary>
    public static void Attach(Shader shader) => shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = GetShaderLocation(shader, "sunShadows");

    public void SetUniforms(Shader shader)
    {
        var map = Map;
        var area = map?.Area ?? new Vector4(0f, 0f, 1f, 1f);
        var heights = map != null ? new Vector3(map.Heights.X, map.Heights.Y, map.HeightTolerance) : Vector3.Zero;
        SetShaderValue(shader, GetShaderLocation(shader, "sunShadowArea"), area, ShaderUniformDataType.Vec4);
        SetShaderValue(shader, GetShaderLocation(shader, "sunShadowHeights"), heights, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "sunShadowOn"), map != null ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Release()
    {
        if (_gpu.Id != 0) UnloadTexture(_gpu);
        _gpu = default;
        Map = null;
        _source = null;
    }

    public void Dispose() => Release();
}
