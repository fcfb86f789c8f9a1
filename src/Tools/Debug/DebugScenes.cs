using System.Numerics;
using Game.Debug;
using Tools.Levels.Kit;

namespace Tools.Debug;

/// <summary>
/// The developer tools of every play scene: the debug tools panel on its root, and in the school town three
/// spectator cameras round the square where a fresh game starts.
/// </summary>
public static class DebugScenes
{
    /// <summary>Where a fresh game stands the player in the school town, which the spectators look at.</summary>
    private static readonly Vector3 Start = new(-49f, 1.5f, 16f);

    public static void Furnish(SceneDocument doc, SceneNode root)
    {
        root.Component(nameof(DebugToolsPanel));
        if (doc.Number != (int)Game.World.E_SceneType.SCHOOL) return;
        Spectator(doc, "Spectator Courtyard", new Vector3(-30f, 10f, 34f), Start);
        Spectator(doc, "Spectator Gate", new Vector3(-68f, 7f, 30f), Start);
        Spectator(doc, "Spectator Above", new Vector3(-49f, 28f, -10f), Start + new Vector3(0f, -1.5f, 6f));
    }

    private static void Spectator(SceneDocument doc, string name, Vector3 at, Vector3 lookAt)
    {
        var node = doc.Root(name);
        node.Position = at;
        node.Rotated(Tools.Content.SceneNode.LookAt(at, lookAt));
        node.Component("Camera", ("FieldOfView", 55), ("NearClip", 0.3), ("FarClip", 400));
        node.Component(nameof(SpectatorCamera));
    }
}
