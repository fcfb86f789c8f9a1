/*
 * Instantiates the shipped audio manager template from the repository's content folder and checks
 * its wiring against the SoundIds values. The constructor points resource loading at that folder,
 * resets the app and installs a recording device; Dispose detaches the device and resets the app
 * again. The test plays one id at a time and reads the started clip names back from the device.
 */
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

/// <summary>The shipped audio manager template: every sound id plays a clip of its own from the files under content/Audio/.</summary>
public class AudioContentTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly RecordingAudio _device = new();

    public AudioContentTests()
    {
        Resources.ContentRoot = DataContentTests.RepositoryContent();
        AppManager.Reset();
        AudioSystem.Backend = _device;
    }

    public void Dispose()
    {
        AudioSystem.Backend = null;
        AppManager.Reset();
        _host.Dispose();
    }

    [Fact]
    public void TheTemplateWiresAClipToEverySoundAndStartsTheGameMusic()
    {
        var root = _host.Instantiate("Audio/AudioManager");
        var m = root.GetComponent<AudioManager>()!;
        Assert.Same(m, AudioManager.Instance);
        // Each id stands at the position equal to its number, which is what lets the checks below
        // index audioSources by a cast id.
        Assert.Equal(Enumerable.Range(0, 29).Select(i => (SoundIds)i), m.soundIds!);
        Assert.Equal(29, m.audioSources!.Count);
        Assert.All(m.audioSources, s => Assert.True(s!.Clip!.Frames > 0));
        Assert.True(m.audioSources[(int)SoundIds.BgmGame]!.Loop);
        Assert.True(m.audioSources[(int)SoundIds.BgmChase]!.Loop);
        Assert.Equal(["Audio/Music/BgmGame"], _device.Played);

        var sources = root.GetComponentsInChildren<AudioSource>();
        foreach (var id in Enum.GetValues<SoundIds>())
        {
            // A source that is still playing may be left alone by PlaySound, which would leave the
            // list empty for this id.
            foreach (var s in sources) s.Stop();
            _device.Played.Clear();
            m.PlaySound(id);
            Assert.NotEmpty(_device.Played);
            // Each file is named after its id, with a take number in the voice sets.
            Assert.All(_device.Played, clip => Assert.StartsWith(id.ToString(), Path.GetFileName(clip), StringComparison.Ordinal));
        }
        m.PlayNewButton();
        Assert.Equal("Audio/Sounds/NewButtonClick", _device.Played[^1]);
        Assert.Empty(_host.Logs.Lines);
    }
}
