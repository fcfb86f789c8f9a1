using Game.Player;
using Game.World;

namespace Game.Foundation;

/// <summary>Saved placement of the player: where, in which scene, with what health and weapon.</summary>
public sealed class PlayerBaseData : RWData, IRepairedOnLoad
{
    public static readonly string prefsKey = "PlayerBaseData";

    /// <summary>Position in hundredths of a metre.</summary>
    public MyVector3 PlayerPos = new();

    /// <summary>Euler angles in hundredths of a degree.</summary>
    public MyVector3 PlayerRot = new();

    /// <summary>The scene in which the position was taken; start-up loads it.</summary>
    public E_SceneType Type;

    /// <summary>The dormitory was entered as the girls' dormitory.</summary>
    public bool IsWoman;

    /// <summary>Health when saved, truncated.</summary>
    public int Heath;

    public E_WeaponType WeaponType;

    /// <summary>The new-game placement: the school grounds, full health, bare fists.</summary>
    public void Init()
    {
        PlayerPos = new MyVector3(-4914, 190, 1590);
        PlayerRot = new MyVector3(0, 9000, 0);
        Type = E_SceneType.SCHOOL;
        IsWoman = false;
        Heath = 100;
        WeaponType = E_WeaponType.Boxing;
    }

    void IRepairedOnLoad.RepairAfterLoad()
    {
        PlayerPos ??= new MyVector3();
        PlayerRot ??= new MyVector3();
    }
}
