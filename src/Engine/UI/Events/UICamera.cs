using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The UI's eye and its touch dispatcher. As a component (under a <see cref="UIRoot"/>, usually tagged so game
/// code can find it) it turns screen points into UI world points and back. Statically it delivers the widget
/// notifications each frame, as messages to the touched object: "OnWidgetPress" (bool pressed),
/// "OnWidgetClick", "OnWidgetDragStart", "OnWidgetDrag" (Vector2 delta in design units), "OnWidgetDragEnd",
/// "OnWidgetDrop" (the dragged object), "OnWidgetHover" (bool, mouse only) and "OnWidgetScroll" (float).
/// </summary>
public sealed class UICamera : SceneComponent
{
    public const string PressMessage = "OnWidgetPress";
    public const string ClickMessage = "OnWidgetClick";
    public const string DragStartMessage = "OnWidgetDragStart";
    public const string DragMessage = "OnWidgetDrag";
    public const string DragEndMessage = "OnWidgetDragEnd";
    public const string DropMessage = "OnWidgetDrop";
    public const string HoverMessage = "OnWidgetHover";
    public const string ScrollMessage = "OnWidgetScroll";

    private static readonly List<UICamera> Live = new();
    private static readonly UITouch[] TouchStates = CreateTouches();
    private static readonly object True = true, False = false;
    private static readonly object DragBox = Vector2.Zero;
    private static readonly object ScrollBox = 0f;

    /// <summary>A touch must move this many pixels before it counts as a drag.</summary>
    public static float DragThreshold = 5f;

    /// <summary>A release counts as a click only if the touch moved less than this many pixels in all.</summary>
    public static float ClickThreshold = 12f;

    /// <summary>Off: no widget gets touch notifications (input still reaches game code).</summary>
    public static bool InputEnabled = true;

    /// <summary>Screen points (pixels from the top left) where something drawn over the UI takes the touch, such as the debug GUI.</summary>
    public static Func<Vector2, bool>? IsBlocked;

    public static IReadOnlyList<UICamera> All => Live;

    /// <summary>The first live UI camera.</summary>
    public static UICamera? Main => Live.Count > 0 ? Live[0] : null;

    /// <summary>The UI camera of the notification being delivered (of the pressed widget's root), else the main one.</summary>
    public static UICamera? Current => _current.Alive() ? _current : Main;

    /// <summary>The touch whose notification is being delivered, or the last one handled.</summary>
    public static UITouch? CurrentTouch { get; private set; }

    /// <summary>The finger id of the last touch handled (0 is the mouse), -1 before any.</summary>
    public static int CurrentTouchId { get; private set; } = -1;

    /// <summary>Where the last touch handled was, in screen pixels from the bottom left.</summary>
    public static Vector2 LastTouchPosition { get; private set; }

    /// <summary>The object the current touch pressed.</summary>
    public static SceneObject? TouchedObject => CurrentTouch?.Pressed;

    /// <summary>The touchable object under the mouse.</summary>
    public static SceneObject? HoveredObject { get; private set; }

    /// <summary>True when the last touch began on a touchable widget (the input then keeps that gesture from game code).</summary>
    public static bool IsOverUI { get; private set; }

    private static UICamera? _current;

    public UIRoot? Root { get; private set; }

    /// <summary>Screen point (pixels from the bottom left) to UI world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        Root != null ? Root.ScreenToWorldPoint(screen) : Transform.TransformPoint(DefaultView(screen));

    /// <summary>UI world point to screen point (pixels from the bottom left).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        if (Root != null) return Root.WorldToScreenPoint(world);
        var local = Transform.InverseTransformPoint(world);
        float s = Engine.Rendering.Screen.Height / 480f;
        return new Vector3(local.X * s + Engine.Rendering.Screen.Width * 0.5f, local.Y * s + Engine.Rendering.Screen.Height * 0.5f, local.Z);
    }

    /// <summary>A screen point in the camera's own frame (design units from the screen centre).</summary>
    public Vector3 ScreenToLocalPoint(Vector3 screen) => Transform.InverseTransformPoint(ScreenToWorldPoint(screen));

    private static Vector3 DefaultView(Vector3 screen)
    {
        float s = Engine.Rendering.Screen.Height / 480f;
        return new Vector3((screen.X - Engine.Rendering.Screen.Width * 0.5f) / s, (screen.Y - Engine.Rendering.Screen.Height * 0.5f) / s, screen.Z);
    }

    protected override void OnActivate()
    {
        Live.Add(this);
        Root = GetComponentInParent<UIRoot>();
        if (Root != null) Root.Camera = this;
    }

    protected override void OnDeactivate()
    {
        Live.Remove(this);
        if (Root != null && ReferenceEquals(Root.Camera, this)) Root.Camera = null;
    }

    public UITouch? GetTouch(int fingerId) => (uint)fingerId < (uint)TouchStates.Length ? TouchStates[fingerId] : null;

    // ---- delivery ----

    // Notifications reuse boxed arguments, so delivering them allocates nothing.
    internal static object Box(bool value) => value ? True : False;

    internal static object Box(Vector2 value)
    {
        Unsafe.Unbox<Vector2>(DragBox) = value;
        return DragBox;
    }

    internal static object Box(float value)
    {
        Unsafe.Unbox<float>(ScrollBox) = value;
        return ScrollBox;
    }

    /// <summary>Delivers this frame's widget notifications from the input state (the input system calls it).</summary>
    internal static void ProcessEvents()
    {
        if (!InputEnabled || UIRoot.Live.Count == 0) return;
        var touches = Input.Input.AllTouches;
        bool mouse = Input.Input.MousePresent;
        if (touches.Length == 0 && !mouse) return;
        UIRenderer.Prepare();
        // A locked cursor is hidden and points at nothing: the mouse (touch 0) reaches no widget meanwhile.
        bool locked = Input.Input.CursorLocked;
        if (locked) LetGoOfTheMouse();
        else if (mouse) ProcessHover();
        for (int i = 0; i < touches.Length; i++)
        {
            if (locked && touches[i].FingerId == 0) continue;
            ProcessTouch(touches[i]);
        }
    }

    /// <summary>The hover ends, and a widget the mouse holds pressed is let go without a click.</summary>
    private static void LetGoOfTheMouse()
    {
        if (HoveredObject != null)
        {
            if (HoveredObject.Alive()) HoveredObject.SendMessage(HoverMessage, False);
            HoveredObject = null;
        }
        var ut = TouchStates[0];
        if (ut.IsDown) ProcessTouch(new Touch(0, ut.Position, Vector2.Zero, TouchPhase.Canceled));
    }

    private static void ProcessHover()
    {
        var pos = Input.Input.MousePosition;
        bool held = Input.Input.LeftButtonHeld;
        SceneObject? over = held ? HoveredObject : Pick(pos)?.Object;
        if (!ReferenceEquals(over, HoveredObject))
        {
            if (HoveredObject.Alive()) HoveredObject!.SendMessage(HoverMessage, False);
            HoveredObject = over;
            if (over.Alive()) over!.SendMessage(HoverMessage, True);
        }
        float scroll = Input.Input.ScrollDelta;
        if (scroll != 0f && HoveredObject.Alive())
        {
            Unsafe.Unbox<float>(ScrollBox) = scroll;
            HoveredObject!.SendMessage(ScrollMessage, ScrollBox);
        }
    }

    private static UIHitArea? Pick(Vector2 screen)
    {
        if (IsBlocked != null && IsBlocked(new Vector2(screen.X, Engine.Rendering.Screen.Height - screen.Y))) return null;
        return UIRenderer.Raycast(screen);
    }

    private static void ProcessTouch(in Touch t)
    {
        var ut = TouchStates[t.FingerId];
        CurrentTouch = ut;
        CurrentTouchId = t.FingerId;
        LastTouchPosition = t.Position;
        switch (t.Phase)
        {
            case TouchPhase.Began:
            {
                ut.Begin(t.FingerId, t.Position);
                var hit = Pick(t.Position);
                IsOverUI = hit != null;
                // Pressed on a widget, the whole gesture is the UI's: what it answers (a popup, the pause menu) may be
                // gone by its release, and the game under it must not take the release, nor the press, as its own.
                if (hit != null) Input.Input.TakeTouch(t.FingerId);
                ut.Pressed = ut.Current = hit?.Object;
                SetCurrentCamera(ut.Pressed);
                if (ut.Pressed != null) ut.Pressed.SendMessage(PressMessage, True);
                break;
            }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
            {
                if (!ut.IsDown) return;
                ut.Position = t.Position;
                ut.Delta = t.DeltaPosition;
                ut.TotalDelta += t.DeltaPosition;
                if (t.Phase == TouchPhase.Moved) ut.Current = Pick(t.Position)?.Object;
                var pressed = ut.Pressed;
                if (!pressed.Alive()) return;
                SetCurrentCamera(pressed);
                ut.DeltaUnits = ToUnits(pressed!, t.DeltaPosition);
                if (!ut.DragStarted && ut.TotalDelta.Length() > DragThreshold)
                {
                    ut.DragStarted = true;
                    pressed!.SendMessage(DragStartMessage);
                }
                if (ut.DragStarted && t.Phase == TouchPhase.Moved && pressed.Alive())
                {
                    Unsafe.Unbox<Vector2>(DragBox) = ut.DeltaUnits;
                    pressed!.SendMessage(DragMessage, DragBox);
                }
                break;
            }
            default:
            {
                if (!ut.IsDown) return;
                ut.IsDown = false;
                ut.Position = t.Position;
                ut.Delta = t.DeltaPosition;
                ut.TotalDelta += t.DeltaPosition;
                var over = Pick(t.Position)?.Object;
                ut.Current = over;
                var pressed = ut.Pressed;
                ut.Pressed = null;
                if (!pressed.Alive()) return;
                SetCurrentCamera(pressed);
                // The press stays reported while its release notifications run.
                ut.Pressed = pressed;
                if (ut.DragStarted)
                {
                    pressed!.SendMessage(DragEndMessage);
                    if (over.Alive() && !ReferenceEquals(over, pressed)) over!.SendMessage(DropMessage, pressed);
                }
                if (pressed.Alive()) pressed!.SendMessage(PressMessage, False);
                bool click = t.Phase == TouchPhase.Ended && ReferenceEquals(over, pressed) && ut.TotalDelta.Length() < ClickThreshold;
                if (click && pressed.Alive()) pressed!.SendMessage(ClickMessage);
                ut.Pressed = null;
                break;
            }
        }
    }

    private static Vector2 ToUnits(SceneObject pressed, Vector2 pixels)
    {
        var root = pressed.GetComponentInParent<UIRoot>();
        float s = root?.PixelScale ?? Engine.Rendering.Screen.Height / 480f;
        return pixels / s;
    }

    private static void SetCurrentCamera(SceneObject? obj)
    {
        var root = obj?.GetComponentInParent<UIRoot>();
        _current = root?.Camera;
    }

    private static UITouch[] CreateTouches()
    {
        var t = new UITouch[Input.Input.MaxTouches];
        for (int i = 0; i < t.Length; i++) t[i] = new UITouch();
        return t;
    }

    internal static void Reset()
    {
        Live.Clear();
        foreach (var t in TouchStates) t.Begin(-1, Vector2.Zero);
        foreach (var t in TouchStates) t.IsDown = false;
        _current = null;
        CurrentTouch = null;
        CurrentTouchId = -1;
        LastTouchPosition = Vector2.Zero;
        HoveredObject = null;
        IsOverUI = false;
        InputEnabled = true;
        DragThreshold = 5f;
        ClickThreshold = 12f;
    }
}
