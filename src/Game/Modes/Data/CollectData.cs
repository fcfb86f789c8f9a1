using Engine.Core;

namespace Game.Modes;

/// <summary>The collectible's template: "Mode/Collect/Objs/" and the name.</summary>
public enum E_CollectObjType
{
    ZaWu34 = 0,
    GanLanQiu = 1,
}

/// <summary>A collect mission: objects to pick up, placed on candidate spots.</summary>
public sealed class CollectData : ModeData
{
    public const string ObjsPath = "Mode/Collect/Objs/";

    public E_CollectObjType ObjType;

    /// <summary>The template of the objects to collect.</summary>
    public string ObjPath => ObjsPath + ObjType;

    /// <summary>Candidate spots: a main mission uses the first <see cref="lenNum"/> in order, a side mission draws them.</summary>
    public SceneObject[] Objs = [];

    /// <summary>Objects to collect, at most the number of spots.</summary>
    public int lenNum;
}
