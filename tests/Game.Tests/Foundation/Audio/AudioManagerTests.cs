/*
 * Drives the audio manager against a table built in code and reads the results from a recording
 * device, the sources' play positions and the host's log. Manager builds the object inactive,
 * fills its lists, lets a test alter them and then activates it, which starts the game music; most
 * tests clear the recorded names after that. Time moves only when a test steps the stage, so
 * delays, timers and music changes are checked frame by frame. Source registers what it makes by
 * name in _sources, where tests look up single sources.
 */
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.Tests.Foundation;

/// <summary>
/// The audio manager on a table built in code: every source holds a silent clip named after its sound, and a
/// recording device notes which clips start. Frames are 0.25 s.
/// </summary>
public class AudioManagerTests : IDisposable
{
    private const int Rate = 8000;

    /// <summary>
    /// Names as the fixture records them: the takes of the Laugh_man set carry a number, the other
    /// three come from the table and carry the bare id.
    /// </summary>
    private static readonly HashSet<string> CrowdClips = ["Laugh_man1", "Laugh_man2", "Laugh_woman", "Talk_inside", "Talk_outside"];

    private readonly AppStage _stage = new(frameTime: 0.25f);
    private readonly AppManager _app;
    private readonly RecordingAudio _device = new();
    /// <summary>
    /// Keyed by clip name. A second call to Manager overwrites the entries of the first, so a test
    /// that builds two must fetch the first one's sources beforehand.
    /// </summary>
    private readonly Dictionary<string, AudioSource> _sources = new();

    public AudioManagerTests()
    {
        _app = _stage.Start();
        // Set before a test builds its manager, so that the music started at creation is recorded
        // too.
        AudioSystem.Backend = _device;
    }

    public void Dispose()
    {
        AudioSystem.Backend = null;
        _stage.Dispose();
    }

    private SettingData Settings => _app.StoreManager.settingData;

    /// <summary>
    /// Adds a child object with one source. The default 0.6 s is 4800 samples at 8000 per second
    /// and lasts into the third 0.25 s frame, so a sound is still playing one step after its start.
    /// </summary>
    private AudioSource Source(SceneObject root, string name, float seconds = 0.6f, bool loop = false)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, keepWorld: false);
        var s = o.AddComponent<AudioSource>();
        s.Clip = new AudioClip(name, new float[(int)(seconds * Rate)], 1, Rate);
        s.Loop = loop;
        _sources[name] = s;
        return s;
    }

    /// <summary>
    /// Takes are numbered from 1 while the manager's rd counts from 0, so rd 0 stands for the clip
    /// ending in 1.
    /// </summary>
    private List<AudioSource?> Set(SceneObject root, SoundIds id, int takes) =>
        Enumerable.Range(1, takes).Select(i => (AudioSource?)Source(root, $"{id}{i}")).ToList();

    /// <summary>The table holds ids 0 to 28 at their own positions, as the shipped template does, and two takes per voice set.</summary>
    private AudioManager Manager(Action<AudioManager, SceneObject>? change = null, string name = "Audio")
    {
        var root = new SceneObject(name);
        root.SetActive(false); // fill the lists before the creation hook runs
        var m = root.AddComponent<AudioManager>();
        m.soundIds = new List<SoundIds>();
        m.audioSources = new List<AudioSource?>();
        for (var id = SoundIds.Button_click; id <= SoundIds.BgmChase; id++)
        {
            bool music = id is SoundIds.BgmGame or SoundIds.BgmChase;
            m.soundIds.Add(id);
            // The kiss lasts 0.2 s, less than one frame, so two kisses half a second apart do not
            // overlap; at 0.6 s the second would meet a source still playing.
            m.audioSources.Add(Source(root, id.ToString(), music ? 2f : id == SoundIds.Kiss ? 0.2f : 0.6f, music));
        }
        m.hitMan = Set(root, SoundIds.Hit_man, 2);
        m.hitWoman = Set(root, SoundIds.Hit_woman, 2);
        m.hiMan = Set(root, SoundIds.Hi_man, 2);
        m.hiWoman = Set(root, SoundIds.Hi_woman, 2);
        m.screamMan = Set(root, SoundIds.Scream_man, 2);
        m.hey = Set(root, SoundIds.Hey, 2);
        m.laughMan = Set(root, SoundIds.Laugh_man, 2);
        m.newButtonClick = Source(root, "NewButton");
        // Runs while the object is still inactive, so the creation hook sees the altered tables.
        change?.Invoke(m, root);
        root.SetActive(true);
        return m;
    }

    [Theory]
    [InlineData(SoundIds.Run, 2)]
    [InlineData(SoundIds.Walk, 2)]
    [InlineData(SoundIds.Jump, 1)]
    [InlineData(SoundIds.Attack_bat, 1)]
    public void PlayingByIdReachesItsSourceAndOnlyFootstepsRestart(SoundIds id, int starts)
    {
        var m = Manager();
        _device.Played.Clear();

        // One frame after this call the source stands at 0.25 s of its 0.6 s. The second call then
        // either sets it back to 0 and records another start, or leaves both the position and the
        // list as they are.
        m.PlaySound(id);
        _stage.Host.Step();
        float into = _sources[id.ToString()].Time;
        m.PlaySound(id);

        Assert.Equal(Enumerable.Repeat(id.ToString(), starts), _device.Played);
        Assert.Equal(starts == 2 ? 0f : into, _sources[id.ToString()].Time);
        Assert.True(into > 0f);
    }

    [Fact]
    public void TheSoundSettingSilencesEffectsAndVoicesButNotTheWordButtonOrThePlayersGreeting()
    {
        var m = Manager();
        Settings.sound = false;
        _device.Played.Clear();

        m.PlaySound(SoundIds.Jump);
        m.PlaySound(SoundIds.Hi_woman);
        m.PlayKiss();
        // Five frames are 1.25 s, past the kiss's one-second delay, so the silence covers the
        // delayed sound as well as the immediate ones.
        _stage.Host.Step(5);
        Assert.Empty(_device.Played);

        m.PlayNewButton();
        m.PlayPlayerHi();
        m.PlayNewButton(); // still playing: left alone
        m.PlayPlayerHi();
        // The greeting is expected to be the first take, not a random one, and the repeated calls
        // add nothing because no frame has passed.
        Assert.Equal(["NewButton", "Hi_man1"], _device.Played);

        Settings.sound = true;
        m.PlaySound(SoundIds.Jump);
        Assert.Equal("Jump", _device.Played[^1]);
    }

    [Fact]
    public void AVoiceSetPlaysARandomTakeAndTheTableEntryOfItsIdToo()
    {
        var m = Manager((m, root) =>
        {
            // Both lists grow together, so the id and its source share a position.
            m.soundIds!.Add(SoundIds.Hit_man);
            m.audioSources!.Add(Source(root, "Hit_table"));
        });
        _device.Played.Clear();

        m.PlaySound(SoundIds.Hit_man);
        // rd keeps the index of the take just drawn: with rd 1 the expected names are Hit_man2 and
        // then Hit_table.
        Assert.Equal([$"Hit_man{m.rd + 1}", "Hit_table"], _device.Played);

        // The take restarts whenever it is picked; the table's source is not touched while it plays.
        for (int i = 0; i < 20; i++) m.PlaySound(SoundIds.Hit_man);
        Assert.Equal(1, _device.Count("Hit_table"));
        // One call above plus twenty in the loop. With an even draw between two takes, the chance
        // that 21 calls miss one of them is about one in a million.
        Assert.Equal(21, _device.Played.Count(p => p.StartsWith("Hit_man", StringComparison.Ordinal)));
        Assert.Equal(2, _device.Played.Distinct().Count(p => p.StartsWith("Hit_man", StringComparison.Ordinal)));
    }

    [Fact]
    public void AShoutStillPlayingIsNotRestarted()
    {
        // With a single take left the draw can only give 0, so both calls meet the same source.
        var m = Manager((m, _) => m.hey!.RemoveAt(1));
        _device.Played.Clear();

        m.PlaySound(SoundIds.Hey);
        _stage.Host.Step();
        m.PlaySound(SoundIds.Hey);

        Assert.Equal(["Hey1"], _device.Played);
        Assert.Equal(0, m.rd);
        Assert.True(_sources["Hey1"].Time > 0f);
    }

    [Fact]
    public void HolesInTheDataAreOneWarningEachAndSilence()
    {
        var m = Manager((m, _) =>
        {
            m.hitWoman!.Clear();
            m.audioSources![(int)SoundIds.Jump] = null;
            // The ids stay in soundIds, so the music and Scream_woman now point past the end of
            // audioSources.
            m.audioSources.RemoveRange((int)SoundIds.Scream_woman, 3); // no music positions
        });
        _device.Played.Clear();

        for (int i = 0; i < 3; i++)
        {
            m.PlaySound(SoundIds.Hit_woman);
            m.PlaySound(SoundIds.Jump);
            m.PlaySound(SoundIds.Scream_woman); // a position past the sources' end: no entry
            _stage.Host.Step();
        }

        Assert.Empty(_device.Played);
        Assert.Equal(0, _stage.Host.Logs.Count(LogLevel.Error));
        string[] warnings = _stage.Host.Logs.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        // Three rounds still give four warnings: one each for Hit_woman, Jump and the two music
        // ids, which the manager looks up without being asked by the test. Scream_woman adds none.
        Assert.Equal(4, warnings.Length);
        Assert.Contains("AudioManager on 'Audio': the voice set of Hit_woman is empty; it stays silent", warnings);
        Assert.Contains("AudioManager on 'Audio': Jump has no clip to play; it stays silent", warnings);
        Assert.Contains("AudioManager on 'Audio': BgmGame has no clip to play; it stays silent", warnings);
        Assert.Contains("AudioManager on 'Audio': BgmChase has no clip to play; it stays silent", warnings);

        // Without its tables a manager plays nothing and says nothing.
        m.soundIds = null;
        m.PlaySound(SoundIds.Kiss);
        Assert.Empty(_device.Played);
    }

    [Fact]
    public void ACrowdVoiceSoundsEveryFiveSecondsOfFreeRoamOnly()
    {
        var m = Manager();
        _stage.Host.RunSeconds(12f);
        // 5.25 s and 10.5 s: each time past 5 s the timer starts again.
        Assert.Equal(2, _device.Played.Count(CrowdClips.Contains));
        // 12 s less the second reset at 10.5 s. Quarter seconds are exact in a float, so no
        // tolerance is needed.
        Assert.Equal(1.5f, m.fTime);

        m.fTime = 0f;
        _device.Played.Clear();
        // Four seconds stay below the limit of five. The ten seconds in attack mode must then hold
        // the timer at 4, neither advancing nor clearing it.
        _stage.Host.RunSeconds(4f);
        _app.ModeManager.ModeType = E_GameMode.Attack;
        _stage.Host.RunSeconds(10f);
        Assert.Equal(4f, m.fTime);
        Assert.DoesNotContain(_device.Played, CrowdClips.Contains);

        // With the sound off the timer still runs and still draws; nothing sounds.
        _app.ModeManager.ModeType = E_GameMode.Normal;
        Settings.sound = false;
        // A value outside the draw's range of 0 to 3, so a new draw shows even though nothing
        // sounds.
        m.rd = -1;
        // The timer resumes from 4 s and reaches 5.25 s, just past the limit, so it draws and
        // returns to 0 on the last frame.
        _stage.Host.RunSeconds(1.25f);
        Assert.Equal(0f, m.fTime);
        Assert.InRange(m.rd, 0, 3);
        Assert.DoesNotContain(_device.Played, CrowdClips.Contains);
    }

    [Fact]
    public void MusicFollowsTheWantedLevelAndTheGameMusicStartsOverAfterAChase()
    {
        Manager();
        var game = _sources["BgmGame"];
        var chase = _sources["BgmChase"];
        Assert.True(game.IsPlaying); // started at creation
        _stage.Host.Step(3);
        Assert.True(game.Time > 0f);

        _app.CrimeManager.CrimeNum = 1;
        // The manager picks its music during a frame, so each change of the wanted level needs a
        // step before it can be checked.
        _stage.Host.Step();
        Assert.True(chase.IsPlaying);
        Assert.False(game.IsPlaying);

        _stage.Host.Step(10); // well past the chase clip's length: it loops on
        Assert.True(chase.IsPlaying);
        Assert.Equal(1, _device.Count("BgmChase"));

        _app.CrimeManager.CrimeNum = 0;
        _stage.Host.Step();
        Assert.False(chase.IsPlaying);
        Assert.True(game.IsPlaying);
        // Position 0 together with a second recorded start shows a restart, not a pause that was
        // lifted.
        Assert.Equal(0f, game.Time);
        Assert.Equal(2, _device.Count("BgmGame"));
    }

    [Fact]
    public void TheMusicSettingAndTheLoadingSceneStopTheMusicWhileEffectsPlayOn()
    {
        var m = Manager();
        var game = _sources["BgmGame"];
        var chase = _sources["BgmChase"];
        _app.CrimeManager.CrimeNum = 2;
        _stage.Host.Step();
        Assert.True(chase.IsPlaying);

        Settings.music = false;
        _stage.Host.Step();
        Assert.False(chase.IsPlaying);
        Assert.False(game.IsPlaying);
        // Effects hang on the separate sound setting, which is still on here.
        m.PlaySound(SoundIds.Door);
        Assert.True(_sources["Door"].IsPlaying);

        Settings.music = true;
        _app.CrimeManager.CrimeNum = 0;
        _stage.Host.Step();
        Assert.True(game.IsPlaying);

        // The manager outlives scene loads; the loading scene is silent, the next play scene has music again.
        Scenes.LoadEmpty("Loading", (int)E_SceneType.LOADING);
        _stage.Host.Step();
        Assert.True(m.Alive());
        Assert.False(game.IsPlaying);
        Scenes.LoadEmpty("School", (int)E_SceneType.SCHOOL);
        _stage.Host.Step();
        Assert.True(game.IsPlaying);
    }

    [Fact]
    public void TheKissSoundsOneSecondAfterEachRequest()
    {
        var m = Manager();
        _device.Played.Clear();

        m.PlayKiss();
        _stage.Host.Step(2);
        // The requests at 0 s and 0.5 s fall due at 1 s and 1.5 s. The second neither cancels nor
        // delays the first, so nothing sounds at 0.75 s.
        m.PlayKiss();
        _stage.Host.Step();
        Assert.Empty(_device.Played);
        _stage.Host.Step(); // 1 s after the first request
        Assert.Equal(["Kiss"], _device.Played);
        _stage.Host.Step();
        Assert.Single(_device.Played);
        _stage.Host.Step(); // 1 s after the second
        Assert.Equal(["Kiss", "Kiss"], _device.Played);
        // Two more seconds show that neither request repeats.
        _stage.Host.Step(8);
        Assert.Equal(2, _device.Played.Count);
    }

    [Theory]
    [InlineData(true, 2, 2)]
    [InlineData(false, 0, 0)]
    public void FootstepEventsOfTheRunAndWalkClipsSoundForThePlayerOnly(bool isPlayer, int runs, int walks)
    {
        Manager();
        var model = new SceneObject("Model");
        var animation = model.AddComponent<ClipAnimation>();
        model.AddComponent<AnimationEventsListener>().IsPlayer = isPlayer;
        foreach (var (clip, evt) in new[] { ("run", "RunFoot"), ("walk", "WalkFoot") })
        {
            animation.AddClip(new AnimationClip { Name = clip, Length = 1f, WrapMode = WrapMode.Loop }, clip);
            // Two steps per one-second loop. At 0.01 and 0.51 the events lie off the 0.25 s frame
            // edges, so four frames pass each of them exactly once and the next loop's first event
            // is not reached.
            animation.AddEvent(clip, new AnimationEvent(0.01f, evt));
            animation.AddEvent(clip, new AnimationEvent(0.51f, evt));
        }
        _device.Played.Clear();

        animation.Play("run");
        _stage.Host.RunSeconds(1f);
        Assert.Equal(runs, _device.Count("Run"));
        animation.Play("walk");
        _stage.Host.RunSeconds(1f);
        Assert.Equal(walks, _device.Count("Walk"));
        // No other clip may have started: the run lasts 2 s, too short for a crowd voice, and the
        // music began before the list was cleared.
        Assert.Equal(runs + walks, _device.Played.Count);
    }

    [Fact]
    public void TheFirstManagerIsKeptAndALaterCopyRemovesItselfAtOnce()
    {
        var first = Manager();
        Assert.Same(first, AudioManager.Instance);
        // The persistent scene is what carries the manager through the scene load below.
        Assert.Same(Scenes.Persistent, first.Object.Scene);
        _stage.Host.Step(2);

        // Fetched before the second Manager call, which replaces this entry with the copy's
        // source.
        var keptMusic = _sources["BgmGame"];
        Scenes.LoadEmpty("Menu", (int)E_SceneType.MENU);
        var copy = Manager(name: "Audio again");
        // Checked without a step in between: the copy goes during its own activation, before it
        // can take over Instance or start music.
        Assert.True(copy.Object.IsRemoved);
        Assert.Same(first, AudioManager.Instance);
        _stage.Host.Step();
        Assert.True(keptMusic.IsPlaying);
        Assert.Equal(1, _device.Count("BgmGame")); // neither restarted nor joined by the copy's

        SceneObject.DestroyNow(first.Object);
        Assert.Null(AudioManager.Instance);
    }
}
