using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Engine.Rendering.Color;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws what the engine describes. Cameras that draw into textures go first, then screen cameras by depth.
/// Static shapes are merged per cell and layer; other shapes are drawn instanced per mesh. The world's z is
/// mirrored in the view matrix, so the picture matches the world's frame and front faces are the clockwise ones.
/// </summary>
public sealed unsafe class Renderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    /// <summary>Moving things farther than this cast no shadow (metres): the ellipses would be a pixel or two.</summary>
    private const float ShadowDistance = 70f;

    private readonly Shader _staticShader;
    private readonly SunShadowTexture _sunShadows = new();
    private readonly ShadowDecals _decals;
    private int _decalsVersion = -1;
    private readonly Shader _instancedShader;
    // The player's shapes while he is seen through, and nothing else: its pattern discards, which would cost every
    // other draw its early depth test.
    private readonly Shader _seeThroughShader;
    private readonly Shader _skyShader;
    private Raylib_cs.Material _staticMaterial;
    private Raylib_cs.Material _instancedMaterial;
    private Raylib_cs.Material _seeThroughMaterial;
    private readonly StaticBatches _static = new();
    private readonly CasterShadows _shadows;
    private readonly ProjectedShadows _projected;
    private readonly Func<RenderTexture, Texture2D?> _targetTexture;
    private readonly Func<RenderTexture, RenderTexture2D> _targetFor;

    /// <summary>Layers whose shadow a projector throws this frame: they cast no ellipse as well.</summary>
    private int _projectedCasters;
    private readonly Dictionary<(ShapeKind, int), RMesh> _shapeMeshes = new();
    private readonly Dictionary<(ShapeKind, int, bool, bool, int), InstanceGroup> _groups = new();
    private readonly List<InstanceGroup> _groupList = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DebugDraw.Segment> _debug = new();
    private readonly Dictionary<Engine.Rendering.Mesh, (RMesh Mesh, int Version)> _codeMeshes = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    private readonly Frustum _frustum = new();
    private int[] _order = new int[64];
    private float[] _orderKeys = new float[64];
    private readonly ShaderLocations _staticLocs;
    private readonly ShaderLocations _instancedLocs;
    private readonly ShaderLocations _seeThroughLocs;
    private bool _shadersOk;
    private readonly bool _skyOk;

    private sealed class InstanceGroup
    {
        public RMesh Mesh;
        public bool Unlit;
        public bool Transparent;
        /// <summary>Sixteenths of the pixels the screen pattern leaves out: all of a group's shapes share it.</summary>
        public int SeeThrough;
        public Matrix4x4[] Matrices = new Matrix4x4[64];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Matrices.Length) Array.Resize(ref Matrices, Matrices.Length * 2);
            Matrices[Count++] = m;
        }
    }

    private readonly struct ShaderLocations
    {
        public readonly int LightDir, LightColor, Ambient, FogColor, FogScale, ViewPos, Unlit, Opaque, SeeThrough;

        public ShaderLocations(Shader s)
        {
            LightDir = GetShaderLocation(s, "lightDir");
            LightColor = GetShaderLocation(s, "lightColor");
            Ambient = GetShaderLocation(s, "ambient");
            FogColor = GetShaderLocation(s, "fogColor");
            FogScale = GetShaderLocation(s, "fogScale");
            ViewPos = GetShaderLocation(s, "viewPos");
            Unlit = GetShaderLocation(s, "unlit");
            Opaque = GetShaderLocation(s, "opaque");
            SeeThrough = GetShaderLocation(s, "seeThrough");
        }
    }

    public Renderer()
    {
        _staticShader = LoadShaderFromMemory(Shaders.StaticLit.Vertex, Shaders.StaticLit.Fragment);
        _instancedShader = LoadShaderFromMemory(Shaders.InstancedLit.Vertex, Shaders.InstancedLit.Fragment);
        _seeThroughShader = LoadShaderFromMemory(Shaders.SeeThroughLit.Vertex, Shaders.SeeThroughLit.Fragment);
        _skyShader = LoadShaderFromMemory(Shaders.PlainVertex, Shaders.PlainFragment);
        _skyOk = IsShaderValid(_skyShader);
        _shadersOk = IsShaderValid(_staticShader) && IsShaderValid(_instancedShader) && IsShaderValid(_seeThroughShader);
        if (!_shadersOk) Log.Error("The lighting shaders did not compile; drawing with raylib's default shading");
        _instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_instancedShader, "instanceTransform");
        _seeThroughShader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(_seeThroughShader, "instanceTransform");
        _staticMaterial = LoadMaterialDefault();
        _instancedMaterial = LoadMaterialDefault();
        _seeThroughMaterial = LoadMaterialDefault();
        if (_shadersOk)
        {
            _staticMaterial.Shader = _staticShader;
            _instancedMaterial.Shader = _instancedShader;
            _seeThroughMaterial.Shader = _seeThroughShader;
        }
        _shadows = new CasterShadows(_shadersOk);
        _decals = new ShadowDecals(_shadersOk);
        _projected = new ProjectedShadows(_shadersOk);
        _targetTexture = rt => TryGetTarget(rt, out var t) ? t : null;
        _targetFor = TargetFor;
        Engine.Rendering.Graphics.Blitter = (from, to, material) => _projected.Blit(from, to, material, _targetTexture, _targetFor);
        SystemInfo.SupportsImageEffects = _projected.Ok;
        _staticLocs = new ShaderLocations(_staticShader);
        _instancedLocs = new ShaderLocations(_instancedShader);
        _seeThroughLocs = new ShaderLocations(_seeThroughShader);
        Scenes.SceneUnloading += _ =>
        {
            _static.Clear();
            _decals.Clear();
        };
        // The UI shows what cameras drew into their textures (the minimap).
        Engine.Desktop.UI.TextureCache.RenderTargets = rt => TryGetTarget(rt, out var t) ? t : null;
        Engine.Rendering.Graphics.ScreenCopier = CopyToScreen;
        Engine.Rendering.Texture.Freer = Free;
    }

    /// <summary>A freed render texture's drawing surface goes at once.</summary>
    private void Free(Engine.Rendering.Texture texture)
    {
        if (texture is RenderTexture rt && _targets.Remove(rt, out var target)) UnloadRenderTexture(target);
    }

    /// <summary>A camera's texture over the whole screen (an upscaled picture); render textures are stored upside down.</summary>
    private void CopyToScreen(RenderTexture source)
    {
        if (!TryGetTarget(source, out var tex)) return;
        var from = new Rectangle(0, 0, tex.Width, -tex.Height);
        var to = new Rectangle(0, 0, Screen.Width, Screen.Height);
        DrawTexturePro(tex, from, to, Vector2.Zero, 0f, RColor.White);
        DrawCalls++;
    }

    /// <summary>Draw calls of last frame (merged, instanced, shadows), for the frame-rate overlay and benchmarks.</summary>
    public int DrawCalls { get; private set; }

    public void DrawFrame()
    {
        DrawCalls = 0;
        bool newMap = _sunShadows.Update(Scenes.Current.Render);
        if (newMap)
        {
            _shadows.UseSunShadows(_sunShadows.Map);
            _decals.UseSunShadows(_sunShadows);
        }
        if (_static.BuiltVersion != RenderRegistry.StaticVersion)
            _static.Rebuild(RenderRegistry.Shapes, RenderRegistry.StaticVersion);
        if (newMap || _decalsVersion != RenderRegistry.StaticVersion)
        {
            _decals.Rebuild(RenderRegistry.Shapes, _sunShadows.Map);
            _decalsVersion = RenderRegistry.StaticVersion;
        }

        _cameras.Clear();
        foreach (var c in RenderRegistry.Cameras) _cameras.Add(c);
        _cameras.Sort(static (a, b) =>
        {
            int t = (a.TargetTexture == null).CompareTo(b.TargetTexture == null);
            return t != 0 ? t : a.Depth.CompareTo(b.Depth);
        });

        _debug.Clear();
        DebugDraw.Collect(_debug);
        _projectedCasters = 0;
        if (ProjectedShadows.Enabled)
            foreach (var cam in _cameras)
                if (cam.IsActiveAndEnabled && cam.TargetTexture != null && IsFlat(cam)) _projectedCasters |= cam.CullingMask;

        bool anyScreenCamera = false;
        foreach (var cam in _cameras)
        {
            if (!cam.IsActiveAndEnabled || cam.TargetTexture is { IsDestroyed: true }) continue;
            if (cam.TargetTexture != null)
            {
                var rt = TargetFor(cam.TargetTexture);
                BeginTextureMode(rt);
                DrawCamera(cam, cam.TargetTexture.Width, cam.TargetTexture.Height);
                EndTextureMode();
            }
            else
            {
                anyScreenCamera = true;
                DrawCamera(cam, Screen.Width, Screen.Height);
            }
            Scheduler.RunImageRendered(cam.Object);
        }
        if (!anyScreenCamera) ClearBackground(ToRaylib(Scenes.Current.Render.SkyColor));
    }

    private RenderTexture2D TargetFor(RenderTexture tex)
    {
        if (_targets.TryGetValue(tex, out var rt) && rt.Texture.Width == tex.Width && rt.Texture.Height == tex.Height) return rt;
        if (_targets.ContainsKey(tex)) UnloadRenderTexture(rt);
        rt = LoadRenderTexture(tex.Width, tex.Height);
        _targets[tex] = rt;
        return rt;
    }

    /// <summary>The raylib texture a camera draws into, for the UI that shows it.</summary>
    public bool TryGetTarget(RenderTexture tex, out Texture2D texture)
    {
        if (_targets.TryGetValue(tex, out var rt))
        {
            texture = rt.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    private void DrawCamera(Camera cam, int fullW, int fullH)
    {
        // A camera that sees no layer and paints no background leaves the picture as it was (the rig's near
        // camera): its pass would only walk every batch to draw nothing.
        if (cam.CullingMask == 0 && cam.ClearFlags is CameraClearFlags.Depth or CameraClearFlags.Nothing) return;
        var vp = cam.Viewport;
        int x = (int)(vp.X * fullW), y = (int)(vp.Y * fullH);
        int w = Math.Max(1, (int)(vp.Width * fullW)), h = Math.Max(1, (int)(vp.Height * fullH));
        var render = Scenes.Current.Render;

        // Clear inside the camera's rectangle (scissor rows count from the top).
        BeginScissorMode(x, fullH - y - h, w, h);
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
            {
                GlClear.All(ToRaylib(render.HorizonColor));
                // The gradient runs over the whole rectangle but is seen only above the ground: it stops a little
                // under the horizon, the rest left in the clear colour (its own bottom colour). Filling it all
                // cost the software rasteriser a tenth of its frame.
                int top = fullH - y - h;
                float t = SkyShare(cam);
                int rows = Math.Clamp((int)MathF.Ceiling(t * h), 0, h);
                if (rows > 0) DrawSky(x, top, w, rows, render.SkyColor, EColor.Lerp(render.SkyColor, render.HorizonColor, rows / (float)h));
                break;
            }
            case CameraClearFlags.SolidColor:
                GlClear.All(ToRaylib(cam.BackgroundColor));
                break;
        }
        Rlgl.DrawRenderBatchActive();

        Begin3D(cam, x, y, w, h, out var camPos);
        SetFrameUniforms(camPos, render);
        _frustum.Set(cam, w / (float)h);
        if (IsFlat(cam))
        {
            DrawFlat(cam, camPos, h);
            End3D();
            EndScissorMode();
            return;
        }

        // Near things first, so the depth test spares the pixels they hide. Opaque things are drawn without
        // blending: the result is the same, and the software rasteriser need not read back every pixel it writes.
        var sun = Light.Sun;
        bool shadows = CasterShadows.Enabled && sun != null && sun.Shadows;
        if (shadows) _shadows.Begin(sun!.Transform.Forward, camPos);
        Rlgl.DisableColorBlend();
        DrawShapes(cam, camPos, ShapeDetail.PixelsPerMetre(cam, h), shadows);
        DrawStatic(cam, camPos);
        Rlgl.EnableColorBlend();
        DrawCodeMeshes(cam);
        // Shadows darken what is drawn so far; transparent things then go over them.
        if (sun != null && sun.Shadows)
        {
            float strength = ShadowStrength(sun, render);
            DrawCalls += _decals.Draw(cam, camPos, _frustum, strength, render);
            if (shadows) DrawCalls += _shadows.Draw(strength);
        }
        DrawCalls += _projected.Draw(cam, _static.Batches, _frustum, _targetTexture, (x, fullH - y - h, w, h));
        DrawTransparent();
        DrawLines(cam, camPos);
        if (DebugDraw.Enabled) DrawDebug();
        End3D();
        EndScissorMode();
    }

    /// <summary>
    /// The sky's gradient in a program of its own: the colour between the rows and nothing else, where raylib's
    /// own program would read a texture and blend every pixel of a third of the picture.
    /// </summary>
    private void DrawSky(int x, int top, int w, int rows, EColor upper, EColor lower)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (_skyOk) BeginShaderMode(_skyShader);
        DrawRectangleGradientV(x, top, w, rows, ToRaylib(upper with { A = 1f }), ToRaylib(lower with { A = 1f }));
        Rlgl.DrawRenderBatchActive();
        if (_skyOk) EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// How much of the camera's picture, from the top, the sky gradient needs: down to the horizon's lowest point
    /// on screen and a tenth of the height more (ground beyond the far plane leaves a band under the horizon).
    /// </summary>
    private static float SkyShare(Camera cam)
    {
        if (cam.Orthographic) return 1f;
        var t = cam.Transform;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) return t.Forward.Y > 0f ? 1f : 0.1f;
        flat = Vector3.Normalize(flat);
        var side = Vector3.Cross(Vector3.UnitY, flat);
        float reach = MathF.Max(1f, cam.FarClip);
        float lowest = 1f;
        // Both ends of the horizon across the view, so a rolled camera is covered too.
        for (int k = -1; k <= 1; k += 2)
        {
            var vp = cam.WorldToViewportPoint(t.Position + (flat + side * (k * 2f)) * reach);
            if (vp.Z <= 0f) return 1f;
            lowest = MathF.Min(lowest, vp.Y);
        }
        return Math.Clamp(1f - lowest + 0.1f, 0f, 1f);
    }

    private void Begin3D(Camera cam, int x, int y, int w, int h, out Vector3 camPos)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        float aspect = w / (float)h;
        var proj = cam.Orthographic
            ? Orthographic(cam.OrthographicSize * aspect, cam.OrthographicSize, cam.NearClip, cam.FarClip)
            : Perspective(cam.FieldOfView * MathEx.Deg2Rad, aspect, cam.NearClip, cam.FarClip);
        // Our camera looks along +z; GL's looks along -z: the mirror turns one into the other.
        var view = cam.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        camPos = cam.Transform.Position;
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    /// <summary>GL perspective, in row-vector form.</summary>
    private static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private static Matrix4x4 Orthographic(float halfW, float halfH, float near, float far) => new(
        1f / halfW, 0, 0, 0,
        0, 1f / halfH, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    private void SetFrameUniforms(Vector3 camPos, RenderSettings render)
    {
        var sun = Light.Sun;
        Vector3 dir = sun != null ? sun.Transform.Forward : Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        Vector3 color = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : new Vector3(0.2f);
        var amb = new Vector3(render.AmbientColor.R, render.AmbientColor.G, render.AmbientColor.B);
        var fog = new Vector3(render.FogColor.R, render.FogColor.G, render.FogColor.B);
        float fogScale = render.Fog ? render.FogDensity * Shaders.FogScalePerDensity : 0f;
        SetUniforms(_staticShader, _staticLocs);
        SetUniforms(_instancedShader, _instancedLocs);
        SetUniforms(_seeThroughShader, _seeThroughLocs);

        void SetUniforms(Shader shader, in ShaderLocations locs)
        {
            SetShaderValue(shader, locs.LightDir, dir, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.LightColor, color, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.Ambient, amb, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.FogColor, fog, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.FogScale, fogScale, ShaderUniformDataType.Float);
            SetShaderValue(shader, locs.ViewPos, camPos, ShaderUniformDataType.Vec3);
            SetShaderValue(shader, locs.Unlit, 0f, ShaderUniformDataType.Float);
        }
    }

    private void SetUnlit(Shader shader, in ShaderLocations locs, bool unlit) =>
        SetShaderValue(shader, locs.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    private void DrawStatic(Camera cam, Vector3 camPos)
    {
        var batches = _static.Batches;
        if (_order.Length < batches.Count)
        {
            _order = new int[batches.Count];
            _orderKeys = new float[batches.Count];
        }
        int n = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((cam.CullingMask & (1 << b.Layer)) == 0) continue;
            float d = DistanceToBox(camPos, b.Min, b.Max);
            if (d > cam.CullDistance(b.Layer)) continue;
            if (!_frustum.IntersectsBox(b.Min, b.Max)) continue;
            // Walkable ground lies under everything else, so it goes last, in its own order; the rest nearest
            // first. Shapes seen through (glass) come after all of it, farthest first, so what is behind them
            // is there to show through.
            _orderKeys[n] = b.Blended ? 3e6f - d : b.GroundRank >= 0 ? 1e6f + b.GroundRank : d;
            _order[n++] = i;
        }
        Array.Sort(_orderKeys, _order, 0, n);
        bool unlitSet = false;
        for (int k = 0; k < n; k++)
        {
            var b = batches[_order[k]];
            if (b.Unlit != unlitSet)
            {
                SetUnlit(_staticShader, _staticLocs, b.Unlit);
                unlitSet = b.Unlit;
            }
            if (b.Blended) Rlgl.EnableColorBlend();
            DrawMesh(b.Mesh, _staticMaterial, Matrix4x4.Identity);
            if (b.Blended) Rlgl.DisableColorBlend();
            DrawCalls++;
        }
        if (unlitSet) SetUnlit(_staticShader, _staticLocs, false);
    }

    /// <summary>
    /// How much a shadow takes off the ground's light: the sun's share of what lights an upward face, so a cast
    /// shadow leaves the ambient part, as the baked ones do.
    /// </summary>
    private static float ShadowStrength(Light sun, RenderSettings render)
    {
        static float Luma(EColor c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        float direct = Luma(sun.Color) * sun.Intensity * MathF.Max(0f, -sun.Transform.Forward.Y);
        float ambient = Luma(render.AmbientColor) * 1.15f;
        return Math.Clamp(direct / MathF.Max(1e-3f, direct + ambient), 0.15f, 0.7f);
    }

    /// <summary>A camera that draws everything in one flat colour (a caster's picture for a projected shadow).</summary>
    private static bool IsFlat(Camera cam) => cam.ReplacementShader?.Name == ShaderProgram.ShadowFlat;

    /// <summary>
    /// The flat program: every shape the camera sees in the global "_ShadowLightness" (the program's own default,
    /// black, until something sets it), without light or fog. Level geometry, lines and the rest are left out.
    /// </summary>
    private void DrawFlat(Camera cam, Vector3 camPos, int h)
    {
        var flat = ShaderProgram.TryGetGlobalColor("_ShadowLightness", out var c) ? c : EColor.Black;
        SetShaderValue(_instancedShader, _instancedLocs.FogScale, 0f, ShaderUniformDataType.Float);
        DrawShapes(cam, camPos, ShapeDetail.PixelsPerMetre(cam, h), shadows: false, flat: flat with { A = 1f });
    }

    private void DrawShapes(Camera cam, Vector3 camPos, float pixelsPerMetre, bool shadows, EColor? flat = null)
    {
        foreach (var g in _groupList) g.Count = 0;
        if (cam.CullingMask == 0) return;
        float tolerance = ShapeDetail.TolerancePixels;
        var map = _sunShadows.Map;
        var shapes = RenderRegistry.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            // A still shape kept out of the merged meshes (to be seen through) is drawn here; its shadow is baked.
            bool still = s.RegisteredStatic;
            if ((still && s.Merged) || !s.IsActiveAndEnabled) continue;
            int layer = s.Object.Layer;
            if ((cam.CullingMask & (1 << layer)) == 0) continue;
            // Round shapes share one mesh per level: a capsule is that sphere stretched by the shader.
            var kind = s.Shape;
            float ratio = kind == ShapeKind.Capsule ? CapsuleRatio(s.Size) : 1f;
            if (kind == ShapeKind.Capsule) kind = ShapeKind.Sphere;
            var m = StaticBatches.MeshMatrix(s, ratio);
            Vector3 center = m.Translation;
            float ax = new Vector3(m.M11, m.M12, m.M13).Length(), ay = new Vector3(m.M21, m.M22, m.M23).Length(), az = new Vector3(m.M31, m.M32, m.M33).Length();
            float radius = 0.5f * MathF.Sqrt(ax * ax + ay * ay + az * az);
            float distance = Vector3.Distance(center, camPos);
            if (distance - radius > cam.CullDistance(layer)) continue;
            var c = flat ?? s.FinalColor;
            bool transparent = c.A < 0.999f;
            bool unlit = flat.HasValue || s.Unlit || (s.Material?.Unlit ?? false);
            // A shape outside the view may still throw its shadow into it; one whose shadow misses it too costs nothing.
            bool inView = _frustum.IntersectsSphere(center, radius);
            float sun = 1f;
            if (shadows && !still && s.CastShadows && !unlit && !transparent && kind != ShapeKind.Plane && distance < ShadowDistance &&
                (_projectedCasters & (1 << layer)) == 0 && (inView || _shadows.MayFallInView(_frustum, center, radius)))
            {
                float ground = _shadows.Add(s, ratio > 1f ? Matrix4x4.CreateScale(1f, ratio, 1f) * m : m);
                // Where it stands in the baked shade, the sun is gone from it too.
                if (map != null) sun = map.SunAt(center.X, ground, center.Z);
            }
            if (!inView) continue;
            // Pixels per metre where the shape is: what decides its segments, or that it is too small to draw.
            float scale = cam.Orthographic ? pixelsPerMetre : pixelsPerMetre / MathF.Max(distance, cam.NearClip);
            if (radius * scale < MathF.Max(ShapeDetail.CullRadiusPixels, s.DetailPixels)) continue;
            int level = ShapeDetail.LevelFor(kind, 0.5f * MathF.Max(ax, az) * scale, 0.5f * MathF.Max(ax, MathF.Max(ay, az)) * scale, tolerance);
            // The pattern has sixteen steps, so a shape's amount is one of them.
            int seeThrough = flat.HasValue ? 0 : (int)MathF.Round(s.SeeThrough * 16f);
            var group = GroupFor(kind, level, unlit, transparent, seeThrough);
            // The projective column carries what the shader needs and then restores: the colour's three bytes
            // in one float (exact below 2^24), the alpha (or, for an opaque shape, the baked sun where it
            // stands), and how far a round shape's halves move apart.
            m.M14 = (c.R8 << 16) | (c.G8 << 8) | c.B8;
            m.M24 = transparent ? c.A : sun;
            m.M34 = (ratio - 1f) * 0.5f;
            m.M44 = 1f;
            group.Add(Matrix4x4.Transpose(m));
        }
        DrawGroups(transparent: false);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The transparent shapes gathered by <see cref="DrawShapes"/>, over everything opaque, writing no depth.</summary>
    private void DrawTransparent()
    {
        BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        DrawGroups(transparent: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndBlendMode();
    }

    private void DrawGroups(bool transparent)
    {
        SetShaderValue(_instancedShader, _instancedLocs.Opaque, transparent ? 0f : 1f, ShaderUniformDataType.Float);
        foreach (var g in _groupList)
        {
            if (g.Count == 0 || g.Transparent != transparent) continue;
            if (g.SeeThrough != 0)
            {
                DrawSeeThrough(g);
                continue;
            }
            SetUnlit(_instancedShader, _instancedLocs, g.Unlit);
            fixed (Matrix4x4* p = g.Matrices) DrawMeshInstanced(g.Mesh, _instancedMaterial, p, g.Count);
            DrawCalls++;
        }
        SetUnlit(_instancedShader, _instancedLocs, false);
    }

    /// <summary>A group seen through, in the program of its own that leaves out the pattern's pixels.</summary>
    private void DrawSeeThrough(InstanceGroup g)
    {
        SetShaderValue(_seeThroughShader, _seeThroughLocs.Opaque, g.Transparent ? 0f : 1f, ShaderUniformDataType.Float);
        SetUnlit(_seeThroughShader, _seeThroughLocs, g.Unlit);
        SetShaderValue(_seeThroughShader, _seeThroughLocs.SeeThrough, g.SeeThrough / 16f, ShaderUniformDataType.Float);
        fixed (Matrix4x4* p = g.Matrices) DrawMeshInstanced(g.Mesh, _seeThroughMaterial, p, g.Count);
        DrawCalls++;
    }

    private InstanceGroup GroupFor(ShapeKind kind, int level, bool unlit, bool transparent, int seeThrough)
    {
        if (_groups.TryGetValue((kind, level, unlit, transparent, seeThrough), out var g)) return g;
        g = new InstanceGroup { Mesh = MeshFor(kind, level), Unlit = unlit, Transparent = transparent, SeeThrough = seeThrough };
        _groups[(kind, level, unlit, transparent, seeThrough)] = g;
        _groupList.Add(g);
        return g;
    }

    private RMesh MeshFor(ShapeKind kind, int level)
    {
        if (_shapeMeshes.TryGetValue((kind, level), out var m)) return m;
        m = GpuMesh.Upload(ShapeMeshes.ForLevel(kind, level));
        _shapeMeshes[(kind, level)] = m;
        return m;
    }

    /// <summary>Height over width of a capsule, at least 1 (shorter ones are spheres).</summary>
    private static float CapsuleRatio(Vector3 size) =>
        MathF.Max(1f, MathF.Abs(size.Y) / MathF.Max(1e-3f, MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z))));

    private void DrawCodeMeshes(Camera cam)
    {
        foreach (var mr in RenderRegistry.Meshes)
        {
            var mesh = mr.Mesh;
            if (mesh == null || mesh.Vertices.Length == 0 || (cam.CullingMask & (1 << mr.Object.Layer)) == 0) continue;
            if (!_codeMeshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
            {
                if (_codeMeshes.ContainsKey(mesh)) UnloadMesh(gpu.Mesh);
                gpu = (UploadCodeMesh(mesh), mesh.Version);
                _codeMeshes[mesh] = gpu;
            }
            _staticMaterial.Maps[0].Color = ToRaylib(mr.Color);
            DrawMesh(gpu.Mesh, _staticMaterial, Matrix4x4.Transpose(mr.Transform.LocalToWorldMatrix));
            _staticMaterial.Maps[0].Color = RColor.White;
            DrawCalls++;
        }
    }

    private static RMesh UploadCodeMesh(Engine.Rendering.Mesh mesh)
    {
        var cpu = new CpuMesh();
        var v = mesh.Vertices;
        var tris = mesh.Triangles;
        var colors = new List<RColor>();
        // Flat normals per triangle: code-made meshes are faceted props and ramps.
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = v[tris[i]];
            var b = v[tris[i + 1]];
            var c = v[tris[i + 2]];
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (!MathEx.IsFinite(n)) continue;
            int ia = cpu.AddVertex(a, n), ib = cpu.AddVertex(b, n), ic = cpu.AddVertex(c, n);
            cpu.Indices.Add((ushort)ia);
            cpu.Indices.Add((ushort)ib);
            cpu.Indices.Add((ushort)ic);
            for (int k = 0; k < 3; k++)
            {
                int src = tris[i + k];
                var col = mesh.Colors.Length > src ? mesh.Colors[src] : EColor.White;
                colors.Add(ToRaylib(col));
            }
            if (cpu.VertexCount > 65000) break;
        }
        return GpuMesh.Upload(cpu.Positions, cpu.Normals, cpu.Indices, colors);
    }

    private void DrawLines(Camera cam, Vector3 camPos)
    {
        var lines = RenderRegistry.Lines;
        if (lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var lr in lines)
        {
            int n = lr.PositionCount;
            if (n < 2 || (cam.CullingMask & (1 << lr.Object.Layer)) == 0) continue;
            var tint = lr.Tint;
            int segments = lr.Loop ? n : n - 1;
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i < segments; i++)
            {
                float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
                var p0 = lr.WorldPoint(i);
                var p1 = lr.WorldPoint((i + 1) % n);
                float w0 = (lr.StartWidth + (lr.EndWidth - lr.StartWidth) * t0) * 0.5f;
                float w1 = (lr.StartWidth + (lr.EndWidth - lr.StartWidth) * t1) * 0.5f;
                var side = Vector3.Cross(p1 - p0, camPos - p0);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                var c0 = ToRaylib(EColor.Lerp(lr.StartColor, lr.EndColor, t0) * tint);
                var c1 = ToRaylib(EColor.Lerp(lr.StartColor, lr.EndColor, t1) * tint);
                Vertex(p0 - side * w0, c0); Vertex(p0 + side * w0, c0); Vertex(p1 + side * w1, c1);
                Vertex(p0 - side * w0, c0); Vertex(p1 + side * w1, c1); Vertex(p1 - side * w1, c1);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawDebug()
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var s in _debug)
            if (s.DepthTest) DrawLine3D(s.From, s.To, ToRaylib(s.Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var s in _debug)
            if (!s.DepthTest) DrawLine3D(s.From, s.To, ToRaylib(s.Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static float DistanceToBox(Vector3 p, Vector3 min, Vector3 max)
    {
        var q = Vector3.Max(min - p, Vector3.Max(Vector3.Zero, p - max));
        return q.Length();
    }

    public static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>Saves what has been drawn so far this frame as a PNG (call before the frame ends).</summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Rlgl.DrawRenderBatchActive(); // 2-D drawing is batched until the frame ends
        var img = LoadImageFromScreen();
        if (!ExportImage(img, full)) Log.Error($"Could not write the screenshot {full}");
        UnloadImage(img);
    }

    public void Dispose()
    {
        _static.Dispose();
        _shadows.Dispose();
        _decals.Dispose();
        _projected.Dispose();
        _sunShadows.Dispose();
        foreach (var m in _shapeMeshes.Values) UnloadMesh(m);
        foreach (var (m, _) in _codeMeshes.Values) UnloadMesh(m);
        foreach (var rt in _targets.Values) UnloadRenderTexture(rt);
        _targets.Clear();
        if (Engine.Rendering.Texture.Freer == Free) Engine.Rendering.Texture.Freer = null;
        if (_shadersOk)
        {
            UnloadShader(_staticShader);
            UnloadShader(_instancedShader);
            UnloadShader(_seeThroughShader);
        }
        if (_skyOk) UnloadShader(_skyShader);
    }
}
