using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.DebugGui;
using Engine.Input;
using Engine.UI;

namespace Game.Debug;

/// <summary>
/// Feeds the sample soldier's controller from the stick (axes "Horizontal" and "Vertical") and the fire buttons:
/// "Fire1" jumps (from a run), "Fire2" fires a single shot, "Fire3" held fires automatically. A small panel shows
/// what it reads.
/// </summary>
public sealed class SoldierInputHandler : SceneComponent
{
    /// <summary>Below this deflection the stick rests and the last direction stays.</summary>
    public const float RestDeflection = 0.1f;

    private const float RadiansToDegrees = 57.29578f;

    [NotStored]
    public Vector2 m_oAxis;

    /// <summary>The stick's direction in degrees from straight up toward the right, in (-180, 180].</summary>
    [NotStored]
    public float m_fDirection;

    [NotStored]
    public float m_fSpeed;

    private GuiStyle? _style;

    protected override void Tick()
    {
        m_oAxis = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        m_fSpeed = m_oAxis.Length();
        if (m_fSpeed > RestDeflection) m_fDirection = GetDirectionFromAxis(m_oAxis);

        var controller = GetComponentInChildren<SoldierVL_GameController>();
        if (controller is null) return;
        controller.Direction = m_fDirection;
        controller.Speed = m_fSpeed;

        if (Input.GetButtonDown("Fire1")) controller.Transition_MainSM_JumpState();
        else if (Input.GetButtonDown("Fire2")) controller.Trigger_StartFire();
        else if (Input.GetButtonDown("Fire3")) controller.Start_ArmsSM(0.25f);
        else if (Input.GetButtonUp("Fire3")) controller.Stop_ArmsSM(0.25f);
    }

    /// <summary>The stick's angle in degrees measured from straight up toward +Horizontal: (1,0) 90, (0,-1) 180, (-1,0) -90; 0 at rest.</summary>
    public static float GetDirectionFromAxis(Vector2 axis)
    {
        if (axis == Vector2.Zero) return 0f;
        var n = Vector2.Normalize(axis);
        // Straight up or down: the slope is infinite, and a negative zero would land on the wrong side.
        if (n.X == 0f) return n.Y > 0f ? 0f : 180f;
        float direction = 90f - MathF.Atan(n.Y / n.X) * RadiansToDegrees;
        if (n.X < 0f) direction -= 180f;
        return direction;
    }

    protected override void OnDebugGui()
    {
        _style ??= new GuiStyle(DebugGui.Skin.Label) { FontSize = 14 };
        var p = Transform.Position;
        DebugGui.BeginArea(new Rect(10f, 10f, 470f, 215f));
        DebugGui.BeginVertical();
        DebugGui.Label("Soldier sample: arrows or WASD move, Ctrl jumps, Alt fires once, Shift fires on", _style);
        DebugGui.Label("\tPosition = " + V(p.X) + ", " + V(p.Y) + ", " + V(p.Z), _style);
        DebugGui.Label("\tAxis (Xbox Left Stick) = " + V(m_oAxis.X) + ", " + V(m_oAxis.Y), _style);
        DebugGui.Label("\t\tDirection = " + V(m_fDirection), _style);
        DebugGui.Label("\t\tSpeed = " + V(m_fSpeed), _style);
        DebugGui.Label("\tJump (Xbox A Button, Must be Running) = " + B(Input.GetButton("Fire1")), _style);
        DebugGui.Label("\tSingle Fire (Xbox B Button, Must be Idle) = " + B(Input.GetButton("Fire2")), _style);
        DebugGui.Label("\tAuto Fire (Xbox X Button) = " + B(Input.GetButton("Fire3")), _style);
        DebugGui.EndVertical();
        DebugGui.EndArea();
    }

    private static string V(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static string B(bool b) => b ? "True" : "False";
}
