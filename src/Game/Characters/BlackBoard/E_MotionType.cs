namespace Game.Characters;

/// <summary>The gait a moving action asks for.</summary>
public enum E_MotionType
{
    None = 0,
    Walk = 1,
    Run = 2,
    Boxing = 3,
    RunSp = 4,
}
