using Engine.Core;
using Game.Modes;
using Game.World;

namespace Tools.Builders;

/// <summary>Builds the fight club's record: the player's spot and the fighters' spots named by their index.</summary>
public sealed class BuildFightClubData : BuildDataBase
{
    /// <summary>The wave of each fighter; the record gets this very array.</summary>
    public int[] GroupId = [];

    public override void Run()
    {
        var spots = Spots();
        var faults = new List<string>();
        int enemies = spots.Count - 1;
        static bool IsEnemy(SceneObject c) => !IsPlayer(c);
        CheckIndices(spots, IsEnemy, c => c.Name, Math.Max(enemies, 0), "enemy spot", faults);
        foreach (var c in spots)
            if (IsEnemy(c)) CheckEnemy(c, faults);
        if (!Accepted(faults)) return;

        var data = NewRoot<FightClubData>();
        var root = data.Object;
        data.GroupId = GroupId;
        foreach (var c in spots)
            if (IsPlayer(c)) data.Player = Copy(c, PlayerName, root);
        data.Enmeys = new SpawnPointEnemy[enemies];
        foreach (var c in spots)
        {
            if (!IsEnemy(c)) continue;
            WholeIndex(c.Name, out int i);
            data.Enmeys[i] = CopyEnemy(c, "Enemy" + N(i), root);
        }
    }
}
