using Engine.Core;
using Game.World;

namespace Game.Modes;

public enum E_MoveModeType
{
    /// <summary>Fetch an object and bring it.</summary>
    GAIN = 0,

    /// <summary>Buy an item at the shop or the vending machine and bring it.</summary>
    BUY = 1,

    /// <summary>Score at the arcade game.</summary>
    Game = 2,
}

/// <summary>The object's template: "Mode/Move/Objs/" and the name.</summary>
public enum E_MoveObjType
{
    ZaWu23 = 0,
    YingLiao_001 = 1,
    Book_005 = 2,
}

/// <summary>
/// A move mission: fetch, buy or score, then a closing talk whose speaker stands on talk spot 3, where the arrow
/// points once the object is in hand and the destination zone is put.
/// </summary>
public sealed class MoveData : ModeData
{
    public const string ObjsPath = "Mode/Move/Objs/";

    /// <summary>The destination zone's template.</summary>
    public const string PointPath = "Mode/Move/Objs/Point";

    public E_MoveModeType MoveType;

    /// <summary>Candidate spots of the object, one drawn at random.</summary>
    public SceneObject[] Objs = [];

    /// <summary>The scene the object lies in.</summary>
    public E_SceneType SceneType;

    public E_MoveObjType ObjType;

    /// <summary>The template of the object to fetch.</summary>
    public string ObjPath => ObjsPath + ObjType;

    /// <summary>NPCs that come out when the player takes the object.</summary>
    public SpawnPointEnemy[] Enemys = [];
}
