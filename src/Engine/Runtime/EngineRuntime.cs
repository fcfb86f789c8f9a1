using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Engine.Runtime;

/// <summary>Start-up and reset of the engine's global state.</summary>
public static class EngineRuntime
{
    private static bool _initialised;

    /// <summary>Registers the built-in systems and loaders; safe to call more than once.</summary>
    public static void Init()
    {
        if (_initialised) return;
        _initialised = true;
        BuiltinSystems.Register();
    }

    /// <summary>
    /// Forgets every object, scene, routine, delayed call and in-memory preference, and restarts time on the
    /// given clock. Tests call it between cases; registered systems reset their own state.
    /// </summary>
    public static void Reset(IClock? clock = null)
    {
        Init();
        Scenes.Reset();
        Scheduler.Reset();
        EngineSystems.Reset();
        RenderRegistry.Reset();
        DebugDraw.Reset();
        ShaderProgram.ResetGlobals();
        Engine.Input.Input.Reset();
        Prefs.Reset();
        Time.Reset(clock ?? new SystemClock());
        Application.Reset();
        GameRandom.Reset();
    }
}

/// <summary>The engine's own systems, registered once at start.</summary>
internal static class BuiltinSystems
{
    public static void Register()
    {
        // Loaders first: scenes and templates name clips, textures, fonts and sounds by path and are checked against them.
        Resources.RegisterLoader<AnimationClip>(["json"], Resources.MaxTextBytes, static (path, bytes, _) => ClipFile.Parse(path, bytes));
        Resources.RegisterLoader<Texture>(["png"], Resources.MaxImageBytes, static (path, bytes, _) => PngCodec.LoadTexture(path, bytes));
        Resources.RegisterLoader<Material>(["json"], Resources.MaxTextBytes, static (path, bytes, _) => Material.Parse(path, bytes));
        Resources.RegisterLoader<FontFace>(["ttf", "otf"], Resources.MaxFontBytes, static (path, bytes, _) => FontFace.Parse(path, bytes));
        Resources.RegisterLoader<AudioClip>(["wav", "ogg"], Resources.MaxSoundBytes, AudioClip.Load);
        Resources.RegisterStandIn<AudioClip>(AudioClip.StandIn);
        EngineSystems.Register(new InputSystem());
        EngineSystems.Register(new UISystem());
        EngineSystems.Register(AnimationSystem.Shared);
        EngineSystems.Register(Engine.Physics.PhysicsSystem.Instance);
        EngineSystems.Register(Engine.Navigation.NavigationSystem.Instance);
        EngineSystems.Register(new AudioSystem());
        EngineSystems.Register(Engine.Host.HostMessageSystem.Instance);
    }
}
