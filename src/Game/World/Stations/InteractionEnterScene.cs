using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Foundation;
using Game.UI;

namespace Game.World;

/// <summary>
/// A portal: "Portal" followed by its index in its scene. While the player stands in its zone the HUD's Portal
/// button shows and the next scene load's destination is set from the portal tables; leaving the zone clears it.
/// A scene change unloads the zone without an exit, so the destination outlives the load that uses it: whether
/// the player stands in a portal is <see cref="PlayerInside"/>, never the destination.
/// </summary>
public sealed class InteractionEnterScene : SceneComponent
{
    private static InteractionEnterScene? s_playerInside;

    /// <summary>The portal whose zone the player stands in with a destination set, or null (also once its scene is gone).</summary>
    public static InteractionEnterScene? PlayerInside => s_playerInside.Alive() && s_playerInside!.IsActiveAndEnabled ? s_playerInside : null;

    private BoxCollider? _zone;

    /// <summary>
    /// Where the way through is, for the arrows that lead to the portal: the middle of its zone, on the floor. The
    /// portal's own place is the arrival spot in front of it, outside the zone, where standing shows no ENTER.
    /// </summary>
    public Vector3 Pad
    {
        get
        {
            var zone = _zone ??= GetComponent<BoxCollider>();
            return zone is null ? Transform.Position : Transform.TransformPoint(zone.Center with { Y = 0f });
        }
    }

    /// <summary>The index in a portal's name: the digit right after "Portal"; -1 for any other name.</summary>
    public static int IndexOf(string name)
    {
        const int at = 6; // "Portal".Length
        if (name.Length != at + 1 || !name.StartsWith(GameManager.PortalPrefix, StringComparison.Ordinal) || !char.IsAsciiDigit(name[at])) return -1;
        return name[at] - '0';
    }

    /// <summary>Where this portal leads from the loaded scene: the scene to load (6 the women's dormitory) and the arrival portal; null when the tables have no entry.</summary>
    public PortalData? Destination()
    {
        int d = IndexOf(Name);
        if (d < 0)
        {
            Log.Error("name not num");
            return null;
        }
        int row = Scenes.Current.Number - 1;
        var scenes = GlobeData.PortalSceneArry;
        var ids = GlobeData.PortalIdArry;
        if ((uint)row >= (uint)scenes.Length || (uint)d >= (uint)scenes[row].Length || (uint)d >= (uint)ids[row].Length)
        {
            Log.Error($"{Name}: the portal tables have no entry for portal {d} of scene {row + 1}");
            return null;
        }
        return new PortalData
        {
            type = (E_SceneType)(scenes[row][d] + 1),
            // Everything leaving the women's dormitory comes out at the school's portal 1, its own door.
            id = AppManager.Instance.isWoman ? 1 : ids[row][d],
        };
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        var destination = Destination();
        // No destination, no button: the loading scene would have nowhere to go.
        if (destination is null) return;
        AppManager.Instance.PortalData = destination;
        s_playerInside = this;
        UIPlaying.Instance?.ShowPortal();
    }

    protected override void OnZoneExit(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        if (ReferenceEquals(s_playerInside, this)) s_playerInside = null;
        UIPlaying.Instance?.HidePortal();
        AppManager.Instance.PortalData = null;
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(s_playerInside, this)) s_playerInside = null;
    }
}
