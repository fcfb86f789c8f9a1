using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Host;
using Engine.Input;

namespace Game.Modes;

/// <summary>
/// Feeds the throw its presses, drags and releases: the mouse's left button on the desktop, the touches on a touch
/// device, where the first finger ever seen fixes the ten touch slots and each frame handles one touch only.
/// </summary>
public sealed class BasketBallInput : SceneComponent
{
    public const int Slots = 10;

    /// <summary>The sibling that throws.</summary>
    [NotStored] public BasketPlayerControl? ownedPlayer;

    /// <summary>Per touch slot: a press is under way.</summary>
    [NotStored] public bool[] isTouchUseFlags = new bool[Slots];

    /// <summary>The finger id of the first touch ever seen; the slots count from it.</summary>
    [NotStored] public int initFingerId = -1;

    protected override void OnBegin() => ownedPlayer = GetComponent<BasketPlayerControl>();

    protected override void Tick()
    {
        // A popup waiting for its answer (the question whether to leave the class) takes the pointer, as its dim does.
        if (ownedPlayer is null || Game.UI.BackKeyManager.Instance.ModalOpen) return;
        if (Device.Platform == PlatformKind.Android) ReadTouches();
        else ReadMouse();
    }

    private void ReadMouse()
    {
        var at = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) InputDown(-1, at);
        else if (Input.GetMouseButtonUp(0)) InputUp(-1, at);
        else if (Input.GetMouseButton(0)) InputMove(-1, at);
    }

    private void ReadTouches()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            if (initFingerId < 0) initFingerId = touch.FingerId;
            int slot = touch.FingerId - initFingerId;
            if ((uint)slot >= Slots) continue;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    isTouchUseFlags[slot] = true;
                    InputDown(slot, touch.Position);
                    break;
                case TouchPhase.Ended or TouchPhase.Canceled:
                    if (!isTouchUseFlags[slot]) break;
                    isTouchUseFlags[slot] = false;
                    InputUp(slot, touch.Position);
                    break;
                default:
                    if (isTouchUseFlags[slot]) InputMove(slot, touch.Position);
                    else isTouchUseFlags[slot] = true;
                    break;
            }
            return;
        }
    }

    public void InputDown(int id, Vector2 inputPos) => ownedPlayer?.InputDown(id, inputPos);

    public void InputMove(int id, Vector2 inputPos) => ownedPlayer?.InputMove(id, inputPos);

    public void InputUp(int id, Vector2 inputPos) => ownedPlayer?.InputUp(id, inputPos);
}
