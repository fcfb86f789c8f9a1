namespace Game.Foundation;

/// <summary>Saved settings and one-time flags.</summary>
public sealed class SettingData : RWData
{
    public static readonly string prefsKey = "SettingData";

    public bool music = true;
    public bool sound = true;

    /// <summary>Host notifications; the settings dialog passes each change to the host.</summary>
    public bool notification = true;

    /// <summary>The request to rate the game has been shown.</summary>
    public bool rate;

    /// <summary>The more-games page has been opened once.</summary>
    public bool moreGames;

    public bool IsFirstLogin;

    /// <summary>The tutorial mission has been entered once.</summary>
    public bool IsFirstTutorial;
}
