/*
 * Checks how raw input events become per-frame state. Tests inject events through the TestHost or
 * directly into the static Input class, call Step to make a frame take them in, then query keys,
 * axes, buttons and touches. Press and release edges last one frame, so the number and place of
 * the Step calls is part of what each test asserts. Some injections, such as axes, named buttons
 * and focus, can be read back without a Step. The smoothing figures assume frames of 1/60 second.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using TestSupport;
using EngineInput = Engine.Input.Input;

namespace Engine.Tests.Input;

public class InputTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void KeyIsDownInItsFirstFrameHeldThroughoutAndUpOnceOnRelease()
    {
        // One entry per frame: three frames held, then two after the release. The Down and Up
        // edges must each appear in exactly one of them.
        var seen = new List<(bool Down, bool Held, bool Up)>();
        void Record() => seen.Add((EngineInput.GetKeyDown(KeyCode.Q), EngineInput.GetKey(KeyCode.Q), EngineInput.GetKeyUp(KeyCode.Q)));

        _host.HoldKey(KeyCode.Q);
        for (int i = 0; i < 3; i++) { _host.Step(); Record(); }
        _host.HoldKey(KeyCode.Q, false);
        for (int i = 0; i < 2; i++) { _host.Step(); Record(); }

        Assert.Equal([(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void PressReleasedBeforeTheFrameSawItStillCountsForOneFrame()
    {
        // Press and release both come before the frame. The first Step still reports the press,
        // and the release is put off to the second; without that a quick tap would be lost.
        _host.HoldKey(KeyCode.Space);
        _host.HoldKey(KeyCode.Space, false);
        _host.Step();
        Assert.True(EngineInput.GetKeyDown(KeyCode.Space));
        Assert.True(EngineInput.GetButtonDown("Jump"));
        _host.Step();
        Assert.True(EngineInput.GetKeyUp(KeyCode.Space));
        Assert.False(EngineInput.GetKey(KeyCode.Space));
    }

    /// <summary>Down / up per frame of one key or button for a few frames.</summary>
    private List<string> Frames(int count, Func<bool> held)
    {
        // The state is read after each Step, so entry 0 belongs to the first frame that sees the
        // events injected before the call.
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            _host.Step();
            seen.Add(held() ? "down" : "up");
        }
        return seen;
    }

    [Fact]
    public void EveryPressTheWindowHeardBetweenTwoFramesGetsAFrameOfItsOwn()
    {
        // Two taps of J before the frame, as the window reports them: two presses, an up frame between them.
        EngineInput.InjectKeyPress(KeyCode.J);
        EngineInput.InjectKeyPress(KeyCode.J);
        _host.HoldKey(KeyCode.J, false);
        // Two queued presses give down, up, down; the up frame between them is what makes the
        // second a press of its own. The release then shows, and the last frame proves the queue
        // is empty.
        Assert.Equal(["down", "up", "down", "up", "up"], Frames(5, () => EngineInput.GetKey(KeyCode.J)));

        // A held key let go and pressed again between two frames: up for a frame, then down and held.
        _host.HoldKey(KeyCode.J);
        _host.Step();
        // The key is already held, so a further press needs an up frame first. No release follows,
        // so it then stays down.
        EngineInput.InjectKeyPress(KeyCode.J);
        Assert.Equal(["up", "down", "down"], Frames(3, () => EngineInput.GetKey(KeyCode.J)));

        // The state alone, written up and down again by two writers in each frame (the window, then a script's
        // hold), is a key held all along.
        for (int i = 0; i < 3; i++)
        {
            // HoldKey sets only the state and queues no press, so off and on again before a Step
            // leaves no edge to report. This is the difference from InjectKeyPress above.
            _host.HoldKey(KeyCode.J, false);
            _host.HoldKey(KeyCode.J);
            _host.Step();
            Assert.True(EngineInput.GetKey(KeyCode.J) && !EngineInput.GetKeyDown(KeyCode.J));
        }
        _host.HoldKey(KeyCode.J, false);

        // The mouse's buttons count their presses alike; a flood between two frames keeps only the first few.
        for (int i = 0; i < 10; i++)
        {
            EngineInput.InjectMouseButtonPress(1);
            _host.MouseButton(1, false);
        }
        // Ten presses at two frames each fit into 20 frames, so a lower count comes from the
        // queue's limit and not from stopping too early.
        var clicks = Frames(20, () => EngineInput.GetMouseButton(1));
        Assert.Equal(EngineInput.MaxQueuedPresses, clicks.Count(f => f == "down"));
        // The limit must allow at least a double press and may not exceed the ten injected here,
        // or the count above would no longer test it.
        Assert.InRange(EngineInput.MaxQueuedPresses, 2, 10);
    }

    /// <summary>
    /// Records each call, so that a repeated or needless lock request would show up in the list as
    /// well as a missing one.
    /// </summary>
    private sealed class FakeCursor : ICursorLock
    {
        public readonly List<bool> Calls = new();
        public void SetLocked(bool locked) => Calls.Add(locked);
    }

    [Fact]
    public void TheCursorLockHoldsThePointerAndCountsRawMovementUntilTheFocusGoes()
    {
        var device = new FakeCursor();
        EngineInput.CursorDevice = device;
        // Puts the pointer at a known place before locking, since that is the position the lock
        // has to keep.
        _host.MoveMouse(new Vector2(640, 360));
        _host.Step();

        Assert.True(EngineInput.LockCursor(true));
        // Held in place, the mouse moves by its raw movement as far as it likes, in one frame or many.
        EngineInput.InjectMouseMotion(new Vector2(3000, -40));
        _host.Step();
        // The whole raw movement is reported although the position stays put. The axis scales it
        // by 0.1, so 3000 becomes 300.
        Assert.Equal(new Vector2(3000, -40), EngineInput.MouseDelta);
        Assert.Equal(new Vector2(640, 360), EngineInput.MousePosition);
        Assert.Equal(300f, EngineInput.GetAxis("Mouse X"), 3);
        // Raw movement belongs to one frame; with nothing new injected it falls back to zero.
        _host.Step();
        Assert.Equal(Vector2.Zero, EngineInput.MouseDelta);

        // The focus lost frees it; regained, it stays free; without the focus it cannot lock.
        EngineInput.InjectFocus(false);
        // Focus acts at once, without waiting for a Step.
        Assert.False(EngineInput.CursorLocked);
        Assert.False(EngineInput.LockCursor(true));
        EngineInput.InjectFocus(true);
        Assert.False(EngineInput.CursorLocked);
        // The lock refused for want of focus must not reach the device, which leaves one lock and
        // one unlock.
        Assert.Equal([true, false], device.Calls);

        Assert.True(EngineInput.LockCursor(true));
        // Resetting while locked has to release the real pointer too, so the device receives a
        // second unlock.
        Engine.Runtime.EngineRuntime.Reset(new ManualClock());
        Assert.False(EngineInput.CursorLocked);
        Assert.Equal([true, false, true, false], device.Calls);
        // The device is held in a static property; clearing it keeps the fake from receiving calls
        // made by later tests.
        EngineInput.CursorDevice = null;
    }

    [Fact]
    public void BackKeyIsReportedOncePerReleaseNotWhileHeld()
    {
        int reports = 0;
        void Frame()
        {
            _host.Step();
            if (EngineInput.BackReleased) reports++;
        }

        _host.HoldKey(KeyCode.Escape);
        // Counts over several frames, so that a report repeated in each frame would be caught both
        // while holding and after the release.
        for (int i = 0; i < 4; i++) Frame();
        Assert.Equal(0, reports);
        _host.HoldKey(KeyCode.Escape, false);
        for (int i = 0; i < 4; i++) Frame();
        Assert.Equal(1, reports);

        // PressBack needs no Step from the test before its report can be read; the next Step ends
        // it.
        _host.PressBack();
        Assert.True(EngineInput.BackReleased);
        _host.Step();
        Assert.False(EngineInput.BackReleased);
    }

    [Fact]
    public void KeyAxisMovesTowardItsTargetWithSmoothingAndSnapsOnReversal()
    {
        _host.HoldKey(KeyCode.D);
        _host.Step();
        Assert.Equal(1f, EngineInput.GetAxisRaw("Horizontal"));
        // The raw axis jumps to its target, while the smoothed one moves 3 units a second: 3 / 60
        // = 0.05 in the first frame.
        Assert.Equal(3f / 60f, EngineInput.GetAxis("Horizontal"), 4);
        // Nine more frames make ten in all, and 10 * 0.05 = 0.5.
        _host.Step(9);
        Assert.Equal(0.5f, EngineInput.GetAxis("Horizontal"), 4);
        // Thirty frames would add up to 1.5, so reaching exactly 1 shows that the axis stops at
        // its target.
        _host.Step(20);
        Assert.Equal(1f, EngineInput.GetAxis("Horizontal"));

        // Let go: gravity brings it back to rest.
        _host.HoldKey(KeyCode.D, false);
        // Gravity works at the same rate as the approach: ten frames take 0.5 off the full 1.
        _host.Step(10);
        Assert.Equal(0.5f, EngineInput.GetAxis("Horizontal"), 4);

        // Turning round starts from zero rather than sliding through it.
        _host.HoldKey(KeyCode.LeftArrow);
        // The axis still stands at 0.5. It snaps to 0 and then moves one frame to -0.05; without
        // the snap it would read 0.45.
        _host.Step();
        Assert.Equal(-3f / 60f, EngineInput.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, EngineInput.GetAxis("Vertical"));
    }

    [Fact]
    public void InjectedAxisHoldsUntilADeviceMovesItAndInjectedButtonsHoldUntilReleased()
    {
        EngineInput.InjectAxis("Vertical", 0.5f);
        EngineInput.InjectAxis("Speed", 0.25f);
        EngineInput.InjectButton("Fire1", true);
        Assert.Equal(0.5f, EngineInput.GetAxis("Vertical"));
        Assert.True(EngineInput.GetButton("Fire1"));

        // Ten idle frames must not pull the injected values back to rest as gravity does for a
        // released key.
        _host.Step(10);
        Assert.Equal(0.5f, EngineInput.GetAxis("Vertical"));
        Assert.Equal(0.25f, EngineInput.GetAxis("Speed"));
        Assert.True(EngineInput.GetButton("Fire1"));

        _host.HoldKey(KeyCode.W);
        _host.Step();
        // The key takes over from the injected 0.5 and adds one frame's 0.05, giving 0.55, not
        // starting again from zero.
        Assert.Equal(0.5f + 3f / 60f, EngineInput.GetAxis("Vertical"), 4);

        EngineInput.InjectButton("Fire1", false);
        // The release is an edge like any other, so it takes a Step before GetButtonUp reports it.
        _host.Step();
        Assert.False(EngineInput.GetButton("Fire1"));
        Assert.True(EngineInput.GetButtonUp("Fire1"));
    }

    [Fact]
    public void LeftMouseButtonIsTouchZeroThroughItsPhases()
    {
        var phases = new List<TouchPhase>();
        var deltas = new List<Vector2>();
        void Frame()
        {
            _host.Step();
            // Frames without a touch add nothing, so the five frames below must yield just four
            // phases.
            if (EngineInput.TryGetTouch(0, out var t))
            {
                phases.Add(t.Phase);
                deltas.Add(t.DeltaPosition);
            }
        }

        _host.MoveMouse(new Vector2(100, 200));
        _host.MouseButton(0, true);
        Frame();
        _host.MoveMouse(new Vector2(110, 190));
        Frame();
        Frame();
        _host.MouseButton(0, false);
        Frame();
        Frame();

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
        // Entry 1 is the Moved frame: from (100, 200) to (110, 190) is (10, -10).
        Assert.Equal(new Vector2(10, -10), deltas[1]);
        // The touch stays for the frame that reports Ended and is gone in the next, while the
        // mouse position remains.
        Assert.Equal(0, EngineInput.TouchCount);
        Assert.Equal(new Vector2(110, 190), EngineInput.MousePosition);
    }

    [Fact]
    public void TouchesAreReportedPerFingerAndAShortTapStillBeginsAndEnds()
    {
        // The higher finger id goes down first, so the order checked below cannot come from
        // arrival.
        _host.TouchDown(new Vector2(50, 50), finger: 3);
        _host.TouchDown(new Vector2(500, 50), finger: 1);
        _host.Step();
        Assert.Equal(2, EngineInput.TouchCount);
        Assert.Equal(1, EngineInput.GetTouch(0).FingerId); // ordered by finger id
        Assert.Equal(3, EngineInput.GetTouch(1).FingerId);

        _host.TouchUp(new Vector2(50, 50), finger: 3);
        _host.TouchUp(new Vector2(500, 50), finger: 1);
        // Two frames are needed to let the ended touches leave the list; otherwise index 0 below
        // would not be finger 2.
        _host.Step();
        _host.Step();

        _host.TouchDown(new Vector2(5, 5), finger: 2);
        // Down and up fall before one Step, yet the phases are spread over two frames so that code
        // waiting for Began does not miss the tap.
        _host.TouchUp(new Vector2(5, 5), finger: 2);
        _host.Step();
        Assert.Equal(TouchPhase.Began, EngineInput.GetTouch(0).Phase);
        _host.Step();
        Assert.Equal(TouchPhase.Ended, EngineInput.GetTouch(0).Phase);
    }

    [Fact]
    public void GamepadDrivesTheMovementAxesPastTheDeadZoneAndTheFireButtons()
    {
        EngineInput.InjectGamepadConnected(true);
        // A deflection of 0.1 lies inside the dead zone and reads as exactly 0.
        EngineInput.InjectGamepadAxis(GamepadAxis.LeftX, 0.1f);
        _host.Step();
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));

        EngineInput.InjectGamepadAxis(GamepadAxis.LeftX, -0.7f);
        EngineInput.InjectGamepadAxis(GamepadAxis.LeftY, 0.4f);
        EngineInput.InjectGamepadButton(GamepadButton.B, true);
        _host.Step();
        // Past the dead zone the stick value comes through unchanged and in one frame, without the
        // smoothing that keys get.
        Assert.Equal(-0.7f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(0.4f, EngineInput.GetAxis("Vertical"));
        Assert.True(EngineInput.GetButtonDown("Fire2"));

        // The button was never released; losing the gamepad has to let it go, or Fire2 would stay
        // held.
        EngineInput.InjectGamepadConnected(false);
        _host.Step();
        Assert.False(EngineInput.GetButton("Fire2"));
    }

    [Fact]
    public void MouseAxesFollowMovementPerFrame()
    {
        // Sets the starting point, so that the next movement is a known (30, -20). Scaled by 0.1,
        // that gives axes of 3 and -2.
        _host.MoveMouse(new Vector2(100, 100));
        _host.Step();
        _host.MoveMouse(new Vector2(130, 80));
        _host.Step();
        Assert.Equal(3f, EngineInput.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, EngineInput.GetAxis("Mouse Y"), 4);
        _host.Step();
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
    }

    [Fact]
    public void ResetForgetsEverything()
    {
        // Leaves a held key, an injected axis and a live touch behind, one of each kind of state
        // that a reset must clear.
        _host.HoldKey(KeyCode.A);
        EngineInput.InjectAxis("Horizontal", 1f);
        _host.TouchDown(new Vector2(40, 40), finger: 2);
        _host.Step();
        Assert.Equal(1, EngineInput.TouchCount);
        Engine.Runtime.EngineRuntime.Reset(new ManualClock());
        // Queried without a Step, so the reset itself has to clear the state and not leave it to
        // the next frame.
        Assert.False(EngineInput.GetKey(KeyCode.A));
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
        // Before the next frame too: the finger of the last run is nobody's touch now.
        Assert.Equal(0, EngineInput.TouchCount);
        Assert.True(EngineInput.Touches.IsEmpty);
        Assert.False(EngineInput.TryGetTouch(2, out _));
    }

    // The mouse has a left, a right and a middle button; asking for any other reads as never pressed.
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void AMouseButtonTheMouseHasNotIsNeverPressed(int button)
    {
        // All three real buttons, 0 to 2, are pressed, so an index just outside the range that was
        // clamped or wrapped onto one of them would read as pressed.
        for (int b = 0; b < 3; b++) _host.MouseButton(b, true);
        _host.Step();
        Assert.False(EngineInput.GetMouseButtonDown(button));
        Assert.False(EngineInput.GetMouseButton(button));
        // Releasing them produces Up edges on the real buttons, which the bad index must not pick
        // up either.
        for (int b = 0; b < 3; b++) _host.MouseButton(b, false);
        _host.Step();
        Assert.False(EngineInput.GetMouseButtonUp(button));
    }

    [Fact]
    public void AButtonIsDefinedByDefaultOrWhenDefinedAndNotByAnInjectionAlone()
    {
        Assert.True(EngineInput.IsButtonDefined("Fire1"));
        Assert.False(EngineInput.IsButtonDefined("Ghost"));
        // An injected name can be read like any button, yet it stays undefined until DefineButton
        // gives it keys. IsButtonDefined thus tells a known button from one that was merely
        // injected.
        EngineInput.InjectButton("Ghost", true);
        Assert.True(EngineInput.GetButton("Ghost"));
        Assert.False(EngineInput.IsButtonDefined("Ghost"));
        EngineInput.DefineButton("Ghost", [KeyCode.G]);
        Assert.True(EngineInput.IsButtonDefined("Ghost"));
    }
}
