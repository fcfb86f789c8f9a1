namespace Game.Characters;

/// <summary>The kinds of remembered events; <see cref="None"/> is the empty value of the key <see cref="E_PropKey.Event"/>.</summary>
public enum E_EventTypes
{
    None = 0,
    EnemySee = 1,
    EnemyLost = 2,
    EnemyInjuredMe = 3,
    EnemyInjuredFriend = 4,
    PoliceAlarm = 5,
    PoliceChase = 6,
    SayHelloToMe = 7,
    SayHelloToOther = 8,
    ProvokeToMe = 9,
    ProvokeToOther = 10,
    ThreatToOther = 11,
    ThreatToMe = 12,
    GiftToMe = 13,
}
