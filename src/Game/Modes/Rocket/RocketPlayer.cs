using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>
/// The player's rocket car. Throttle (<see cref="fy"/>) draws the road speed toward its top, steering
/// (<see cref="fx"/>) moves the car's target across the road. A bump sets it skidding for 0.5 s: steering with the
/// slide once the first quarter second is over catches it, otherwise the car spins out for a second with the
/// controls dead. The road's edge ends the race.
/// </summary>
public sealed class RocketPlayer : SceneComponent
{
    public const float SkidTime = 0.5f;

    /// <summary>Steering with the slide catches a skid once less than this is left of it.</summary>
    public const float CatchWindow = 0.25f;

    /// <summary>How far the stick must lean with the slide to catch it.</summary>
    public const float CatchLean = 0.2f;

    public const float SpinTime = 1f;

    /// <summary>The spin-out's turn, in degrees a second.</summary>
    public const float SpinSpeed = 800f;

    public const float SkidTurn = 25f;

    public const float SideSpeed = 100f;

    /// <summary>Full steering moves the target this far a second.</summary>
    public const float SteerSpeed = 400f;

    public RocketManager? Manager;

    public int Height;

    public int Width;

    public float MaxSpeed = 800f;

    public float DriftingSpeed = 600f;

    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    [NotStored]
    public float fx;

    /// <summary>Throttle, 0 to 1.</summary>
    [NotStored]
    public float fy;

    /// <summary>The car's resting place; its x is the steering target.</summary>
    [NotStored]
    public Vector3 curPos;

    [NotStored]
    public bool isOver;

    [NotStored]
    public bool isDrifting;

    /// <summary>The skid (and the spin after it) goes to the left.</summary>
    [NotStored]
    public bool isRight;

    [NotStored]
    public float DriftTime;

    [NotStored]
    public bool isRotate;

    [NotStored]
    public float rotateTime;

    private bool _placed;

    protected override void OnBegin() => TakeRestingPlace();

    private void TakeRestingPlace()
    {
        if (_placed) return;
        _placed = true;
        curPos = Transform.LocalPosition;
    }

    /// <summary>No skid and no spin.</summary>
    public void Init()
    {
        isDrifting = false;
        DriftTime = 0f;
        isRotate = false;
        rotateTime = 0f;
    }

    /// <summary>A 0.5 s skid, sliding left when <paramref name="right"/>.</summary>
    public void StartDrifting(bool right)
    {
        isDrifting = true;
        isRight = right;
        DriftTime = SkidTime;
    }

    /// <summary>A computer car touches this one: the skid starts, or starts again, every frame they touch.</summary>
    public void Bumped(bool right) => StartDrifting(right);

    protected override void Tick()
    {
        var manager = Manager;
        if (isOver || manager is null) return;
        TakeRestingPlace();
        float dt = Time.DeltaTime;
        var t = Transform;
        if (isDrifting)
        {
            manager.Speed = MathEx.Lerp(manager.Speed, DriftingSpeed, dt * 50f);
            t.LocalRotation = Turn(isRight ? -SkidTurn : SkidTurn);
            curPos.X += (isRight ? -SideSpeed : SideSpeed) * dt;
            bool caught = DriftTime < CatchWindow && (isRight ? fx < -CatchLean : fx > CatchLean);
            if (caught)
            {
                t.LocalRotation = Quaternion.Identity;
                DriftTime = -1f;
                isDrifting = false;
            }
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, curPos, Math.Clamp(dt * 300f, 0f, 1f));
            if (caught) return;
            DriftTime -= dt;
            if (DriftTime < 0f)
            {
                isDrifting = false;
                isRotate = true;
                rotateTime = SpinTime;
            }
        }
        else if (isRotate)
        {
            rotateTime -= dt;
            t.LocalRotation = Turn((isRight ? -SpinSpeed : SpinSpeed) * dt) * t.LocalRotation;
            if (rotateTime < 0f)
            {
                t.LocalRotation = Quaternion.Identity;
                isRotate = false;
            }
        }
        else
        {
            manager.Speed = fy > 0.01f ? MathEx.Lerp(manager.Speed, MaxSpeed, dt * 50f * fy) : MathEx.Lerp(manager.Speed, 0f, dt * 10f);
            curPos.X += dt * fx * SteerSpeed;
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, curPos, Math.Clamp(dt * 200f, 0f, 1f));
        }
    }

    protected override void LateTick()
    {
        var manager = Manager;
        if (isOver || manager is null) return;
        if (manager.JudgeCarWall(Transform.LocalPosition, Height, Width)) manager.GameOver();
    }

    private static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathEx.Deg2Rad);
}
