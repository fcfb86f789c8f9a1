using Engine.Core;
using Game.Modes;

namespace Tools.Builders;

/// <summary>
/// Builds a collect mission's record: every child but the player's spot and the talk spots is an object spot. A
/// main mission collects them all; a side mission half of them, drawn at random when it plays.
/// </summary>
public sealed class BuildCollectData : BuildDataBase
{
    public E_CollectObjType ObjType;

    public override void Run()
    {
        var spots = Spots();
        var faults = new List<string>();
        int npcs = CheckNpcs(spots, faults);
        if (!spots.Exists(IsPlayer)) faults.Add("no \"Player\" spot");
        if (!Accepted(faults)) return;

        var data = NewRoot<CollectData>();
        var root = data.Object;
        data.ObjType = ObjType;
        var objs = new List<SceneObject>();
        data.NpcPos = new SceneObject[npcs];
        foreach (var c in spots)
        {
            if (IsPlayer(c)) data.Player = Copy(c, PlayerName, null);
            else if (IsNpc(c)) PutNpc(c, data.NpcPos, null);
            else objs.Add(Copy(c, "Obj" + N(objs.Count), null));
        }
        data.Objs = objs.ToArray();
        data.lenNum = TaskType == E_TaskType.Main ? objs.Count : objs.Count / 2;
        data.StepData = StepData;
        // Placed first, parented last: the objects, the talk spots by index, the player.
        foreach (var o in data.Objs) o.Transform.SetParent(root.Transform, keepWorld: true);
        foreach (var o in data.NpcPos) o.Transform.SetParent(root.Transform, keepWorld: true);
        data.Player!.Transform.SetParent(root.Transform, keepWorld: true);
    }
}
