using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using Game.Foundation;
using Game.Tests.Foundation;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// A test host with the application object, a UI root and a fresh back-key stack, on a chosen quality tier.
/// Panels are built in code: a popup is a panel whose bring-in scales it up from 0.5 and whose dismiss fades
/// it out, each over <see cref="TweenSeconds"/> of real time (frames are 1/60 s).
/// </summary>
internal sealed class UIStage : IDisposable
{
    public const float TweenSeconds = 0.25f;

    private readonly AppStage _app = new();

    public UIStage(Quality quality = Quality.High)
    {
        _app.Start();
        SetQuality(quality);
        BackKeyManager.Reset();
        Root = Host.Create("UI Root");
        Root.AddComponent<UIRoot>();
    }

    public TestHost Host => _app.Host;

    public SceneObject Root { get; }

    public BackKeyManager Keys => BackKeyManager.Instance;

    /// <summary>The device memory that rates as each tier (graphics memory never costs a step here).</summary>
    public static void SetQuality(Quality quality)
    {
        long memory = quality switch
        {
            Quality.Worst => 200,
            Quality.Low => 400,
            Quality.Medium => 800,
            _ => 4096,
        };
        Device.Info = DeviceInfo.Headless with { SystemMemoryMB = memory, GraphicsMemoryMB = 1024 };
        QualityManager.Reset();
        Assert.Equal(quality, QualityManager.CurrentQuality);
    }

    /// <summary>A panel under the root: a sprite, a bring-in scale tween (group 2) and a dismiss fade (group 1), then its controller.</summary>
    public ControlStateController Panel(string name, Action<SceneObject>? before = null, bool ownPanel = true)
    {
        var obj = Host.Create(name, parent: Root.Transform);
        // Without a panel of its own the fade works on the sprite, as it does on a widget below another panel.
        if (ownPanel) obj.AddComponent<UIPanel>();
        obj.AddComponent<UISprite>();
        var grow = obj.AddComponent<TweenScale>();
        grow.From = new Vector3(0.5f);
        grow.To = Vector3.One;
        grow.Duration = TweenSeconds;
        grow.TweenGroup = 2;
        var fade = obj.AddComponent<TweenAlpha>();
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = TweenSeconds;
        fade.TweenGroup = 1;
        before?.Invoke(obj);
        return obj.AddComponent<ControlStateController>();
    }

    /// <summary>A popup: a panel with a dialog on it, registered on the back-key stack as it is made (at <paramref name="at"/>, world units).</summary>
    public T Popup<T>(string name, T dialog, Vector3? at = null) where T : UIDialog
    {
        var controller = Panel(name, obj => obj.Transform.Position = at ?? Vector3.Zero);
        controller.Object.AddComponent(dialog);
        return dialog;
    }

    public UIDialog Popup(string name, Vector3? at = null) => Popup(name, new UIDialog(), at);

    public TweenScale Grow(ControlStateController c) => c.Object.GetComponent<TweenScale>()!;

    public TweenAlpha Fade(ControlStateController c) => c.Object.GetComponent<TweenAlpha>()!;

    /// <summary>Frames for a tween to run out, and one more for the controller to see it.</summary>
    public void RunTransition() => Host.Step((int)MathF.Ceiling(TweenSeconds * 60f) + 2);

    /// <summary>The hub, so the back key is read every frame.</summary>
    public ShellManager Shell()
    {
        var shell = Host.Add<ShellManager>("Shell");
        shell.popupsRoot = Root.Transform;
        return shell;
    }

    /// <summary>An audio manager with one very short click, so every click is heard.</summary>
    public RecordingAudio Clicks()
    {
        var device = new RecordingAudio();
        AudioSystem.Backend = device;
        var obj = new SceneObject("Audio");
        obj.SetActive(false);
        var manager = obj.AddComponent<AudioManager>();
        var source = obj.AddComponent<AudioSource>();
        source.Clip = new AudioClip("click", new float[8], 1, 8000);
        manager.soundIds = [SoundIds.Button_click];
        manager.audioSources = [source];
        obj.SetActive(true);
        return device;
    }

    public void Dispose()
    {
        AudioSystem.Backend = null;
        BackKeyManager.Reset();
        Device.Info = DeviceInfo.Headless;
        _app.Dispose();
    }
}
