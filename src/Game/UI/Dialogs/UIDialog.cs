using Engine.Content;
using Engine.Core;

namespace Game.UI;

/// <summary>
/// The base of every popup: it registers on the back-key stack when made, brings itself in on
/// <see cref="Show"/>, and on <see cref="Close"/> dismisses; when the dismiss has finished it leaves the stack,
/// runs <see cref="OnClose"/> and removes itself. The credits popup is this class alone.
/// </summary>
public class UIDialog : SceneComponent
{
    /// <summary>The popup's transition; the controller on the popup's own object when the template leaves it empty.</summary>
    public ControlStateController? controller;

    /// <summary>A template setting kept with the popups; nothing reads it.</summary>
    public bool force;

    /// <summary>Run once when the popup closes.</summary>
    [NotStored]
    public Action? OnClose;

    private Action<ControlStateController>? _dismissFinished;
    private bool _closing;
    private bool _closed;

    /// <summary>True from the first close request on: a closing popup ignores further closes and the back key passes it by.</summary>
    public bool IsClosing => _closing;

    protected sealed override void OnCreate()
    {
        BackKeyManager.Instance.AddToStack(Object);
        if (!controller.Alive()) controller = GetComponent<ControlStateController>();
        if (controller != null)
        {
            _dismissFinished = OnDismissFinished;
            controller.OnDismissComplete += _dismissFinished;
        }
        OnDialogCreate();
    }

    /// <summary>A dialog's own creation step, after the popup has registered and found its controller.</summary>
    protected virtual void OnDialogCreate()
    {
    }

    /// <summary>Brings the popup in; without a controller it is simply switched on.</summary>
    public virtual void Show()
    {
        if (controller.Alive()) controller!.BringIn();
        else UIActivation.SetActiveDeep(Object, true);
    }

    /// <summary>Starts the animated close; a popup already closing is left to finish.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        if (!controller.Alive())
        {
            Finish();
            return;
        }
        // A popup that never came in has no dismiss to wait for.
        if (controller!.State == ControlStateController.ControlState.Inactive) OnDismissFinished(controller);
        else controller.Dismiss();
    }

    /// <summary>Closes at once, without the dismiss.</summary>
    public void CloseImmediate()
    {
        _closing = true;
        Finish();
    }

    /// <summary>The end of a close: off the stack, the close action, and the popup removed.</summary>
    public void OnDismissFinished(ControlStateController control)
    {
        if (_closed) return;
        if (_dismissFinished != null) control.OnDismissComplete -= _dismissFinished;
        Finish();
    }

    private void Finish()
    {
        if (_closed) return;
        _closed = true;
        _closing = true;
        BackKeyManager.Instance.RemoveFromStack(Object);
        // The removal waits for the end of the frame, so the close action still sees the popup.
        SceneObject.Destroy(Object);
        OnClose?.Invoke();
    }

    /// <summary>Points every forward-events relay under <paramref name="search"/> at <paramref name="target"/>.</summary>
    public void SetForwardEventsTarget(SceneObject? search, SceneObject? target) => UIActivation.SetForwardEventsTarget(search, target);

    protected override void OnRemoved()
    {
        // However the popup goes (a scene load, a parent removed), the back key must never reach it again.
        BackKeyManager.Instance.RemoveFromStack(Object);
        if (_dismissFinished != null && controller.Alive()) controller!.OnDismissComplete -= _dismissFinished;
    }
}
