using Game.Characters;
using Game.World;

namespace Tools.Levels.Kit;

/// <summary>
/// Who hangs about a place and how: the NPC kinds that come out there, in turn, and the set piece they play
/// (a basket throw, a chat, a threat). Each clique's turf is mostly its own people, with the odd visitor.
/// </summary>
public sealed record Turf(E_GameZoneType Zone, E_EnemyType[] Kinds, SpawnPointEnemy.E_InitType Manner)
{
    private const E_EnemyType SB = E_EnemyType.SmartBoy, SG = E_EnemyType.SmartGirl, RB = E_EnemyType.RichBoy, RG = E_EnemyType.RichGirl,
        BB = E_EnemyType.BullyBoy, BG = E_EnemyType.BullyGirl, JB = E_EnemyType.SportBoy, JG = E_EnemyType.SportGirl,
        T = E_EnemyType.Teacher;

    private const SpawnPointEnemy.E_InitType Throw = SpawnPointEnemy.E_InitType.TypeA, Chat = SpawnPointEnemy.E_InitType.TypeB,
        Threat = SpawnPointEnemy.E_InitType.TypeD;

    public static readonly Turf Nerds = new(E_GameZoneType.Nerds, [SB, SG, SB, SG, T, SB], Chat);
    public static readonly Turf Bullies = new(E_GameZoneType.Bullies, [BB, BG, BB, BB, BG, SB], Threat);
    public static readonly Turf Jocks = new(E_GameZoneType.Jocks, [JB, JG, JB, JG, JB, SB], Throw);
    public static readonly Turf Preppies = new(E_GameZoneType.WreWWies, [RB, RG, RG, RB, RG, BB], Chat);
    public static readonly Turf Girls = new(E_GameZoneType.Girls, [SG, RG, JG, BG, RG, SG], Chat);
    public static readonly Turf Boys = new(E_GameZoneType.Boys, [SB, BB, JB, RB, BB, JB], Chat);

    /// <summary>A class between lessons: nerds and preppies side by side, and a teacher.</summary>
    public static readonly Turf Classmates = new(E_GameZoneType.None, [SB, RG, SG, RB, SG, T], Chat);

    /// <summary>The school yard: everybody, a clique at a time.</summary>
    public static readonly Turf Yard = new(E_GameZoneType.None, [JB, SG, BB, RG, SB, JG, RB, BG], Chat);

    /// <summary>The kind of the <paramref name="index"/>th spot, in turn.</summary>
    public E_EnemyType Kind(int index) => Kinds[index % Kinds.Length];
}
