namespace Game.Characters;

/// <summary>The NPC kinds. Data tables index by the number, which is also the character template number.</summary>
public enum E_EnemyType
{
    None = -1,
    SmartBoy = 0,
    SmartGirl = 1,
    RichBoy = 2,
    RichGirl = 3,
    BullyBoy = 4,
    BullyGirl = 5,
    SportBoy = 6,
    SportGirl = 7,
    Teacher = 8,
    Police = 9,
    RichBoss = 10,
    BullyBoss = 11,
    SportBoss = 12,
    Max = 13,
}
