namespace Tools.Builders;

/// <summary>The builders' scene choice; its number goes into the record's scene unchanged (GIRLDORM is 6, the women's dormitory).</summary>
public enum E_GameSceneTye
{
    SCHOOL = 1,
    GROUND = 2,
    CLUB = 3,
    CLASSROOM = 4,
    BOYDORM = 5,
    GIRLDORM = 6,
}
