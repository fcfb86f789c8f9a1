using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}

/// <summary>A normalized rectangle: x, y from the bottom left, width and height in [0, 1].</summary>
public struct ViewRect
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public ViewRect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static ViewRect Full => new(0f, 0f, 1f, 1f);
}

/// <summary>
/// A view of the world: looks along its object's +z. Screen points are pixels from the bottom left;
/// viewport points are normalized, with z the distance in front of the camera.
/// </summary>
public sealed class Camera : SceneComponent
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool Orthographic;
    public float OrthographicSize = 5f;
    public float Depth;
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);
    public int CullingMask = Layers.AllLayers;
    public ViewRect Viewport = ViewRect.Full;
    public RenderTexture? TargetTexture;

    /// <summary>When set, everything the camera draws is drawn with this program instead of its own.</summary>
    public ShaderProgram? ReplacementShader { get; private set; }

    /// <summary>Draws everything with <paramref name="shader"/> (the tag, which would choose objects by a program tag, is not used: all are drawn).</summary>
    public void SetReplacementShader(ShaderProgram? shader, string tag) => ReplacementShader = shader;

    public void ResetReplacementShader() => ReplacementShader = null;

    /// <summary>Per-layer draw distances; 0 means the far clip.</summary>
    public float[] LayerCullDistances = new float[32];

    /// <summary>The first live camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var list = RenderRegistry.CamerasList;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Object.Tag == MainCameraTag) return list[i];
            return null;
        }
    }

    public static IReadOnlyList<Camera> All => RenderRegistry.CamerasList;

    protected override void OnActivate() => RenderRegistry.CamerasList.Add(this);

    protected override void OnDeactivate() => RenderRegistry.CamerasList.Remove(this);

    public int PixelWidth => Math.Max(1, (int)MathF.Round((TargetTexture?.Width ?? Screen.Width) * Viewport.Width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round((TargetTexture?.Height ?? Screen.Height) * Viewport.Height));

    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The distance a layer is drawn to.</summary>
    public float CullDistance(int layer)
    {
        float d = LayerCullDistances != null && (uint)layer < (uint)LayerCullDistances.Length ? LayerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarClip) : FarClip;
    }

    private (Vector3 Pos, Quaternion Rot) Pose => (Transform.Position, Transform.Rotation);

    /// <summary>A world point in normalized viewport space; z is the distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var (pos, rot) = Pose;
        Vector3 v = Vector3.Transform(world - pos, Quaternion.Inverse(rot));
        if (Orthographic)
        {
            float h = OrthographicSize;
            return new Vector3(0.5f + v.X / (2f * h * Aspect), 0.5f + v.Y / (2f * h), v.Z);
        }
        float t = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(0.5f + v.X / (z * t * Aspect) * 0.5f, 0.5f + v.Y / (z * t) * 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 vp = WorldToViewportPoint(world);
        return ViewportToScreen(vp);
    }

    private Vector3 ViewportToScreen(Vector3 vp)
    {
        float fullW = TargetTexture?.Width ?? Screen.Width, fullH = TargetTexture?.Height ?? Screen.Height;
        return new Vector3((Viewport.X + vp.X * Viewport.Width) * fullW, (Viewport.Y + vp.Y * Viewport.Height) * fullH, vp.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        float fullW = TargetTexture?.Width ?? Screen.Width, fullH = TargetTexture?.Height ?? Screen.Height;
        return new Vector3((screen.X / fullW - Viewport.X) / Viewport.Width, (screen.Y / fullH - Viewport.Y) / Viewport.Height, screen.Z);
    }

    /// <summary>The world point at a viewport position and a distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (pos, rot) = Pose;
        Vector3 local;
        if (Orthographic)
        {
            float h = OrthographicSize;
            local = new Vector3((viewport.X - 0.5f) * 2f * h * Aspect, (viewport.Y - 0.5f) * 2f * h, viewport.Z);
        }
        else
        {
            float t = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad);
            local = new Vector3((viewport.X - 0.5f) * 2f * t * Aspect * viewport.Z, (viewport.Y - 0.5f) * 2f * t * viewport.Z, viewport.Z);
        }
        return pos + Vector3.Transform(local, rot);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the camera through a viewport point, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip));
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClip + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>
    /// The six planes that bound the view volume in world space, normals pointing in: left, right, bottom, top,
    /// near, far. <paramref name="aspect"/> is width over height of the picture drawn.
    /// </summary>
    public void CalculateFrustumPlanes(Span<Plane> planes, float aspect)
    {
        if (planes.Length < 6) throw new ArgumentException("Room for six planes is needed", nameof(planes));
        var t = Transform;
        Vector3 pos = t.Position, f = t.Forward, r = t.Right, u = t.Up;
        if (Orthographic)
        {
            float hh = OrthographicSize, hw = hh * aspect;
            planes[0] = PlaneThrough(r, pos - r * hw);
            planes[1] = PlaneThrough(-r, pos + r * hw);
            planes[2] = PlaneThrough(u, pos - u * hh);
            planes[3] = PlaneThrough(-u, pos + u * hh);
        }
        else
        {
            float tanV = MathF.Tan(FieldOfView * 0.5f * MathEx.Deg2Rad), tanH = tanV * aspect;
            // The side planes pass through the eye.
            planes[0] = PlaneThrough(Vector3.Normalize(r + f * tanH), pos);
            planes[1] = PlaneThrough(Vector3.Normalize(-r + f * tanH), pos);
            planes[2] = PlaneThrough(Vector3.Normalize(u + f * tanV), pos);
            planes[3] = PlaneThrough(Vector3.Normalize(-u + f * tanV), pos);
        }
        planes[4] = PlaneThrough(f, pos + f * NearClip);
        planes[5] = PlaneThrough(-f, pos + f * FarClip);
    }

    /// <summary>The view volume's planes for this camera's own picture size; see the overload.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes) => CalculateFrustumPlanes(planes, Aspect);

    private static Plane PlaneThrough(Vector3 inward, Vector3 point) => new(inward, -Vector3.Dot(inward, point));

    /// <summary>World to camera space (x right, y up, z forward), as a row-vector matrix.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var (pos, rot) = Pose;
            return Matrix4x4.CreateTranslation(-pos) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        }
    }
}
