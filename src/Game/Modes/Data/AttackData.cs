using Game.World;

namespace Game.Modes;

/// <summary>How the attack spawner plays a fight, and when it is over.</summary>
public enum E_AttackDataType
{
    /// <summary>All out at once; the last one is the target.</summary>
    KillTarget = 0,

    /// <summary>Waves by <see cref="AttackData.GroupId"/>, wave 0 at the start.</summary>
    KillAll = 1,

    /// <summary>All out at once; <see cref="AttackData.TargetNum"/> of them to knock down.</summary>
    KillPatrol = 2,

    /// <summary>All out at once; the first is escorted (three times its health), the others go for it.</summary>
    ProtectTarget = 3,

    /// <summary>All out at once; over when the player is left alone.</summary>
    KillBoss = 4,
}

/// <summary>A fight the story or a side mission stages. A per-level wall "Mode/Wall/Wall" + level is put when it exists.</summary>
public sealed class AttackData : ModeData
{
    public const string WallPath = "Mode/Wall/Wall";

    public SpawnPointEnemy[] Enmeys = [];

    public E_AttackDataType AttackType;

    /// <summary>The wave of each of <see cref="Enmeys"/>; 0 is out at the start.</summary>
    public int[] GroupId = [];

    /// <summary>Knock-downs needed in a patrol fight.</summary>
    public int TargetNum;
}
