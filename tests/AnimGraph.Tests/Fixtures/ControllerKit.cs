using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace AnimGraph.Tests;

/// <summary>Characters with a controller on the small controller library (Fixtures/Anim/Controller.json) and a rig of bare clips.</summary>
internal static class ControllerKit
{
    public const float Frame = 1f / 60f;

    /// <summary>The rig's clips: those the fixture's graphs play, and loose ones to play while suspended.</summary>
    public static readonly (string Name, float Length)[] Clips =
    [
        ("Idle", 2f), ("Walk", 1f), ("Hit", 0.5f), ("Rest", 1.6f), ("Guard", 0.8f), ("One", 1f), ("Two", 2f), ("Short", 1f), ("Three", 3f),
    ];

    public static VornLibraryAsset Asset() =>
        VornLibraryAsset.Parse("Anim/Controller", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Anim", "Controller.json")));

    /// <summary>An object "Character" whose child "Model" carries the rig's animation component.</summary>
    public static (SceneObject Root, ClipAnimation Animation) Character(Vector3 position = default)
    {
        var root = new SceneObject("Character");
        root.Transform.Position = position;
        var animation = TestKit.Animation(Clips);
        animation.Object.Transform.SetParent(root.Transform, keepWorld: false);
        return (root, animation);
    }

    /// <summary>A character with a controller of class <typeparamref name="T"/> built from the fixture library.</summary>
    public static T Controller<T>(Vector3 position = default, VornLibraryAsset? asset = null) where T : VornBaseController, new()
    {
        var (root, _) = Character(position);
        return root.AddComponent(new T { libraryAsset = asset ?? Asset() }) as T ?? throw new InvalidOperationException();
    }

    public static VornBaseController Controller(Vector3 position = default) => Controller<VornBaseController>(position);

    /// <summary>The only error or warning logged since the log was last cleared, or null.</summary>
    public static string? OnlyProblem(TestHost host)
    {
        var lines = host.Logs.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray();
        Assert.True(lines.Length <= 1, "more than one problem: " + string.Join(" | ", lines));
        return lines.Length == 1 ? lines[0] : null;
    }

    public static string[] Problems(TestHost host) => host.Logs.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToArray();

    /// <summary>One frame of the game and one of the debug GUI, as the desktop host runs them.</summary>
    public static void FrameWithGui(TestHost host)
    {
        host.Step();
        host.RunDebugGui();
    }

    /// <summary>A click at a debug GUI rectangle's centre: pressed in one frame, released in the next.</summary>
    public static void Click(TestHost host, Rect rect)
    {
        host.MoveMouse(new Vector2(rect.Center.X, Screen.Height - rect.Center.Y));
        host.MouseButton(0, true);
        FrameWithGui(host);
        host.MouseButton(0, false);
        FrameWithGui(host);
    }
}

/// <summary>A controller of the kind the game derives: it shows the runtime overlay from its debug GUI hook.</summary>
internal sealed class OverlayController : VornBaseController
{
    protected override void OnDebugGui() => DisplayRuntimeInfoGUI();
}
