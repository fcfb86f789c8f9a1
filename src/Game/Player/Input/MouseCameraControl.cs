using System.Numerics;
using Engine.Input;

namespace Game.Player;

/// <summary>
/// Mouse look: the mouse axes, scaled by their sensitivities, as degrees of yaw and pitch for this frame. Movements
/// below the change threshold count as none, and one frame never turns the view by more than 160 degrees.
/// </summary>
public sealed class MouseCameraControl
{
    public const float ChangeThreshold = 0.001f;
    public const float MaxTurn = 160f;

    public string axisX = "Mouse X";
    public string axisY = "Mouse Y";
    public float sensitivityX = 2.4f;
    public float sensitivityY = 1.4f;

    /// <summary>The pointer is captured: the mouse turns the view without a button held.</summary>
    public bool lockCursor;

    /// <summary>Yaw (x) and pitch (y) in degrees; moving the mouse up looks up, which is a negative pitch.</summary>
    public Vector2 Sample()
    {
        float x = Input.GetAxis(axisX), y = Input.GetAxis(axisY);
        float yaw = MathF.Abs(x) > ChangeThreshold ? Math.Clamp(x * sensitivityX, -MaxTurn, MaxTurn) : 0f;
        float pitch = MathF.Abs(y) > ChangeThreshold ? Math.Clamp(-y * sensitivityY, -MaxTurn, MaxTurn) : 0f;
        return new Vector2(yaw, pitch);
    }
}
