namespace Game.Characters;

/// <summary>The action kinds a character may plan with. The plan search uses the value as a 16-bit node id.</summary>
public enum E_GOAPAction
{
    invalid = -1,
    Move = 0,
    Goto = 1,
    Patrol = 2,
    Jump = 3,
    PlayAnim = 4,
    CheckEvent = 5,
    CheckLostEnemy = 6,
    LookatTarget = 7,
    TransferTask = 8,
    Run = 9,
    WeaponChange = 10,
    FireAI = 11,
    Chase = 12,
    ThrowAI = 13,
    DodgeStrafe = 14,
    RunAway = 15,
    SlingAI = 16,
    Defense = 17,
    DodgePlayer = 18,
    Kiss = 19,
    Count = 20,
}
