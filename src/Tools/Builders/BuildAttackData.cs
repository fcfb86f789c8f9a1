using Engine.Core;
using Game.Modes;
using Game.World;

namespace Tools.Builders;

/// <summary>
/// Builds an attack's record: the player's spot, the talk spots, and the enemy spots named by their index ("0",
/// "1" ...), each with its spawn settings and patrol points.
/// </summary>
public sealed class BuildAttackData : BuildDataBase
{
    public E_AttackDataType AttackType;

    /// <summary>The wave of each enemy; the record gets this very array.</summary>
    public int[] GroupId = [];

    public int TargetNum;

    private bool HasEnemies => AttackType is >= E_AttackDataType.KillTarget and <= E_AttackDataType.KillBoss;

    private static bool IsEnemy(SceneObject c) => !IsPlayer(c) && !IsNpc(c);

    public override void Run()
    {
        var spots = Spots();
        var faults = new List<string>();
        int npcs = CheckNpcs(spots, faults);
        int enemies = spots.Count - npcs - 1;
        if (HasEnemies)
        {
            CheckIndices(spots, IsEnemy, c => c.Name, Math.Max(enemies, 0), "enemy spot", faults);
            foreach (var c in spots)
                if (IsEnemy(c)) CheckEnemy(c, faults);
        }
        if (!Accepted(faults)) return;

        var data = NewRoot<AttackData>();
        var root = data.Object;
        data.GroupId = GroupId;
        data.AttackType = AttackType;
        data.TargetNum = TargetNum;
        data.StepData = StepData;
        data.NpcPos = new SceneObject[npcs];
        foreach (var c in spots)
        {
            if (IsPlayer(c)) data.Player = Copy(c, PlayerName, root);
            else if (IsNpc(c)) PutNpc(c, data.NpcPos, root);
        }
        if (!HasEnemies)
        {
            Log.Info("No AttackType");
            return;
        }
        data.Enmeys = new SpawnPointEnemy[enemies];
        foreach (var c in spots)
        {
            if (!IsEnemy(c)) continue;
            WholeIndex(c.Name, out int i);
            data.Enmeys[i] = CopyEnemy(c, "Enemy" + N(i), root);
        }
    }
}
