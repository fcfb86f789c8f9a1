/*
 * Tests a base class that keeps one registered scene component per type in a static Instance. The
 * first copy registers itself on creation, a later copy only causes a warning, and Instance goes
 * back to null when the registered copy is destroyed. Because Instance is static, each test relies
 * on the previous one's host having cleaned up.
 */
using Engine.Core;
using Game.Foundation;
using TestSupport;

namespace Game.Tests.Foundation;

public class SceneSingletonTests : IDisposable
{
    private sealed class Hud : SceneSingleton<Hud>
    {
        public bool SawItselfRegistered;
        public int Ticks;

        protected override void OnCreate()
        {
            // The base call does the registering, so it has to run before Instance is compared.
            base.OnCreate();
            SawItselfRegistered = Instance == this;
        }

        protected override void Tick() => Ticks++;
    }

    /// <summary>
    /// A second type argument gives a separate static Instance, so Hud and Other register side by
    /// side without a warning.
    /// </summary>
    private sealed class Other : SceneSingleton<Other>
    {
    }

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ASecondCopyWarnsAndTheFirstStaysRegistered()
    {
        Assert.Null(Hud.Instance);
        var first = _host.Add<Hud>("HudA");
        var other = _host.Add<Other>("OtherA");
        Assert.True(first.SawItselfRegistered);
        Assert.Same(first, Hud.Instance);
        Assert.Same(other, Other.Instance);

        var second = _host.Add<Hud>("HudB");
        // The warning names the copy already registered, not the newcomer.
        Assert.True(_host.Logs.Contains("HudA instance should be singleton!"));
        Assert.Equal(LogLevel.Warning, _host.Logs.Lines.Single().Level);
        Assert.False(second.SawItselfRegistered);
        Assert.Same(first, Hud.Instance);
        _host.Step();
        Assert.Equal(1, second.Ticks); // unregistered, but alive and working
    }

    [Fact]
    public void OnlyTheRegisteredCopyClearsTheInstanceSoItIsNeverStale()
    {
        var first = _host.Add<Hud>("HudA");
        var second = _host.Add<Hud>("HudB");

        // Destroying the unregistered copy must not clear an Instance that belongs to the first.
        SceneObject.DestroyNow(second.Object);
        Assert.Same(first, Hud.Instance);

        SceneObject.DestroyNow(first.Object);
        Assert.Null(Hud.Instance);

        var third = _host.Add<Hud>("HudC");
        Assert.Same(third, Hud.Instance);
        Assert.Single(_host.Logs.Lines); // only HudB's warning

        // Removing the component alone, at the end of the frame, clears it too.
        SceneComponent.Destroy(third);
        // Destroy is deferred, unlike DestroyNow, so a frame has to pass before Instance is
        // cleared.
        _host.Step();
        Assert.Null(Hud.Instance);
    }
}
