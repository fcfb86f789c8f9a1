/*
 * Compile-time integers only, with no state or calls; numbers repeat between the prefix groups, so
 * one has meaning only within its own group.
 */
namespace Game.Debug;

/// <summary>The gamepad bridge's numbers: the host's key codes and motion axes where they name keys and axes.</summary>
public static class Moga
{
    /// <summary>
    /// Zero is DOWN, FALSE, DISCONNECTED and VERSION_MOGA alike, so compare a value only with names
    /// of its own kind.
    /// </summary>
    public const int ACTION_DOWN = 0;
    public const int ACTION_UP = 1;
    public const int ACTION_FALSE = 0;
    public const int ACTION_TRUE = 1;
    public const int ACTION_DISCONNECTED = 0;
    public const int ACTION_CONNECTED = 1;
    public const int ACTION_CONNECTING = 2;
    public const int ACTION_VERSION_MOGA = 0;
    public const int ACTION_VERSION_MOGAPRO = 1;

    /// <summary>
    /// These match Android's KeyEvent codes, hence the gaps at 98 and 101, its C and Z buttons.
    /// </summary>
    public const int KEYCODE_DPAD_UP = 19;
    public const int KEYCODE_DPAD_DOWN = 20;
    public const int KEYCODE_DPAD_LEFT = 21;
    public const int KEYCODE_DPAD_RIGHT = 22;
    public const int KEYCODE_BUTTON_A = 96;
    public const int KEYCODE_BUTTON_B = 97;
    public const int KEYCODE_BUTTON_X = 99;
    public const int KEYCODE_BUTTON_Y = 100;
    public const int KEYCODE_BUTTON_L1 = 102;
    public const int KEYCODE_BUTTON_R1 = 103;
    public const int KEYCODE_BUTTON_L2 = 104;
    public const int KEYCODE_BUTTON_R2 = 105;
    public const int KEYCODE_BUTTON_THUMBL = 106;
    public const int KEYCODE_BUTTON_THUMBR = 107;
    public const int KEYCODE_BUTTON_START = 108;
    public const int KEYCODE_BUTTON_SELECT = 109;

    public const int INFO_KNOWN_DEVICE_COUNT = 1;
    public const int INFO_ACTIVE_DEVICE_COUNT = 2;

    /// <summary>
    /// Android's MotionEvent axis numbers; they are sparse, so not usable as indexes 0 to 5.
    /// </summary>
    public const int AXIS_X = 0;
    public const int AXIS_Y = 1;
    public const int AXIS_Z = 11;
    public const int AXIS_RZ = 14;
    public const int AXIS_LTRIGGER = 17;
    public const int AXIS_RTRIGGER = 18;

    /// <summary>
    /// MogaWrapper.getState answers -1 to any of these, which equals no ACTION_ value, not even
    /// ACTION_DISCONNECTED.
    /// </summary>
    public const int STATE_CONNECTION = 1;
    public const int STATE_POWER_LOW = 2;
    public const int STATE_SUPPORTED_PRODUCT_VERSION = 3;
    public const int STATE_CURRENT_PRODUCT_VERSION = 4;
}
