using Engine.Audio;
using Engine.Core;
using Engine.Host;
using Game.Foundation;
using Game.Tests.Foundation;

namespace Game.Tests.UI;

/// <summary>The services a whole run leans on are there from the menu on, and outlive the scene change into play.</summary>
public sealed class KeptServicesTests : IDisposable
{
    private readonly BootStage _boot = new();
    private readonly RecordingAudio _device = new();

    public KeptServicesTests() => AudioSystem.Backend = _device;

    public void Dispose()
    {
        AudioSystem.Backend = null;
        _boot.Dispose();
    }

    [Fact]
    public void TheMusicPlaysAndTheHostReceiverStandsFromTheMenuIntoTheSchool()
    {
        Assert.True(_boot.Boot());

        var audio = AudioManager.Instance;
        Assert.True(audio.Alive());
        Assert.Same(Scenes.Persistent, audio!.Object.Scene);
        Assert.Contains("Audio/Music/BgmGame", _device.Played);

        // Host callbacks are sent to an object of this name: it must exist before the first call, not on first use.
        var receiver = Scenes.Find(HostBridge.ReceiverName);
        Assert.NotNull(receiver);
        Assert.NotNull(receiver!.GetComponent<Platform>());
        Assert.Same(Scenes.Persistent, receiver.Scene);
    }
}
