using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>
/// The player's input state: this frame's movement and view change, and the fifteen HUD action callbacks. The touch
/// mapping and the desktop mapping write the movement and the view; the player component reads both once a frame
/// and zeroes them. The HUD's buttons and the desktop keys invoke the same callbacks, so both roads act alike.
/// </summary>
public sealed class PlayerControlStates
{
    public delegate void ButtonDelegate();

    /// <summary>Movement input of this frame.</summary>
    public sealed class MoveState
    {
        public bool Enabled = true;

        /// <summary>The world-space unit direction to move in; zero without input.</summary>
        public Vector3 Direction;

        /// <summary>The stick's deflection, 0 to 1 while the stick keeps to its circle.</summary>
        public float Force;

        public void ZeroInput()
        {
            Direction = Vector3.Zero;
            Force = 0f;
        }
    }

    /// <summary>View change of this frame, in degrees to add to the desired rotation.</summary>
    public sealed class ViewState
    {
        public bool Enabled = true;
        public float YawAdd;
        public float PitchAdd;

        public void ZeroInput()
        {
            YawAdd = 0f;
            PitchAdd = 0f;
        }

        /// <summary>A pitch small against the yaw of the same frame is dropped, so a sideways drag does not tilt the view.</summary>
        public void SetNewRotation(float yaw, float pitch)
        {
            YawAdd = yaw;
            PitchAdd = MathF.Abs(pitch) < 0.5f * MathF.Abs(yaw) ? 0f : pitch;
        }
    }

    public readonly MoveState Move = new();
    public readonly ViewState View = new();

    public ButtonDelegate? BoxingDelegate;
    public ButtonDelegate? JumpDelegate;
    public ButtonDelegate? PickDelegate;
    public ButtonDelegate? WeaponChangeDelegate;
    public ButtonDelegate? ChangeViewDelegate;
    public ButtonDelegate? PortalDelegate;
    public ButtonDelegate? DisruptDelegate;
    public ButtonDelegate? DodgeDelegate;
    public ButtonDelegate? UseBatDelegate;
    public ButtonDelegate? UseSlingDelegate;
    public ButtonDelegate? UseBoxingDelegate;
    public ButtonDelegate? SpeedDelegate;
    public ButtonDelegate? DropDelegate;
    public ButtonDelegate? DrinkDelegate;
    public ButtonDelegate? CheckDelegate;

    /// <summary>The touch mapping (the HUD's stick and look area), made in <see cref="Start"/>.</summary>
    public PlayerControlsTouch? TouchControls;

    /// <summary>The desktop mapping (keys, mouse and gamepad), made in <see cref="Start"/>.</summary>
    public PlayerControlsPC? PCControls;

    /// <summary>The player, whose desired yaw the stick's directions turn with; none in a bare input test.</summary>
    public ComponentPlayer? Player { get; private set; }

    /// <summary>Makes the two mappings; the touch mapping subscribes to the stick's events at once.</summary>
    public void Start(ComponentPlayer? player)
    {
        Player = player;
        TouchControls = new PlayerControlsTouch(this);
        PCControls = new PlayerControlsPC(this);
    }

    /// <summary>The touch mapping first, then the desktop mapping, which only moves the player while the stick does not.</summary>
    public void Update()
    {
        TouchControls?.Update();
        PCControls?.Update();
    }

    /// <summary>The desktop buttons; every frame, also while an attack animation keeps <see cref="Update"/> from running.</summary>
    public void ReadButtons() => PCControls?.ReadButtons();

    /// <summary>Lets go of the stick's static events and the desktop mapping's hold on the pointer.</summary>
    public void Stop()
    {
        TouchControls?.Unsubscribe();
        PCControls?.Release();
    }

    /// <summary>
    /// A stick axis (x right, y forward) as a world direction turned by the player's desired yaw; zero for a zero axis,
    /// never a division by its length.
    /// </summary>
    public Vector3 ToWorld(Vector2 axis)
    {
        var local = MathEx.NormalizeOrZero(new Vector3(axis.X, 0f, axis.Y));
        if (local == Vector3.Zero) return Vector3.Zero;
        var owner = Player?.Owner;
        if (owner is null) return local;
        float yaw = MathEx.ToEuler(owner.BlackBoard.Desires.Rotation).Y;
        return Vector3.Transform(local, MathEx.Euler(0f, yaw, 0f));
    }

    /// <summary>The angle reduced modulo 360, then clamped; nothing calls it.</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);
}
