using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Transform = Engine.Core.Transform;
using RColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Shadows of moving things, redone each frame: every lit part casts a soft ellipse on the ground under its
/// object, pushed and stretched along the sun. On the top tier each part casts its own, so legs and arms show in
/// the shadow of things near the camera; farther, and on the tier below, one ellipse sums up a whole object; the
/// lowest tiers leave moving things unshadowed.
/// Where the framebuffer keeps alpha the ellipses are merged in it first and darken once, so overlapping parts
/// never make a darker patch; elsewhere they are simply blended.
/// </summary>
internal sealed unsafe class CasterShadows : IDisposable
{
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlDstAlpha = 0x0304;
    private const int GlFuncAdd = 0x8006, GlMin = 0x8007;

    /// <summary>Parts higher than this over their ground cast nothing; lower ones fade in toward it.</summary>
    private const float MaxHeight = 3.5f;

    /// <summary>How far a root moves before its ground is probed again, metres.</summary>
    private const float ReprobeDistance = 0.2f;

    /// <summary>Objects nearer the camera than this cast a shadow per part (top tier); farther ones one shadow in all.</summary>
    private const float PartsDistance = 9f;

    /// <summary>Parts whose shadow spreads less than this (metres, the larger half axis) add nothing one would see.</summary>
    private const float MinPartSpread = 0.06f;

    /// <summary>Ellipses are drawn this much larger than the part's own spread: full shade within the spread, fading to none at the edge.</summary>
    private const float Spread = 1.3f;

    /// <summary>The ellipses float this high over the ground they were found on, over its rugs and markings.</summary>
    private const float Lift = 0.06f;

    /// <summary>A part farther than this from its root object (metres, across) is not that object's body: it finds its own ground.</summary>
    private const float BodyReach = 3f;

    private const int MaxBlobs = 8192;
    private const int MaxRoots = 2048;

    private readonly Shader _shader;
    private readonly bool _ok;
    private readonly int _locStrength, _locFade, _locPass;
    private Raylib_cs.Material _material;
    private readonly DynamicMesh _blobs = new(4 * MaxBlobs, 6 * MaxBlobs);
    private readonly DynamicMesh _covers = new(4 * MaxRoots, 6 * MaxRoots);
    private int _count;
    private SunShadowMap? _map;
    private readonly Dictionary<Transform, Ground> _grounds = new();
    private readonly List<Transform> _stale = new();
    private readonly Dictionary<Transform, int> _rootIndex = new();
    private RootSum[] _roots = new RootSum[32];
    private int _rootCount;
    private int _frame;
    private Vector3 _sun;
    private Vector3 _eye;
    private bool _perPart;

    private sealed class Ground
    {
        public Vector3 ProbedAt;
        public float Height;
        public int LastFrame;
    }

    /// <summary>
    /// One object's shadow: its parts summed up (when it casts one ellipse), its ground, the most cover any part
    /// gave, and the ground rectangle its ellipses cover (what the second pass draws).
    /// </summary>
    private struct RootSum
    {
        public ShadowEllipse.Union Shape;
        public float Height, Alpha;
        public Vector2 Min, Max;
    }

    public CasterShadows(bool shadersOk)
    {
        _shader = LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        _ok = shadersOk && IsShaderValid(_shader);
        if (!_ok) Log.Warning("The shadow shader did not compile; moving things cast no shadows");
        _locStrength = GetShaderLocation(_shader, "strength");
        _locFade = GetShaderLocation(_shader, "edge");
        _locPass = GetShaderLocation(_shader, "pass");
        _material = LoadMaterialDefault();
        if (_ok) _material.Shader = _shader;
        MergesInAlpha = _ok && FramebufferKeepsAlpha();
    }

    /// <summary>Lets the shadows skip ground the baked map already has in shade.</summary>
    public void UseSunShadows(SunShadowMap? map) => _map = map;

    /// <summary>True where the window's framebuffer stores alpha, so overlapping ellipses can be merged in it.</summary>
    public bool MergesInAlpha { get; }

    /// <summary>Whether moving things cast shadows at the current tier.</summary>
    public static bool Enabled => ShaderDetail.MaximumLevel >= 201;

    /// <summary>Starts a camera's collection: the sun's direction and the tier's detail.</summary>
    public void Begin(Vector3 sunDirection, Vector3 eye)
    {
        _eye = eye;
        _count = 0;
        _blobs.Clear();
        _rootCount = 0;
        _rootIndex.Clear();
        _frame++;
        _perPart = ShaderDetail.MaximumLevel >= 301;
        _sun = ShadowEllipse.ClampSun(sunDirection);
    }

    /// <summary>
    /// Whether the shadow of a shape bounded by the sphere could fall inside the view: its ground lies at most
    /// <see cref="MaxHeight"/> under it, and the ellipse is pushed along the sun that far, a little wider than the
    /// shape. A walker out of view whose shadow is too costs nothing to draw.
    /// </summary>
    public bool MayFallInView(Frustum view, Vector3 centre, float radius) => MayFallInView(view, _sun, centre, radius);

    /// <summary>The same for a sun from <see cref="ShadowEllipse.ClampSun"/>.</summary>
    public static bool MayFallInView(Frustum view, Vector3 sun, Vector3 centre, float radius)
    {
        float reach = (MaxHeight + radius) / -sun.Y;
        var far = centre + sun * reach;
        var extent = new Vector3(radius * Spread + Lift);
        return view.IntersectsBox(Vector3.Min(centre, far) - extent, Vector3.Max(centre, far) + extent);
    }

    /// <summary>Adds the shadow of a shape drawn with <paramref name="shapeToWorld"/> (unit box to world); the height of the ground it falls on.</summary>
    public float Add(ShapeRenderer s, in Matrix4x4 shapeToWorld)
    {
        var c = shapeToWorld.Translation;
        // A character's parts share the ground under its root; a marker under a scene-wide root finds its own.
        var root = s.Transform.Root;
        var offset = new Vector2(root.Position.X - c.X, root.Position.Z - c.Z);
        if (offset.LengthSquared() > BodyReach * BodyReach) root = s.Transform;
        float ground = GroundUnder(root);
        float height = c.Y - ground;
        if (height < -0.25f || height > MaxHeight) return ground;
        float alpha = 1f - MathF.Max(0f, height) / MaxHeight;

        var (centre, moment) = ShadowEllipse.Project(shapeToWorld, _sun, height);
        if (!_rootIndex.TryGetValue(root, out int index))
        {
            if (_rootCount == MaxRoots) return ground;
            index = _rootCount++;
            if (index == _roots.Length) Array.Resize(ref _roots, index * 2);
            _roots[index] = new RootSum { Height = ground, Min = new Vector2(float.MaxValue), Max = new Vector2(float.MinValue) };
            _rootIndex[root] = index;
        }
        ref var sum = ref _roots[index];
        if (_perPart && Vector3.DistanceSquared(root.Position, _eye) < PartsDistance * PartsDistance)
        {
            if (MathF.Max(moment.X, moment.Z) >= MinPartSpread * MinPartSpread) AddEllipse(centre, moment, alpha, ref sum);
            return ground;
        }
        sum.Shape.Add(centre, moment);
        sum.Alpha = MathF.Max(sum.Alpha, alpha);
        return ground;
    }

    private void AddEllipse(Vector2 centre, Vector3 moment, float alpha, ref RootSum root)
    {
        if (_count == MaxBlobs) return;
        var (du, dv) = ShadowEllipse.Axes(moment);
        _count++;
        // Ground already in the baked shade has no sun left to take away.
        if (_map != null) alpha *= _map.SunAt(centre.X, root.Height, centre.Y);
        // The unit square's corners under the map; each carries its square coordinates (for the fade) in the
        // normal and the cover in the colour's alpha.
        var u = new Vector3(du.X, 0f, du.Y) * Spread;
        var v = new Vector3(dv.X, 0f, dv.Y) * Spread;
        var o = new Vector3(centre.X, root.Height + Lift, centre.Y);
        var col = new RColor((byte)0, (byte)0, (byte)0, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
        var b = _blobs;
        int at = b.VertexCount;
        Corner(-1f, -1f, ref root);
        Corner(1f, -1f, ref root);
        Corner(1f, 1f, ref root);
        Corner(-1f, 1f, ref root);
        Square(b, at);

        void Corner(float x, float z, ref RootSum r)
        {
            var p = o + u * x + v * z;
            b.Positions[b.VertexCount] = p;
            b.Normals[b.VertexCount] = new Vector3(x, 0f, z);
            b.Colors[b.VertexCount++] = col;
            r.Min = Vector2.Min(r.Min, new Vector2(p.X, p.Z));
            r.Max = Vector2.Max(r.Max, new Vector2(p.X, p.Z));
        }
    }

    /// <summary>The two triangles of the four corners just added; the ground is seen from above, where clockwise is the front.</summary>
    private static void Square(DynamicMesh mesh, int first)
    {
        ReadOnlySpan<int> order = [0, 2, 1, 0, 3, 2];
        foreach (int k in order) mesh.Indices[mesh.IndexCount++] = (ushort)(first + k);
    }

    /// <summary>One rectangle per object over all its ellipses: the second pass needs to touch each shaded pixel once, not once per part.</summary>
    private void AddCovers()
    {
        _covers.Clear();
        var black = new RColor((byte)0, (byte)0, (byte)0, (byte)255);
        for (int i = 0; i < _rootCount; i++)
        {
            ref var r = ref _roots[i];
            if (r.Min.X > r.Max.X) continue;
            int at = _covers.VertexCount;
            float y = r.Height + Lift;
            ReadOnlySpan<Vector2> corners = [r.Min, new(r.Max.X, r.Min.Y), r.Max, new(r.Min.X, r.Max.Y)];
            foreach (var c in corners)
            {
                _covers.Positions[_covers.VertexCount] = new Vector3(c.X, y, c.Y);
                _covers.Normals[_covers.VertexCount] = Vector3.UnitY;
                _covers.Colors[_covers.VertexCount++] = black;
            }
            Square(_covers, at);
        }
    }

    private float GroundUnder(Transform root)
    {
        var at = root.Position;
        if (!_grounds.TryGetValue(root, out var g))
        {
            g = new Ground { ProbedAt = new Vector3(float.MaxValue) };
            _grounds[root] = g;
        }
        g.LastFrame = _frame;
        var moved = new Vector2(at.X - g.ProbedAt.X, at.Z - g.ProbedAt.Z);
        if (moved.LengthSquared() > ReprobeDistance * ReprobeDistance || MathF.Abs(at.Y - g.ProbedAt.Y) > 0.5f)
        {
            const int mask = (1 << Layers.Default) | (1 << Layers.Floor) | (1 << Layers.ShadowReceiver);
            g.Height = Physics.Physics.Raycast(at + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 30f, mask, TriggerQuery.Ignore)
                ? hit.Point.Y
                : at.Y;
            g.ProbedAt = at;
        }
        return g.Height;
    }

    /// <summary>Draws what was collected, over the opaque picture and before anything transparent; the draws made.</summary>
    public int Draw(float strength)
    {
        if (!_ok) return 0;
        for (int i = 0; i < _rootCount; i++)
        {
            ref var r = ref _roots[i];
            if (r.Shape.IsEmpty) continue;
            var (centre, moment) = r.Shape.Result();
            AddEllipse(centre, moment, r.Alpha, ref r);
        }
        ForgetLostRoots();
        if (_count == 0) return 0;

        SetShaderValue(_shader, _locStrength, strength, ShaderUniformDataType.Float);
        SetShaderValue(_shader, _locFade, 1f / Spread, ShaderUniformDataType.Float);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _blobs.Upload();
        if (MergesInAlpha)
        {
            // First the darkest cover of each pixel into alpha (colour untouched), then, once per object, the
            // colour times that alpha, which puts alpha back to one.
            AddCovers();
            _covers.Upload();
            Pass(0, GlZero, GlOne, GlOne, GlOne, GlMin, _blobs);
            Pass(1, GlZero, GlDstAlpha, GlOne, GlZero, GlFuncAdd, _covers);
        }
        else
        {
            Pass(2, GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, _blobs);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        return MergesInAlpha ? 2 : 1;
    }

    private void Pass(int pass, int srcColour, int dstColour, int srcAlpha, int dstAlpha, int alphaEquation, DynamicMesh mesh)
    {
        SetShaderValue(_shader, _locPass, pass, ShaderUniformDataType.Int);
        Rlgl.SetBlendFactorsSeparate(srcColour, dstColour, srcAlpha, dstAlpha, GlFuncAdd, alphaEquation);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        mesh.Draw(_material);
    }

    /// <summary>Ellipses drawn last frame.</summary>
    public int Count => _count;

    private void ForgetLostRoots()
    {
        if (_grounds.Count <= _rootCount + 64 && _frame % 300 != 0) return;
        foreach (var (t, g) in _grounds)
            if (_frame - g.LastFrame > 60) _stale.Add(t);
        foreach (var t in _stale) _grounds.Remove(t);
        _stale.Clear();
    }

    /// <summary>
    /// Draws into the framebuffer's corner and reads it back: with alpha cleared to zero, a quad that keeps
    /// colour times destination alpha turns black only where alpha is really stored.
    /// </summary>
    private static bool FramebufferKeepsAlpha()
    {
        int h = GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        ClearBackground(new RColor(255, 255, 255, 0));
        Rlgl.SetBlendFactorsSeparate(GlZero, GlDstAlpha, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        DrawRectangle(0, h - 4, 4, 4, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        byte* px = Rlgl.ReadScreenPixels(4, 4);
        bool black = px != null && px[0] < 128;
        if (px != null) MemFree(px);
        ClearBackground(RColor.Black);
        return black;
    }

    public void Dispose()
    {
        _blobs.Dispose();
        _covers.Dispose();
        if (_ok) UnloadShader(_shader);
    }
}
