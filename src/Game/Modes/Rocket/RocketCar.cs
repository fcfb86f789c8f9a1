using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>
/// A computer car of the rocket-car game, from its kind's pool. It drives up the road at its own speed (the road
/// scrolls down under it), Red, Blue and Pink cars change lanes around the player while they are near, a bump
/// makes both cars skid, and a skidding car that meets the road's edge or another car blows up. It is recycled,
/// scoring on its way out, once it is left behind or has driven off ahead.
/// </summary>
public sealed class RocketCar : SceneComponent
{
    /// <summary>Sideways speed of a skid and of every lane change, in local units a second.</summary>
    public const float SideSpeed = 100f;

    public const float SkidTime = 0.5f;

    public const float SkidTopSpeed = 800f;

    /// <summary>A car's speed once a skid is over.</summary>
    public const float AfterSkidSpeed = 400f;

    public const float SkidTurn = 25f;

    /// <summary>Lane behaviours run only while the car is less than this above the player.</summary>
    public const float BehaviourRange = 300f;

    /// <summary>Left behind: the player this far above the car.</summary>
    public const float BehindDistance = 100f;

    /// <summary>Driven off ahead: the car this far above the player.</summary>
    public const float AheadDistance = 800f;

    public const float RedStartGap = 10f;
    public const float RedPlayerMove = 4f;
    public const float RedMaxMove = 40f;
    public const float BlueRange = 40f;
    public const float BlueMaxMove = 50f;
    public const float PinkPeriod = 0.5f;

    /// <summary>The lane offsets from the spawn x, lanes 0 to 3.</summary>
    public static readonly float[] LaneOffset = [-63f, -21f, 21f, 63f];

    [NotStored]
    public RocketManager? Manager;

    public E_CarType Type;

    /// <summary>Half length in local units.</summary>
    public int Height;

    /// <summary>Half width in local units.</summary>
    public int Width;

    /// <summary>The car's own speed in local units a second.</summary>
    public float Speed;

    [NotStored]
    public bool IsActive;

    [NotStored]
    public int pathNum;

    [NotStored]
    public Vector3 curPos;

    /// <summary>The player's x when this car started.</summary>
    [NotStored]
    public float PlayerX;

    /// <summary>Sideways distance a Red or Blue car has moved (0: not started).</summary>
    [NotStored]
    public float distance;

    [NotStored]
    public bool isMoveRight;

    [NotStored]
    public float pinkTime;

    /// <summary>The Pink car's direction: 0 right, 1 left.</summary>
    [NotStored]
    public int pinkNum;

    [NotStored]
    public bool isDrifting;

    /// <summary>The skid slides the car to the left.</summary>
    [NotStored]
    public bool isRight;

    [NotStored]
    public float DriftTime;

    /// <summary>The car has skidded since it started, which ends its lane changes.</summary>
    [NotStored]
    public bool HasDrifting;

    protected override void OnBegin() => Manager ??= GetComponentInParent<RocketManager>();

    /// <summary>Starts the car in its lane at the spawn x <paramref name="posX"/>, a little before or after the spawn line.</summary>
    public void Init(float posX)
    {
        var manager = Manager ??= GetComponentInParent<RocketManager>();
        float offset = (uint)pathNum < (uint)LaneOffset.Length ? LaneOffset[pathNum] : 0f;
        PlayerX = manager?.PlayerPos.X ?? 0f;
        distance = 0f;
        pinkNum = GameRandom.Range(0, 2);
        HasDrifting = false;
        float spawnY = manager?.PosY ?? 0f;
        Transform.LocalPosition = new Vector3(offset + posX, spawnY + GameRandom.Range(-100, 100), 0f);
    }

    protected override void LateTick()
    {
        var manager = Manager;
        if (!IsActive || manager is null) return;
        float dt = Time.DeltaTime;
        var t = Transform;
        curPos = t.LocalPosition;
        if (isDrifting && !Skid(manager, dt)) return;
        curPos.Y += dt * (Speed - manager.Speed);
        t.LocalPosition = curPos;
        var player = manager.PlayerPos;
        if (!HasDrifting && curPos.Y - player.Y < BehaviourRange) Behave(manager, player, dt);
        if (player.Y - curPos.Y > BehindDistance || curPos.Y - player.Y > AheadDistance)
        {
            RecycleSelf();
            return;
        }
        if (!manager.IsOver && JudgePlayer(player)) Bump(manager, player);
    }

    /// <summary>One frame of a skid; false when the car blew up.</summary>
    private bool Skid(RocketManager manager, float dt)
    {
        HasDrifting = true;
        Speed = MathEx.Lerp(Speed, SkidTopSpeed, dt * 100f);
        float x = curPos.X + (isRight ? -SideSpeed : SideSpeed) * dt;
        var moved = curPos with { X = x };
        if (manager.JudgeCarWall(moved, Height, Width))
        {
            ExplodeSelf();
            return false;
        }
        curPos = moved;
        Transform.LocalPosition = curPos;
        if (manager.JudgeAI(this))
        {
            ExplodeSelf();
            return false;
        }
        DriftTime -= dt;
        if (DriftTime < 0f)
        {
            Speed = AfterSkidSpeed;
            Transform.LocalRotation = Quaternion.Identity;
            isDrifting = false;
        }
        return true;
    }

    private void Behave(RocketManager manager, Vector3 player, float dt)
    {
        switch (Type)
        {
            case E_CarType.Red:
                if (distance > RedMaxMove || MathF.Abs(player.X - PlayerX) < RedPlayerMove) return;
                if (MathF.Abs(player.X - curPos.X) > RedStartGap && distance == 0f) StartMove(player);
                if (distance > 0f) MoveAside(manager, dt);
                break;
            case E_CarType.Blue:
                if (MathF.Abs(player.X - curPos.X) < BlueRange && distance == 0f) StartMove(player);
                if (distance > 0f && distance < BlueMaxMove) MoveAside(manager, dt);
                break;
            case E_CarType.Pink:
                pinkTime += dt;
                if (pinkTime > PinkPeriod)
                {
                    pinkTime = 0f;
                    pinkNum ^= 1;
                }
                Step(manager, (pinkNum == 0 ? SideSpeed : -SideSpeed) * dt);
                break;
        }
    }

    private void StartMove(Vector3 player)
    {
        distance = 1f;
        isMoveRight = player.X > curPos.X;
    }

    private void MoveAside(RocketManager manager, float dt)
    {
        Step(manager, (isMoveRight ? SideSpeed : -SideSpeed) * dt);
        distance += SideSpeed * dt;
    }

    /// <summary>A sideways step, taken only clear of the road's edge and of the other cars.</summary>
    private void Step(RocketManager manager, float dx)
    {
        var moved = curPos with { X = curPos.X + dx };
        if (manager.JudgeCarWall(moved, Height, Width) || manager.JudgeAI(this, moved)) return;
        curPos = moved;
        Transform.LocalPosition = curPos;
    }

    /// <summary>A truck ends the race; any other car sets both cars skidding apart.</summary>
    private void Bump(RocketManager manager, Vector3 player)
    {
        if (Type == E_CarType.Truck)
        {
            manager.GameOver();
            return;
        }
        manager.rocketPlayer?.Bumped(!(player.X > curPos.X));
        if (!isDrifting) StartDrifting(player.X > curPos.X);
    }

    /// <summary>A 0.5 s skid, sliding left when <paramref name="right"/>; nothing while already skidding.</summary>
    public void StartDrifting(bool right)
    {
        if (isDrifting) return;
        isDrifting = true;
        isRight = right;
        DriftTime = SkidTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathEx.Deg2Rad * (right ? -SkidTurn : SkidTurn));
    }

    /// <summary>The player's car's centre lies within this car's half sizes.</summary>
    public bool JudgePlayer(Vector3 pos)
    {
        var at = Transform.LocalPosition;
        return MathF.Abs(pos.X - at.X) < Width && MathF.Abs(pos.Y - at.Y) < Height;
    }

    private void ExplodeSelf()
    {
        Manager?.StartExpolde(Transform.LocalPosition);
        RecycleSelf();
    }

    /// <summary>Scores the car as it leaves, and gives it back to its lane and its pool.</summary>
    public void RecycleSelf()
    {
        var manager = Manager;
        if (manager is null) return;
        manager.AddScore(Transform.LocalPosition.Y, Type);
        manager.roadCondition?.RemoveCar(pathNum, this);
        manager.Pool(Type)?.Return(Object);
    }
}
