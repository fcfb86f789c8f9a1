namespace Game.Player;

/// <summary>What the HUD's check button starts: nothing, the mission at the current station, or the arcade game.</summary>
public enum E_CheckType
{
    None = 0,
    Start = 1,
    Game = 2,
}
