using Engine.Audio;
using Engine.Core;
using Engine.Host;
using Engine.Storage;
using Engine.UI;
using Game.Foundation;
using Game.Tests.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// The settings from the pause menu on the real road: a switch changes its setting and what the player hears at once,
/// the store is written only when the popup closes, and a restart on that store reads the choice back.
/// </summary>
public sealed class SettingsDialogTests : IDisposable
{
    private readonly RecordingAudio _audio = new();
    private readonly RecordingHostPlugin _host = new();
    private EndStage _s;

    public SettingsDialogTests()
    {
        AudioSystem.Backend = _audio;
        _s = new EndStage(host: _host);
    }

    // Outside the first run's folders, which go with it.
    private readonly string _restart = Path.Combine(Path.GetTempPath(), "game-tests", "restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _s.Dispose();
        AudioSystem.Backend = null;
        if (Directory.Exists(_restart)) Directory.Delete(_restart, recursive: true);
    }

    private static SettingData Settings => AppManager.Instance.StoreManager.settingData;

    private static AudioSource Music => AudioManager.Instance!.audioSources![(int)SoundIds.BgmGame]!;

    /// <summary>The pause menu from the HUD's minimap, then its settings button.</summary>
    private DialogSetting OpenFromPauseMenu()
    {
        _s.Host.TapWidget(EndStage.Hud.mapButton!.GetComponent<Widget>()!);
        _s.Host.Step(40);
        var settings = EndStage.Shell.MainMenu!.Transform.Find("Buttons/Right/Settings")!.Object;
        Assert.True(settings.ActiveInHierarchy, "the pause menu did not open");
        _s.Host.TapWidget(settings.GetComponent<Widget>()!);
        var d = EndStage.Open<DialogSetting>();
        _s.Arrive(d);
        return d;
    }

    private static string Stored() => Prefs.GetString(SettingData.prefsKey);

    [Fact]
    public void MusicOffIsHeardAtOnceSavedOnCloseAndReadBackAfterARestart()
    {
        Assert.True(Music.IsPlaying);
        var d = OpenFromPauseMenu();
        Assert.Equal(d.v3On, d.buttonMusic!.LocalPosition);

        _s.Tap(d, "Window/Music/Switch");
        Assert.False(Settings.music);
        Assert.Equal(d.v3Off, d.buttonMusic.LocalPosition);
        Assert.False(Music.IsPlaying);
        Assert.True(_s.Host.Logs.Contains("settings: music off"));
        Assert.Contains("\"music\":true", Stored());

        _s.Tap(d, "Window/Close");
        Assert.False(EndStage.IsOpen<DialogSetting>());
        Assert.Contains("\"music\":false", Stored());

        // A restart on the file this run left: the choice is read back, the music does not start, the switch shows off.
        Directory.CreateDirectory(_restart);
        string file = Path.Combine(_restart, "prefs.json");
        File.Copy(Prefs.FilePath, file);
        _s.Dispose();
        _audio.Played.Clear();
        _s = new EndStage(host: _host, savedGame: file);
        Assert.False(Settings.music);
        Assert.False(Music.IsPlaying);
        Assert.DoesNotContain("Audio/Music/BgmGame", _audio.Played);
        d = OpenFromPauseMenu();
        Assert.Equal(d.v3Off, d.buttonMusic!.LocalPosition);
        _s.Tap(d, "Window/Music/Switch");
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void SoundAndNotificationsSwitchAndTheHostHearsTheNotificationsAtOnce()
    {
        var d = OpenFromPauseMenu();
        _host.Calls.Clear();
        _s.Tap(d, "Window/Notification/Switch");
        Assert.False(Settings.notification);
        Assert.Equal(["setNotificationStatus(False)"], _host.Calls.Where(c => c.Method == "setNotificationStatus").Select(c => c.ToString()));
        Assert.Equal(d.v3Off, d.buttonNotification!.LocalPosition);

        _s.Tap(d, "Window/Sound/Switch");
        Assert.False(Settings.sound);
        _audio.Played.Clear();
        AudioManager.Instance!.PlaySound(SoundIds.Buy_succeed);
        Assert.Empty(_audio.Played);

        // The back key closes it through its close: saved.
        _s.Host.PressBack();
        _s.Host.Step(30);
        Assert.False(EndStage.IsOpen<DialogSetting>());
        Assert.Contains("\"sound\":false", Stored());
        Assert.Contains("\"notification\":false", Stored());
    }

    [Fact]
    public void TheCreditsOpenOverTheSettings()
    {
        var d = OpenFromPauseMenu();
        _s.Tap(d, "Window/Credits");
        Assert.Equal(["DialogSetting", "UIDialog"], EndStage.OpenPopups());
    }
}
