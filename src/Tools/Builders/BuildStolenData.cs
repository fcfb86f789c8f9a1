using Engine.Core;
using Game.Modes;
using Game.World;

namespace Tools.Builders;

/// <summary>
/// Builds a theft's record: the spots with a spawn point are the guards, the other spot the stolen object's (the
/// object is always the book).
/// </summary>
public sealed class BuildStolenData : BuildDataBase
{
    public E_GameSceneTye SceneType;

    /// <summary>Not read: the object is the book whatever this says.</summary>
    public E_StolenObjType ObjType;

    private static bool IsEnemy(SceneObject c) => !IsPlayer(c) && !IsNpc(c) && c.GetComponent<SpawnPointEnemy>() is not null;

    public override void Run()
    {
        var spots = Spots();
        var faults = new List<string>();
        int npcs = CheckNpcs(spots, faults);
        int enemies = 0;
        foreach (var c in spots)
            if (IsEnemy(c))
            {
                CheckEnemy(c, faults);
                enemies++;
            }
        if (!Accepted(faults)) return;

        var data = NewRoot<StolenData>();
        var root = data.Object;
        data.SceneType = (E_SceneType)(int)SceneType;
        data.StepData = StepData;
        data.NpcPos = new SceneObject[npcs];
        data.Enmeys = new SpawnPointEnemy[enemies];
        data.ObjType = E_StolenObjType.Book;
        int enemy = 0;
        foreach (var c in spots)
        {
            if (IsPlayer(c)) data.Player = Copy(c, PlayerName, root);
            else if (IsNpc(c)) PutNpc(c, data.NpcPos, root);
            else if (IsEnemy(c)) data.Enmeys[enemy] = CopyEnemy(c, "Enemy" + N(enemy++), root);
            else data.Obj = Copy(c, "Obj", root);
        }
    }
}
