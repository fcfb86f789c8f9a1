using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The top of a widget tree: fits the design frame (800 x 480 by default, y up, origin at the centre) to the
/// window. With the default fixed-height fit the frame is always 480 units high and
/// 480 x aspect ratio units wide, so layouts computed from the screen ratio line up with what is drawn.
/// Widgets below a root are drawn with it, roots in <see cref="Order"/>.
///
/// A <see cref="WorldSpace"/> root (the HUD's "UIRoot3D", under which the head-top health bars hang) keeps its
/// widgets in the world instead: each stands where its transform is, the root's scale turning design units into
/// metres, and is drawn with the UI toolkit over the main camera's picture, facing the camera, nearer ones over
/// farther ones. Widgets behind the camera, off the screen or farther than <see cref="MaxDistance"/> are not
/// drawn; they take no touches.
/// </summary>
public sealed class UIRoot : SceneComponent
{
    internal static readonly List<UIRoot> Live = new();

    public float DesignWidth = 800f;

    public float DesignHeight = 480f;

    public UIScaleMode ScaleMode = UIScaleMode.FixedHeight;

    /// <summary>Roots draw and take touches in this order; higher is on top.</summary>
    public int Order;

    /// <summary>The widgets stand in the world and are seen through the main camera (see the class remarks).</summary>
    public bool WorldSpace;

    /// <summary>World-space widgets turn to face the camera whatever their own rotation (off: drawn as they are turned).</summary>
    public bool FaceCamera = true;

    /// <summary>World-space widgets farther than this many metres from the camera are not drawn.</summary>
    public float MaxDistance = 40f;

    public static IReadOnlyList<UIRoot> All => Live;

    /// <summary>The first live root, or null.</summary>
    public static UIRoot? Main => Live.Count > 0 ? Live[0] : null;

    /// <summary>Screen pixels per design unit.</summary>
    public float PixelScale => ScaleFor(Screen.Width, Screen.Height);

    /// <summary>The visible width in design units (800 at 800 x 480, 853.3 at 1280 x 720).</summary>
    public float Width => Screen.Width / PixelScale;

    /// <summary>The visible height in design units.</summary>
    public float Height => Screen.Height / PixelScale;

    /// <summary>The frame the root's widgets are placed in: its UI camera when it has one, else the root itself.</summary>
    public Transform View => Camera != null && Camera.Alive() ? Camera.Transform : Transform;

    public UICamera? Camera { get; internal set; }

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        float h = screenHeight / MathF.Max(1f, DesignHeight);
        if (ScaleMode == UIScaleMode.FitDesign) h = MathF.Min(h, screenWidth / MathF.Max(1f, DesignWidth));
        return MathF.Max(h, 1e-4f);
    }

    /// <summary>A screen point (pixels from the bottom left) in the view's local frame (design units from the centre).</summary>
    public Vector2 ScreenToView(Vector2 screen)
    {
        float s = PixelScale;
        return new Vector2((screen.X - Screen.Width * 0.5f) / s, (screen.Y - Screen.Height * 0.5f) / s);
    }

    public Vector2 ViewToScreen(Vector2 view)
    {
        float s = PixelScale;
        return new Vector2(view.X * s + Screen.Width * 0.5f, view.Y * s + Screen.Height * 0.5f);
    }

    /// <summary>A screen point as a world point of the UI (z from the screen point's z).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToView(new Vector2(screen.X, screen.Y));
        return View.TransformPoint(new Vector3(v, screen.Z));
    }

    /// <summary>A world point of the UI as a screen point; z is the point's depth in the view frame.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = View.InverseTransformPoint(world);
        var s = ViewToScreen(new Vector2(local.X, local.Y));
        return new Vector3(s, local.Z);
    }

    /// <summary>Maps UI world space to screen pixels measured from the top left, as drawing wants it.</summary>
    internal Matrix3x2 WorldToPixels()
    {
        var inv = View.WorldToLocalMatrix;
        float s = PixelScale;
        // Row vectors: world -> view (drop z) -> scale with y flipped -> move the origin to the top left.
        return new Matrix3x2(inv.M11, inv.M12, inv.M21, inv.M22, inv.M41, inv.M42) *
               new Matrix3x2(s, 0f, 0f, -s, Screen.Width * 0.5f, Screen.Height * 0.5f);
    }

    protected override void OnActivate()
    {
        // Kept in order; roots of equal order keep the order they came in.
        int at = Live.Count;
        while (at > 0 && Live[at - 1].Order > Order) at--;
        Live.Insert(at, this);
        Camera ??= GetComponentInChildren<UICamera>();
    }

    protected override void OnDeactivate() => Live.Remove(this);

    internal static void Reset() => Live.Clear();
}
