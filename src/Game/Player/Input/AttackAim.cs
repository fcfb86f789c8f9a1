using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.Player;

/// <summary>
/// The HUD's slingshot shot button: a press starts the draw, a release inside the button shoots, a release after the
/// touch has left the circle (even if it came back) lets the draw go without a shot. The draw time counts up on the
/// player's blackboard while the button is held.
/// </summary>
public sealed class AttackAim : SceneComponent
{
    [NotStored]
    public int lastTouchId;

    /// <summary>The button's circle, in design units.</summary>
    public int radius = 39;

    /// <summary>The touch has left the circle since the press.</summary>
    [NotStored]
    public bool isOut;

    [NotStored]
    public bool IsPress;

    public void OnWidgetPress(bool pressed)
    {
        var player = Player.Instance;
        if (pressed)
        {
            IsPress = true;
            isOut = false;
            lastTouchId = UICamera.CurrentTouchId;
            if (player is null) return;
            player.ActionAttackAim();
            player.Owner.BlackBoard.AttackAimTime = 0f;
            return;
        }
        IsPress = false;
        if (UICamera.CurrentTouchId != lastTouchId || player is null) return;
        if (IsInButton() && !isOut) player.ActionAttackShot();
        else player.ActionStopAim();
    }

    public void OnWidgetDrag(Vector2 delta)
    {
        if (UICamera.CurrentTouchId == lastTouchId && !IsInButton()) isOut = true;
    }

    /// <summary>The current touch lies within <see cref="radius"/> of the button's centre.</summary>
    public bool IsInButton()
    {
        var camera = UICamera.Current;
        var screen = UICamera.LastTouchPosition;
        var world = camera is null ? new Vector3(screen, 0f) : camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y).Length() <= radius;
    }

    protected override void Tick()
    {
        if (IsPress && Player.Instance is { } player) player.Owner.BlackBoard.AttackAimTime += Time.DeltaTime;
    }
}
