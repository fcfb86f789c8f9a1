using System.Diagnostics.CodeAnalysis;
using Engine.Core;
using Engine.Storage;
using Game.UI;

namespace Game.Foundation;

/// <summary>
/// Holds the three saved records for the whole run. Game code changes their fields in place and calls
/// <see cref="Save"/> (or <see cref="SavePositon"/> for the player record alone) when a change must survive.
/// </summary>
public sealed class StoreManager
{
    public SettingData settingData;
    public GameData gameData;
    public PlayerBaseData playerBaseData;

    public StoreManager() => LoadData();

    [MemberNotNull(nameof(settingData), nameof(gameData), nameof(playerBaseData))]
    public void LoadData()
    {
        settingData = RWData.Load<SettingData>(SettingData.prefsKey);
        gameData = RWData.Load<GameData>(GameData.prefsKey);
        playerBaseData = RWData.Load<PlayerBaseData>(PlayerBaseData.prefsKey);
    }

    /// <summary>Writes all three records and flushes the store.</summary>
    public void Save()
    {
        settingData.Save(SettingData.prefsKey);
        gameData.Save(GameData.prefsKey);
        playerBaseData.Save(PlayerBaseData.prefsKey);
        Flush();
    }

    /// <summary>Writes the player record alone and flushes.</summary>
    public void SavePositon()
    {
        playerBaseData.Save(PlayerBaseData.prefsKey);
        Flush();
    }

    public void SaveFlush() => Flush();

    /// <summary>
    /// Flushes the preferences store. When saves stop going through (a full disk, no permission, a folder made
    /// read-only during the run), the player is told once, on the screen and in the log, until a save goes through
    /// again; the store tries again at every save and never touches what was saved before.
    /// </summary>
    public static bool Flush()
    {
        bool wasFailing = Prefs.SaveProblem != null;
        if (Prefs.Save()) return true;
        if (wasFailing || Prefs.SaveProblem is not { } why) return false;
        Log.Warning($"Progress is not being saved: {why}; the game tries again at each save");
        SceneLoadNotice.ShowSaveProblem(why);
        return false;
    }
}
