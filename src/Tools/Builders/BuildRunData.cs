/*
 * Run goes over the same spots twice: the first pass only gathers faults, and the second copies
 * the spots under a new root once Accepted has let the list through. Rival depends on that order,
 * since it uses the spawn point and its route without testing them again; dropping a check from
 * the first pass would turn a reported fault into a null dereference in the second. The count from
 * CheckNpcs sizes NpcPos, the array handed to PutNpc for each NPC spot.
 */
using Engine.Core;
using Game.Modes;
using Game.World;

namespace Tools.Builders;

/// <summary>
/// Builds a race's record: the rival is the spot named "Enemy", whose spawn point's route becomes the course, its
/// points copied in order as "point_0", "point_1" ... under the root and set as the rival's patrol points.
/// </summary>
public sealed class BuildRunData : BuildDataBase
{
    private const string RivalName = "Enemy";

    public override void Run()
    {
        var spots = Spots();
        var faults = new List<string>();
        int npcs = CheckNpcs(spots, faults);
        foreach (var c in spots)
        {
            if (c.Name != RivalName) continue;
            var spawn = c.GetComponent<SpawnPointEnemy>();
            if (spawn is null) faults.Add($"{c.Name}: the rival's spot without a {nameof(SpawnPointEnemy)}");
            else if (!spawn.Route.Alive())
            {
                Log.Error("wrong route");
                faults.Add($"{c.Name}: the rival's spawn point has no route");
            }
            else if (spawn.Route!.list is { } points)
            {
                // The loop doesn't stop at the first missing point, so one run reports them all by
                // index.
                for (int j = 0; j < points.Count; j++)
                    if (!points[j].Alive()) faults.Add($"{c.Name}: point {j} of the rival's route is missing");
            }
        }
        if (!Accepted(faults)) return;

        var data = NewRoot<RunData>();
        var root = data.Object;
        data.StepData = StepData;
        data.NpcPos = new SceneObject[npcs];
        foreach (var c in spots)
        {
            if (IsPlayer(c)) data.Player = Copy(c, PlayerName, root);
            else if (c.Name == RivalName) data.Enemy = Rival(c, root);
            else if (IsNpc(c)) PutNpc(c, data.NpcPos, root);
            else Copy(c, null, root);
        }
    }

    private static SpawnPointEnemy Rival(SceneObject child, SceneObject root)
    {
        var from = child.GetComponent<SpawnPointEnemy>()!;
        var rival = Copy(child, RivalName, root);
        var spawn = rival.AddComponent<SpawnPointEnemy>();
        spawn.EnemyType = from.EnemyType;
        spawn.InitState = from.InitState;
        spawn.PatrolPoints = new List<SceneObject>();
        // A route with a null list adds no fault in Run, so it can arrive here; the rival then
        // keeps the empty patrol list set above, not null.
        var points = from.Route!.list;
        if (points is null) return spawn;
        for (int j = 0; j < points.Count; j++)
            spawn.PatrolPoints.Add(Copy(points[j].Object, "point_" + N(j), root));
        return spawn;
    }
}
