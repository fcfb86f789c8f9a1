namespace Game.Characters;

/// <summary>Names of animation-library states and clips that the game controller compares and hooks.</summary>
public static class AnimName
{
    public static readonly string IdleState = "Idle";
    public static readonly string Attack0State = "Attack0";
    public static readonly string Attack1State = "Attack1";
    public static readonly string Attack2State = "Attack2";
    public static readonly string AttackIdle = "AttackIdle";
    public static readonly string RunBackState = "RunBack";
    public static readonly string RunState = "Run";
    public static readonly string WalkState = "Walk";
    public static readonly string FastRunState = "SuperRun";
    public static readonly string SlingAimState = "Aim";
    public static readonly string ObjAimState = "Aim";
    public static readonly string DefenseState = "Idle";

    /// <summary>The run clip, which gets the footstep events.</summary>
    public static readonly string Run = "paoQian";

    public static readonly string Walk = "zouQian";
    public static readonly string RunFast = "paoJiaSu";
}
