namespace Game.Modes;

/// <summary>What a goal check measures; <see cref="GoalCheck"/> says when each is met and which kinds judge it.</summary>
public enum E_TargetType
{
    Time = 0,
    NoFind = 1,
    MoveHit = 2,
    BasketRatio = 3,
    SlingRatio = 4,
    SlingWrong = 5,
    RunNoStop = 6,
    AttackPlayerHp = 7,
    AttackSlingNum = 8,
    AttackNoBat = 9,
    AttackSlingRatio = 10,
    AttackDodogeNum = 11,
    AttackNoTakeDownOther = 12,
    ProtectTargetHp = 13,
}

/// <summary>One of a mission's (at most two) goal checks: a measure and its threshold.</summary>
public sealed class TargetData
{
    public E_TargetType Type;

    /// <summary>Seconds, a count or a percent, by <see cref="Type"/>; not read by the yes-or-no measures.</summary>
    public int Num;
}
