using Engine.Core;
using Game.Modes;
using Game.World;

namespace Tools.Builders;

/// <summary>
/// Builds a move mission's record: the spots with a spawn point are the NPCs who come out when the object is taken,
/// the others the object's candidate spots (one for a main mission, three for a side one).
/// </summary>
public sealed class BuildMoveData : BuildDataBase
{
    public E_MoveModeType MoveType;

    public E_GameSceneTye SceneType;

    public E_MoveObjType ObjType;

    private static bool IsEnemy(SceneObject c) => !IsPlayer(c) && !IsNpc(c) && c.GetComponent<SpawnPointEnemy>() is not null;

    private static bool IsObject(SceneObject c) => !IsPlayer(c) && !IsNpc(c) && c.GetComponent<SpawnPointEnemy>() is null;

    public override void Run()
    {
        var spots = Spots();
        var faults = new List<string>();
        int npcs = CheckNpcs(spots, faults);
        int slots = TaskType == E_TaskType.Side ? 3 : 1;
        int objects = 0, enemies = 0;
        foreach (var c in spots)
        {
            if (IsEnemy(c))
            {
                CheckEnemy(c, faults);
                enemies++;
            }
            else if (IsObject(c) && ++objects > slots) faults.Add($"{c.Name}: object spot {objects - 1} is beyond the {slots} a {TaskType} mission has room for");
        }
        if (!Accepted(faults)) return;

        var data = NewRoot<MoveData>();
        var root = data.Object;
        data.MoveType = MoveType;
        data.SceneType = (E_SceneType)(int)SceneType;
        data.ObjType = ObjType;
        data.StepData = StepData;
        data.Objs = new SceneObject[slots];
        data.NpcPos = new SceneObject[npcs];
        data.Enemys = new SpawnPointEnemy[enemies];
        int obj = 0, enemy = 0;
        foreach (var c in spots)
        {
            if (IsPlayer(c)) data.Player = Copy(c, PlayerName, root);
            else if (IsNpc(c)) PutNpc(c, data.NpcPos, root);
            else if (IsEnemy(c)) data.Enemys[enemy] = CopyEnemy(c, "Enemy" + N(enemy++), root);
            else data.Objs[obj] = Copy(c, "Obj" + N(obj++), root);
        }
    }
}
