using Engine.Audio;
using Engine.Core;
using Game.Modes;
using Game.World;

namespace Game.Foundation;

/// <summary>
/// Plays every effect and voice by <see cref="SoundIds"/>, a crowd voice every five seconds of free roam, and
/// the music: the game music, or the chase music while the player is wanted. The tables and voice sets are
/// authored data (content/Audio/AudioManager.json); the first manager keeps itself across scene loads and a
/// later copy removes itself at once. A manager made in code gets its lists after the add: the music rule
/// picks the music up on its first frame.
/// </summary>
public sealed class AudioManager : SceneComponent
{
    private const float CrowdInterval = 5f;
    private const float KissDelay = 1f;
    private const int NewButtonWarning = 36;

    private static readonly SoundIds[] CrowdVoices = [SoundIds.Laugh_man, SoundIds.Laugh_woman, SoundIds.Talk_inside, SoundIds.Talk_outside];

    /// <summary>The kept manager; null before the first one is made and after it is removed.</summary>
    public static AudioManager? Instance { get; private set; }

    /// <summary>The id of each table entry; its source is at the same position of <see cref="audioSources"/>.</summary>
    public List<SoundIds>? soundIds;

    /// <summary>The table's sources; positions 27 and 28 are the game and the chase music.</summary>
    public List<AudioSource?>? audioSources;

    public List<AudioSource?>? hitMan;
    public List<AudioSource?>? hitWoman;

    /// <summary>Boys' greetings; the first is also the player's.</summary>
    public List<AudioSource?>? hiMan;

    public List<AudioSource?>? hiWoman;
    public List<AudioSource?>? screamMan;
    public List<AudioSource?>? hey;
    public List<AudioSource?>? laughMan;

    /// <summary>The click of the English class's word buttons.</summary>
    public AudioSource? newButtonClick;

    /// <summary>The last random pick: a voice's index in its set, or the crowd voice.</summary>
    public int rd;

    /// <summary>Seconds counted toward the next crowd voice.</summary>
    public float fTime;

    // One warning per sound that cannot play, so a hole in the data is reported once, not every frame.
    private ulong _warned;

    // The voices' own dice: which take a voice plays must not move the game's seeded source, or a run with the
    // sound on would play out differently from the same run without it.
    private readonly Random _voices = new(0x5EED);

    protected override void OnCreate()
    {
        if (Instance.Alive())
        {
            // A reloaded first scene brings its own copy; the kept one goes on playing.
            SceneObject.DestroyNow(Object);
            return;
        }
        Instance = this;
        Scenes.KeepAcrossLoads(Object);
        // With music switched off the rule would stop it on the next frame; not starting it spares the blip.
        if (Settings.music) PlaySound(SoundIds.BgmGame);
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private static SettingData Settings => AppManager.Instance.StoreManager.settingData;

    /// <summary>Plays a sound by id; nothing while the sound setting is off or the tables are missing.</summary>
    public void PlaySound(SoundIds soundId)
    {
        if (soundIds == null || audioSources == null || !Settings.sound) return;

        switch (soundId)
        {
            case SoundIds.Hit_man: PlayVoice(hitMan, soundId, restart: true); break;
            case SoundIds.Hit_woman: PlayVoice(hitWoman, soundId, restart: true); break;
            case SoundIds.Hi_man: PlayVoice(hiMan, soundId, restart: true); break;
            case SoundIds.Hi_woman: PlayVoice(hiWoman, soundId, restart: true); break;
            case SoundIds.Scream_man: PlayVoice(screamMan, soundId, restart: true); break;
            case SoundIds.Laugh_man: PlayVoice(laughMan, soundId, restart: true); break;
            case SoundIds.Hey: PlayVoice(hey, soundId, restart: false); break;
        }

        // The voice-set ids go through the table as well; a position past the sources' end is no entry.
        int n = Math.Min(soundIds.Count, audioSources.Count);
        for (int i = 0; i < n; i++)
        {
            if (soundIds[i] != soundId) continue;
            var source = audioSources[i];
            if (!CanPlay(source, (int)soundId)) return;
            // Footsteps restart on every step; anything else already sounding is left alone.
            if (source!.IsPlaying && soundId is not (SoundIds.Run or SoundIds.Walk)) return;
            source.Play();
            return;
        }
    }

    /// <summary>The kiss sound one second from now; each request plays once.</summary>
    public void PlayKiss() => Invoke(nameof(DelayPlayKiss), KissDelay);

    public void DelayPlayKiss() => PlaySound(SoundIds.Kiss);

    /// <summary>The English class's word-button click, whatever the sound setting.</summary>
    public void PlayNewButton()
    {
        if (CanPlay(newButtonClick, NewButtonWarning) && !newButtonClick!.IsPlaying) newButtonClick.Play();
    }

    /// <summary>The player's greeting (the first boy's greeting), whatever the sound setting.</summary>
    public void PlayPlayerHi()
    {
        if (hiMan == null || hiMan.Count == 0)
        {
            WarnEmpty(SoundIds.Hi_man);
            return;
        }
        var first = hiMan[0];
        if (CanPlay(first, (int)SoundIds.Hi_man) && !first!.IsPlaying) first.Play();
    }

    protected override void Tick()
    {
        var app = AppManager.Instance;
        if (app.ModeManager.ModeType == E_GameMode.Normal)
        {
            fTime += Time.DeltaTime;
            if (fTime > CrowdInterval)
            {
                fTime = 0f;
                rd = _voices.Next(CrowdVoices.Length);
                PlaySound(CrowdVoices[rd]);
            }
        }
        UpdateMusic(app);
    }

    private void UpdateMusic(AppManager app)
    {
        var game = Music(SoundIds.BgmGame);
        var chase = Music(SoundIds.BgmChase);
        if (Scenes.Current.Number == (int)E_SceneType.LOADING || !app.StoreManager.settingData.music)
        {
            StopIfPlaying(chase);
            StopIfPlaying(game);
        }
        else if (app.CrimeManager.CrimeNum == 0)
        {
            StopIfPlaying(chase);
            StartIfStopped(game);
        }
        else
        {
            StartIfStopped(chase);
            StopIfPlaying(game);
        }
    }

    /// <summary>The music source at the position of its id, or null (reported once) when the table has none.</summary>
    private AudioSource? Music(SoundIds id)
    {
        int at = (int)id;
        var source = audioSources != null && at < audioSources.Count ? audioSources[at] : null;
        return CanPlay(source, at) ? source : null;
    }

    private static void StopIfPlaying(AudioSource? source)
    {
        if (source != null && source.IsPlaying) source.Stop();
    }

    // A stopped source starts from its beginning, so the game music starts over when a chase ends.
    private static void StartIfStopped(AudioSource? source)
    {
        if (source != null && !source.IsPlaying) source.Play();
    }

    private void PlayVoice(List<AudioSource?>? set, SoundIds id, bool restart)
    {
        if (set == null || set.Count == 0)
        {
            WarnEmpty(id);
            return;
        }
        rd = _voices.Next(set.Count);
        var voice = set[rd];
        if (!CanPlay(voice, (int)id)) return;
        if (restart || !voice!.IsPlaying) voice!.Play();
    }

    private bool CanPlay(AudioSource? source, int warning)
    {
        if (source.Alive() && source!.Clip is { Frames: > 0 }) return true;
        if (FirstWarning(warning))
        {
            string what = warning == NewButtonWarning ? nameof(newButtonClick) : ((SoundIds)warning).ToString();
            Log.Warning($"AudioManager on '{Name}': {what} has no clip to play; it stays silent");
        }
        return false;
    }

    private void WarnEmpty(SoundIds id)
    {
        if (FirstWarning((int)id)) Log.Warning($"AudioManager on '{Name}': the voice set of {id} is empty; it stays silent");
    }

    private bool FirstWarning(int bit)
    {
        ulong mask = 1UL << bit;
        if ((_warned & mask) != 0) return false;
        _warned |= mask;
        return true;
    }
}
