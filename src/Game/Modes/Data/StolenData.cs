using Engine.Core;
using Game.World;

namespace Game.Modes;

/// <summary>The stolen object's template: "Mode/Stolen/Objs/" and the name.</summary>
public enum E_StolenObjType
{
    Book = 0,
}

/// <summary>
/// A theft: one object in a scene, often not the mission's own, taken without being hit and carried out of that
/// scene. The closing talk, if any, plays where the player comes out.
/// </summary>
public sealed class StolenData : ModeData
{
    public const string ObjsPath = "Mode/Stolen/Objs/";

    /// <summary>The women's dormitory: scene 5 loaded in its women's variant.</summary>
    public const E_SceneType WomenDorm = (E_SceneType)6;

    /// <summary>The object's spot.</summary>
    public SceneObject? Obj;

    public E_StolenObjType ObjType;

    /// <summary>The template of the object to steal.</summary>
    public string ObjPath => ObjsPath + ObjType;

    /// <summary>The object's scene; <see cref="WomenDorm"/> marks the women's dormitory.</summary>
    public E_SceneType SceneType;

    /// <summary>The guards, placed when the object's scene is set up.</summary>
    public SpawnPointEnemy[] Enmeys = [];
}
