using System.Numerics;

namespace Game.Player;

/// <summary>
/// The touch mapping: the HUD stick's axis becomes this frame's movement, and the look area's last drag the view
/// change. A stick held beyond 0.1 to either side also turns the view 0.3 degrees a frame toward that side.
/// </summary>
public sealed class PlayerControlsTouch
{
    /// <summary>Stick deflection up to this counts as none.</summary>
    public const float DeadZone = 0.001f;

    /// <summary>Beyond this sideways deflection (strictly) the view turns by itself.</summary>
    public const float AutoYawThreshold = 0.1f;

    public const float AutoYaw = 0.3f;

    public readonly PlayerControlStates States;

    /// <summary>Never read.</summary>
    public Vector2 joystickValue;

    /// <summary>The automatic yaw of this frame.</summary>
    public float add;

    /// <summary>The stick's last axis.</summary>
    public Vector2 dir;

    public float speedX = 0.2f;
    public float speedY = 0.1f;

    /// <summary>Never read.</summary>
    public Vector3 moveDir;

    private readonly MyJoystick.JoystickEventHandler _onStart, _onMove, _onEnd;
    private bool _subscribed;

    public PlayerControlsTouch(PlayerControlStates inStates)
    {
        States = inStates;
        _onStart = On_JoystickMoveStart;
        _onMove = On_JoystickMove;
        _onEnd = On_JoystickMoveEnd;
        MyJoystick.On_JoystickMoveStart += _onStart;
        MyJoystick.On_JoystickMove += _onMove;
        MyJoystick.On_JoystickMoveEnd += _onEnd;
        _subscribed = true;
    }

    /// <summary>Off the stick's static events; a player that is gone must not keep hearing the next scene's stick.</summary>
    public void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        MyJoystick.On_JoystickMoveStart -= _onStart;
        MyJoystick.On_JoystickMove -= _onMove;
        MyJoystick.On_JoystickMoveEnd -= _onEnd;
    }

    public void On_JoystickMoveStart(MyJoystick stick)
    {
    }

    public void On_JoystickMove(MyJoystick stick) => dir = stick.JoystickAxis;

    public void On_JoystickMoveEnd(MyJoystick stick) => dir = Vector2.Zero;

    public void Update()
    {
        var move = States.Move;
        if (move.Enabled && dir.Length() > DeadZone)
        {
            add = dir.X > AutoYawThreshold ? AutoYaw : dir.X < -AutoYawThreshold ? -AutoYaw : 0f;
            move.Direction = States.ToWorld(dir);
            move.Force = dir.Length();
        }
        else
        {
            add = 0f;
            move.Direction = Vector3.Zero;
        }
        var view = States.View;
        if (view.Enabled)
        {
            var drag = MyViewCtl.dragDeta;
            view.SetNewRotation(add + drag.X * speedX, -(drag.Y * speedY));
        }
    }
}
