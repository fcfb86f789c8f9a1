using Engine.Content;
using Engine.Core;
using Engine.Input;

namespace Game.Modes;

/// <summary>
/// One of the rocket car's three controls, on screen and on the keyboard: held, LEFT and RIGHT lean the steering
/// and SPEED opens the throttle, each to full in a second; let go, its input drops to 0. The keys are the arrows
/// and WASD (up or W for speed).
/// </summary>
public sealed class RocketButton : SceneComponent
{
    [NotStored]
    public RocketManager? Manager;

    public E_RocketButtonType Type;

    /// <summary>The on-screen button is held down.</summary>
    [NotStored]
    public bool isPress;

    private bool _keyHeld;

    protected override void OnBegin() => Manager ??= GetComponentInParent<RocketManager>();

    /// <summary>The widget's press and release.</summary>
    public void OnWidgetPress(bool pressed) => OnPress(pressed);

    public void OnPress(bool pressed)
    {
        isPress = pressed;
        if (!pressed) Release();
    }

    protected override void Tick()
    {
        bool keys = KeyHeld();
        if (keys != _keyHeld)
        {
            _keyHeld = keys;
            if (!keys && !isPress) Release();
        }
        if (!isPress && !keys) return;
        var player = Manager?.rocketPlayer;
        if (player is null) return;
        float dt = Time.DeltaTime;
        switch (Type)
        {
            case E_RocketButtonType.LEFT:
                player.fx = Math.Clamp(player.fx - dt, -1f, 1f);
                break;
            case E_RocketButtonType.RIGHT:
                player.fx = Math.Clamp(player.fx + dt, -1f, 1f);
                break;
            case E_RocketButtonType.SPEED:
                player.fy = Math.Clamp(player.fy + dt, -1f, 1f);
                break;
        }
    }

    private void Release()
    {
        var player = Manager?.rocketPlayer;
        if (player is null) return;
        if (Type == E_RocketButtonType.SPEED) player.fy = 0f;
        else player.fx = 0f;
    }

    private bool KeyHeld() => Type switch
    {
        E_RocketButtonType.LEFT => Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A),
        E_RocketButtonType.RIGHT => Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D),
        E_RocketButtonType.SPEED => Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W),
        _ => false,
    };
}
