namespace Game.Modes;

/// <summary>
/// A request to enter a mission kind at a level, with the kind's mission data once it is loaded. The mission
/// layer's kind classes derive from it; the world code only reads the kind, the level and the data.
/// </summary>
public class GameMode
{
    public E_GameMode Type;

    public int LevelNum;

    /// <summary>The kind's mission data record, read from its template; none for the kinds that have no data.</summary>
    public ModeData? Data;
}
