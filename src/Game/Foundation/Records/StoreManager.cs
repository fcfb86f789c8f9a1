using System.Diagnostics.CodeAnalysis;
using Engine.Storage;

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
        Prefs.Save();
    }

    /// <summary>Writes the player record alone and flushes.</summary>
    public void SavePositon()
    {
        playerBaseData.Save(PlayerBaseData.prefsKey);
        Prefs.Save();
    }

    public void SaveFlush() => Prefs.Save();
}
