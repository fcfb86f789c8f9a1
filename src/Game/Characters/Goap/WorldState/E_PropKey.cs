namespace Game.Characters;

/// <summary>The keys of a world state. <see cref="Count"/> also marks a record that lies in the pool.</summary>
public enum E_PropKey
{
    Start = 0,
    Idling = 0,
    AtTargetPos = 1,
    TargetNode = 2,
    Patrol = 3,
    DoSpawnAction = 4,
    Jump = 5,
    Event = 6,
    Run = 7,
    SlingAI = 8,
    KillTarget = 9,
    WeaponChange = 10,
    SeeEnemy = 11,
    InDodge = 12,
    InDefense = 13,
    PlayAnim = 14,
    LookingAtTarget = 15,
    AheadOfEnemy = 16,
    EnemyLookingAtMe = 17,
    Kiss = 18,
    Count = 19,
}
