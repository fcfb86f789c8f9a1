namespace Game.World;

/// <summary>The scene numbers, as the engine numbers the loaded scene. Play scenes are 1 to 5.</summary>
public enum E_SceneType
{
    MENU = 0,
    SCHOOL = 1,
    GROUND = 2,
    CLUB = 3,
    CLASSROOM = 4,
    DORM = 5,
    LOADING = 6,
}
