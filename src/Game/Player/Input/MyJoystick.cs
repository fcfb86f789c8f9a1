using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Player;

/// <summary>
/// The HUD's on-screen stick: a press on it (a touch, or the mouse's left button) starts stick input, drags move the
/// thumb inside its circle, the release ends it. Listeners hear it through four static events. A dynamic stick waits
/// hidden (nearly transparent, still touchable) and shows under the finger where it lands.
/// </summary>
public sealed class MyJoystick : SceneComponent
{
    public const string UICameraTag = "UICamera";

    public delegate void JoystickEventHandler(MyJoystick joystick);

    public static event JoystickEventHandler? On_JoystickMoveStart;
    public static event JoystickEventHandler? On_JoystickMove;
    public static event JoystickEventHandler? On_JoystickHolding;
    public static event JoystickEventHandler? On_JoystickMoveEnd;

    /// <summary>Not used at run time.</summary>
    public bool isRunInEditor;

    public string joystickName = "Joystick";
    public bool isLimitInCircle = true;

    /// <summary>The thumb's circle, in design units.</summary>
    public int radius = 100;

    [NotStored]
    public Vector2 joystickAxis;

    [NotStored]
    public Vector2 lastJoystickAxis;

    public bool isForBid;

    /// <summary>While set, each frame raises <see cref="On_JoystickHolding"/>; nothing sets it.</summary>
    public bool isHolding;

    public bool isDynamic;

    [NotStored]
    public int lastTouchId;

    public int dynamicWidth = 300;
    public int dynamicHeight = 400;
    public bool isAlwaysShowing;

    [NotStored]
    public Widget? root;

    [NotStored]
    public Widget? bg;

    [NotStored]
    public Widget? thumb;

    /// <summary>The thumb's object.</summary>
    public SceneObject? ThumbGO;

    /// <summary>Where the hidden dynamic stick waits.</summary>
    public Vector3 defPos = new(-250f, -65f, 0f);

    public string JoystickName => joystickName;
    public bool IsLimitInCircle => isLimitInCircle;
    public int Radius => radius;
    public Vector2 JoystickAxis => joystickAxis;
    public Vector2 LastJoystickAxis => lastJoystickAxis;
    public bool IsForBid => isForBid;
    public bool IsHolding => isHolding;

    protected override void OnCreate()
    {
        Object.Name = joystickName;
        root = GetComponent<Widget>();
        Init();
    }

    public void Init()
    {
        bg = GetComponent<Widget>();
        thumb = ThumbGO?.GetComponent<Widget>();
        SetJoystickSize(radius);
        if (isDynamic) Hide();
    }

    public void SetJoystickSize(int r)
    {
        if (root is null) return;
        root.Width = 2f * r;
        root.Height = 2f * r;
        if (thumb is null) return;
        thumb.Width = 0.4f * root.Width;
        thumb.Height = 0.4f * root.Height;
    }

    public void SetAhpha(float alpha)
    {
        if (root is not null) root.Alpha = alpha;
    }

    /// <summary>Nearly transparent but touchable, as a large touch area at its waiting place.</summary>
    public void Hide()
    {
        SetAhpha(0.01f);
        if (root is not null)
        {
            root.Width = dynamicWidth;
            root.Height = dynamicHeight;
        }
        Transform.LocalPosition = defPos;
    }

    public void InitDynamic()
    {
        if (isDynamic) Hide();
    }

    public void HideDynamic()
    {
        if (isDynamic && !isAlwaysShowing) Hide();
    }

    public void ShowDynamic1()
    {
        SetAhpha(1f);
        SetJoystickSize(radius);
    }

    public void SetAlwaysShowing(bool showing)
    {
        isAlwaysShowing = showing;
        if (!showing) return;
        SetAhpha(1f);
        SetJoystickSize(radius);
        isDynamic = false;
    }

    /// <summary>A dynamic stick shows under the current touch.</summary>
    public void ShowDynaimc() => ShowDynamic(UICamera.LastTouchPosition);

    /// <summary>
    /// Only for a dynamic stick: shown, centred on the screen point. The UI frame is height-fitted, so the point in
    /// the UI camera's frame is already where the stick goes among its siblings.
    /// </summary>
    public void ShowDynamic(Vector2 screen)
    {
        if (!isDynamic) return;
        SetAhpha(1f);
        SetJoystickSize(radius);
        var camera = FindUICamera();
        if (camera is null) return;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        var parent = Transform.Parent;
        var local = parent is null ? world : parent.InverseTransformPoint(world);
        Transform.LocalPosition = new Vector3(local.X, local.Y, Transform.LocalPosition.Z);
    }

    /// <summary>A screen point in the frame of the HUD's UI camera (found by its tag); the point itself without one.</summary>
    public static Vector3 ScreenPosToUIPos(Vector3 screen)
    {
        var camera = FindUICamera();
        return camera is null ? screen : camera.ScreenToLocalPoint(screen);
    }

    public static Vector3 ScreenPosToUIPos(float x, float y) => ScreenPosToUIPos(new Vector3(x, y, 0f));

    private static UICamera? FindUICamera() => SceneObject.FindWithTag(UICameraTag)?.GetComponent<UICamera>() ?? UICamera.Main;

    /// <summary>The current touch in the stick's own frame, kept to the circle, as the thumb's place and the axis.</summary>
    public void CalculateJoystickAxis()
    {
        var camera = UICamera.Current;
        var screen = UICamera.LastTouchPosition;
        var world = camera is null ? new Vector3(screen, 0f) : camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        var local = Transform.InverseTransformPoint(world);
        var p = new Vector2(local.X, local.Y);
        if (isLimitInCircle && p.Length() > radius) p = radius > 0 ? Vector2.Normalize(p) * radius : Vector2.Zero;
        if (thumb is not null) thumb.Transform.LocalPosition = new Vector3(p, 0f);
        lastJoystickAxis = joystickAxis;
        // A stick of no size has no deflection, rather than an infinite one.
        joystickAxis = radius > 0 ? p / radius : Vector2.Zero;
    }

    public void OnWidgetPress(bool pressed)
    {
        if (isForBid)
        {
            Log.Info("joystick is forbid!");
            return;
        }
        if (pressed)
        {
            ShowDynaimc();
            lastTouchId = UICamera.CurrentTouchId;
            CalculateJoystickAxis();
            On_JoystickMoveStart?.Invoke(this);
            On_JoystickMove?.Invoke(this);
            return;
        }
        if (UICamera.CurrentTouchId != lastTouchId) return;
        if (isDynamic && !isAlwaysShowing) Hide();
        CalculateJoystickAxis();
        On_JoystickMoveEnd?.Invoke(this);
        if (thumb is not null) thumb.Transform.LocalPosition = Vector3.Zero;
    }

    public void OnWidgetDrag(Vector2 delta)
    {
        if (isForBid || UICamera.CurrentTouchId != lastTouchId) return;
        CalculateJoystickAxis();
        On_JoystickMove?.Invoke(this);
    }

    /// <summary>Ends stick input and takes the stick off the HUD (the player's controls are frozen).</summary>
    public void JoystickEnd()
    {
        On_JoystickMoveEnd?.Invoke(this);
        if (thumb is not null) thumb.Transform.LocalPosition = Vector3.Zero;
        joystickAxis = Vector2.Zero;
        Object.SetActive(false);
    }

    protected override void Tick()
    {
        if (!isForBid && isHolding) On_JoystickHolding?.Invoke(this);
    }
}
