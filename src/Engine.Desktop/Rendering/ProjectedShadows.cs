using System.Numerics;
using Engine.Core;
using Engine.Desktop.UI;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Projectors that throw a camera's picture (a character drawn flat from the light) onto the level: the merged
/// level geometry inside a projector's volume is drawn once more, multiplying the picture by the thrown texture.
/// Also the image copies of the backend's own programs (the shadow blur). Moving shapes receive nothing.
/// </summary>
internal sealed unsafe class ProjectedShadows : IDisposable
{
    private const string ProjectorVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 projector;
        out vec3 proj;
        void main()
        {
            proj = (projector * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The depth offset: drawn over the very surface it lands on.
            gl_Position.z -= 0.0004 * gl_Position.w;
        }
        """;

    private const string ProjectorFragment = """
        #version 330
        in vec3 proj;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform float useFalloff;
        out vec4 finalColor;
        void main()
        {
            if (any(greaterThan(abs(proj), vec3(1.0)))) discard;
            vec3 c = texture(texture0, proj.xy * 0.5 + 0.5).rgb;
            if (useFalloff > 0.5) c = mix(vec3(1.0), c, texture(texture1, vec2(proj.z * 0.5 + 0.5, 0.5)).a);
            finalColor = vec4(c, 1.0);
        }
        """;

    private const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        void main()
        {
            vec4 sum = vec4(0.0);
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    sum += texture(texture0, fragTexCoord + vec2(x, y) * texel * 1.5);
            finalColor = sum / 9.0;
        }
        """;

    private readonly Shader _projector;
    private readonly Shader _blur;
    private readonly bool _ok;
    private readonly int _locProjector, _locFalloff, _locTexel;
    private Raylib_cs.Material _material;
    private readonly TextureCache _textures = new();
    private readonly Dictionary<(int, int), RenderTexture2D> _scratch = new();

    public ProjectedShadows(bool shadersOk)
    {
        _projector = LoadShaderFromMemory(ProjectorVertex, ProjectorFragment);
        _blur = LoadShaderFromMemory(null, BlurFragment);
        _ok = shadersOk && IsShaderValid(_projector) && IsShaderValid(_blur);
        if (!_ok) Log.Warning("The projector shaders did not compile; projected shadows are not drawn");
        _locProjector = GetShaderLocation(_projector, "projector");
        _locFalloff = GetShaderLocation(_projector, "useFalloff");
        _locTexel = GetShaderLocation(_blur, "texel");
        _material = LoadMaterialDefault();
        if (_ok) _material.Shader = _projector;
    }

    public bool Ok => _ok;

    /// <summary>Whether projected shadows are drawn at the current tier: the top one (they cost a pass over the level's ground).</summary>
    public static bool Enabled => ShaderDetail.MaximumLevel >= 301;

    /// <summary>
    /// Draws every live projector of a shadow program over the level geometry the camera sees; the draw calls.
    /// <paramref name="targets"/> gives the texture a camera drew into.
    /// </summary>
    /// <param name="scissor">The camera's own rectangle in pixels, rows from the top, put back after each projector.</param>
    public int Draw(Camera cam, IReadOnlyList<StaticBatches.Batch> batches, Frustum frustum, Func<RenderTexture, Texture2D?> targets,
        (int X, int Y, int W, int H) scissor)
    {
        if (!_ok || !Enabled) return 0;
        var projectors = RenderRegistry.Projectors;
        int calls = 0;
        for (int p = 0; p < projectors.Count; p++)
        {
            var pr = projectors[p];
            var program = pr.Material?.Shader?.Name;
            if (!pr.IsActiveAndEnabled || program is not (ShaderProgram.ShadowProjectorMultiply or ShaderProgram.ShadowProjectorMultiplyNoFalloff))
                continue;
            if (pr.Material!.GetTexture("_ShadowTex") is not RenderTexture picture || targets(picture) is not { } shadow) continue;
            bool falloff = false;
            if (program == ShaderProgram.ShadowProjectorMultiply && pr.Material.GetTexture("_FalloffTex") is { } f && _textures.TryGet(f, out var fall, out _))
            {
                _material.Maps[1].Texture = fall;
                falloff = true;
            }
            _material.Maps[0].Texture = shadow;
            var (min, max) = pr.WorldBounds();
            SetShaderValueMatrix(_projector, _locProjector, Matrix4x4.Transpose(ProjectorMatrix(pr)));
            SetShaderValue(_projector, _locFalloff, falloff ? 1f : 0f, ShaderUniformDataType.Float);

            Rlgl.DrawRenderBatchActive();
            // The level's merged ground runs far past the volume: only the pixels the volume covers are filled.
            bool clipped = ScreenBox(cam, min, max, scissor, out var box);
            if (clipped) BeginScissorMode(box.X, box.Y, box.W, box.H);
            BeginBlendMode(BlendMode.Multiplied);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < batches.Count; i++)
            {
                var b = batches[i];
                if ((cam.CullingMask & (1 << b.Layer)) == 0 || !pr.Receives(b.Layer) || b.Unlit) continue;
                if (b.Max.X < min.X || b.Min.X > max.X || b.Max.Y < min.Y || b.Min.Y > max.Y || b.Max.Z < min.Z || b.Min.Z > max.Z) continue;
                if (!frustum.IntersectsBox(b.Min, b.Max)) continue;
                DrawMesh(b.Mesh, _material, Matrix4x4.Identity);
                calls++;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            EndBlendMode();
            if (clipped) BeginScissorMode(scissor.X, scissor.Y, scissor.W, scissor.H);
            _material.Maps[0].Texture = default;
            _material.Maps[1].Texture = default;
        }
        _textures.EndFrame();
        return calls;
    }

    /// <summary>
    /// The pixels (rows from the top) a box covers on the camera's picture, within the camera's rectangle; false when
    /// a corner lies behind the camera, where the whole picture may be covered.
    /// </summary>
    private static bool ScreenBox(Camera cam, Vector3 min, Vector3 max, (int X, int Y, int W, int H) within, out (int X, int Y, int W, int H) box)
    {
        box = within;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = cam.WorldToScreenPoint(corner);
            if (p.Z <= cam.NearClip) return false;
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y);
            y1 = MathF.Max(y1, p.Y);
        }
        int fullH = Screen.Height;
        int left = Math.Max(within.X, (int)MathF.Floor(x0)), right = Math.Min(within.X + within.W, (int)MathF.Ceiling(x1));
        int top = Math.Max(within.Y, fullH - (int)MathF.Ceiling(y1)), bottom = Math.Min(within.Y + within.H, fullH - (int)MathF.Floor(y0));
        box = (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        return true;
    }

    /// <summary>World to the projector's volume (x, y and z in [-1, 1] inside), as a row-vector matrix, the way a camera of that pose sees it.</summary>
    public static Matrix4x4 ProjectorMatrix(Projector pr)
    {
        var t = pr.Transform;
        var view = Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation)) * Matrix4x4.CreateScale(1f, 1f, -1f);
        float halfH = pr.OrthographicSize, halfW = halfH * pr.AspectRatio, near = pr.NearClipPlane, far = pr.FarClipPlane;
        var proj = new Matrix4x4(
            1f / halfW, 0, 0, 0,
            0, 1f / halfH, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
        return view * proj;
    }

    /// <summary>A copy of one camera picture into another, through the blur when the material asks for it.</summary>
    public void Blit(RenderTexture source, RenderTexture destination, Engine.Rendering.Material? material,
        Func<RenderTexture, Texture2D?> targets, Func<RenderTexture, RenderTexture2D> targetFor)
    {
        if (targets(source) is not { } from) return;
        bool blur = _ok && material?.Shader?.Name == ShaderProgram.ShadowBlur;
        if (!blur && ReferenceEquals(source, destination)) return;
        var to = targetFor(destination);
        var whole = new Rectangle(0, 0, from.Width, -from.Height);
        if (!blur)
        {
            BeginTextureMode(to);
            DrawTexturePro(from, whole, new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0f, RColor.White);
            EndTextureMode();
            return;
        }
        var key = (from.Width, from.Height);
        if (!_scratch.TryGetValue(key, out var scratch))
        {
            scratch = LoadRenderTexture(from.Width, from.Height);
            _scratch[key] = scratch;
        }
        BeginTextureMode(scratch);
        ClearBackground(RColor.White);
        BeginShaderMode(_blur);
        SetShaderValue(_blur, _locTexel, new Vector2(1f / from.Width, 1f / from.Height), ShaderUniformDataType.Vec2);
        DrawTexturePro(from, whole, new Rectangle(0, 0, from.Width, from.Height), Vector2.Zero, 0f, RColor.White);
        EndShaderMode();
        EndTextureMode();
        BeginTextureMode(to);
        DrawTexturePro(scratch.Texture, new Rectangle(0, 0, scratch.Texture.Width, -scratch.Texture.Height),
            new Rectangle(0, 0, to.Texture.Width, to.Texture.Height), Vector2.Zero, 0f, RColor.White);
        EndTextureMode();
    }

    public void Dispose()
    {
        _textures.Dispose();
        foreach (var rt in _scratch.Values) UnloadRenderTexture(rt);
        if (_ok)
        {
            UnloadShader(_projector);
            UnloadShader(_blur);
        }
    }
}
