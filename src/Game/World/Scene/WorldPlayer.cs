using Engine.Core;
using Engine.Physics;
using Game.Characters;

namespace Game.World;

/// <summary>
/// The scene's player character, as every world object reaches it: the scene pools' player when they have found
/// it, else the player character found in the scene (looked for at most once a frame while there is none).
/// </summary>
internal static class WorldPlayer
{
    private static AgentHuman? s_found;
    private static int s_missFrame = -1;
    private static Scene? s_missScene;

    public static AgentHuman? Agent
    {
        get
        {
            if (Game.Player.Player.Instance is { } component && component.Alive() && component.GetComponent<AgentHuman>() is { } owner) return owner;
            var listed = Mission.Instance?.Player;
            if (listed.Alive()) return listed;
            if (s_found.Alive()) return s_found;
            s_found = null;
            int frame = Time.FrameCount;
            var scene = Scenes.Current;
            if (s_missFrame == frame && ReferenceEquals(s_missScene, scene)) return null;
            foreach (var c in Scenes.FindObjectsOfType<AgentHuman>(includeInactive: true))
            {
                if (!c.IsPlayer) continue;
                s_found = c;
                return c;
            }
            s_missFrame = frame;
            s_missScene = scene;
            return null;
        }
    }

    /// <summary>The collider is the player's character controller: stations, portals and pick-ups react to nothing else.</summary>
    public static bool IsController(Collider? other)
    {
        if (other is not CharacterController) return false;
        var player = Agent;
        return player is not null && ReferenceEquals(player.CharacterController, other);
    }
}
