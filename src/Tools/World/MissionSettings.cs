using System.Text.Json.Nodes;
using Game.Characters;
using Game.Player;
using Game.World;
using Tools.Levels.Kit;

namespace Tools.World;

/// <summary>
/// A play scene's "Mission" root: the scene pools (<see cref="Mission"/> with its NPC pools by kind and count, and
/// its interaction root), the weapon pool and the projectile pools. Each scene pools the kinds its zones and
/// missions spawn: the school and the sports ground every clique with police for the wanted level, the club the
/// preppies, the classroom nerds and teachers, the dormitory a few of each. The bosses stand where their cliques
/// rule. Counts are the most of a kind a scene shows at once.
/// </summary>
public static class MissionSettings
{
    private const E_EnemyType SB = E_EnemyType.SmartBoy, SG = E_EnemyType.SmartGirl, RB = E_EnemyType.RichBoy, RG = E_EnemyType.RichGirl,
        BB = E_EnemyType.BullyBoy, BG = E_EnemyType.BullyGirl, JB = E_EnemyType.SportBoy, JG = E_EnemyType.SportGirl,
        T = E_EnemyType.Teacher, P = E_EnemyType.Police;

    /// <summary>The pools by scene number (1 SCHOOL to 5 DORM).</summary>
    public static readonly IReadOnlyDictionary<int, (E_EnemyType Kind, int Count)[]> Pools = new Dictionary<int, (E_EnemyType, int)[]>
    {
        [1] = [(SB, 3), (SG, 3), (RB, 3), (RG, 3), (BB, 3), (BG, 3), (JB, 3), (JG, 3), (T, 2), (P, 3), (E_EnemyType.BullyBoss, 1), (E_EnemyType.RichBoss, 1)],
        [2] = [(JB, 4), (JG, 4), (BB, 3), (BG, 2), (SB, 2), (RG, 2), (P, 3), (E_EnemyType.SportBoss, 1)],
        [3] = [(RB, 4), (RG, 4), (BB, 2), (P, 2), (E_EnemyType.RichBoss, 1)],
        [4] = [(SB, 3), (SG, 3), (RB, 2), (RG, 2), (T, 2), (P, 1)],
        [5] = [(SB, 2), (SG, 2), (RB, 2), (RG, 2), (BB, 2), (BG, 2), (JB, 2), (JG, 2), (T, 1), (P, 1)],
    };

    /// <summary>Puts the three pool keepers on the scene's "Mission" root, whose child "InteractionRoot" holds the usable objects.</summary>
    public static void AddTo(SceneDocument document, SceneNode missionRoot)
    {
        var pools = new JsonArray();
        if (Pools.TryGetValue(document.Number, out var kinds))
            foreach (var (kind, count) in kinds)
                pools.Add(new JsonObject { ["EnemyType"] = kind.ToString(), ["MaxCount"] = count });
        missionRoot.Component(nameof(Mission),
            ("InteractionRoot", new JsonObject { ["ref"] = missionRoot.Name + "/InteractionRoot" }),
            ("AgentsCache", pools));
        missionRoot.Component(nameof(WeaponManager));
        missionRoot.Component(nameof(ProjectileManager));
    }
}
