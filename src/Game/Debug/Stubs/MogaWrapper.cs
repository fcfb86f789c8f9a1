using Engine.Core;

namespace Game.Debug;

/// <summary>
/// The phone's clip-on gamepad bridge. The desktop has no such device (its gamepads come through the engine's
/// input), so the wrapper stays inert: every query gives its fixed answer and the log says so once per wrapper.
/// </summary>
public sealed class MogaWrapper
{
    public const string InertMessage = "MogaWrapper: the desktop has no Moga controller; the bridge stays inert";

    /// <param name="controller">The host's controller handle, which the desktop has none of.</param>
    public MogaWrapper(object? controller = null) => Log.Info(InertMessage);

    public static MogaWrapper? getInstance(object? activity) => null;

    public bool init() => false;

    public void exit() { }

    public float getAxisValue(int axis) => 0f;

    public int getKeyCode(int keyCode) => -1;

    public int getInfo(int info) => -1;

    public int getState(int state) => -1;

    public void onPause() { }

    public void onResume() { }

    public void setListener(object? listener, object? handler) { }
}
