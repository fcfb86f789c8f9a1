using System.Numerics;
using Engine.Core;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// How the fetch and theft missions aim the HUD's arrow: at a point, at a portal of the loaded scene, or at the
/// portal that leads towards another scene. A run hides the portals, so the one aimed at is switched back on.
/// </summary>
internal static class MissionArrow
{
    public static void Aim(Vector3 at) => UIPlaying.Instance?.SetArrow(at);

    /// <summary>Aims at the pad of portal <paramref name="index"/> of this scene, switching it on; a portal the scene lacks leaves the arrow be.</summary>
    public static void AimPortal(GameManager manager, int index)
    {
        var portals = manager.Portal;
        if ((uint)index >= (uint)portals.Length || portals[index] is not { } portal) return;
        if (!portal.Object.ActiveSelf) portal.Object.SetActive(true);
        Aim(portal.Pad);
    }

    /// <summary>
    /// Towards the scene <paramref name="sceneId"/> from the loaded one: the town's two halves and everything else lead
    /// out through portal 0; from the town, the classroom building is portal 3 and the dormitory portal 2. Any other
    /// scene number leaves the arrow where it was.
    /// </summary>
    public static void AimTowards(GameManager manager, int sceneId)
    {
        bool inTown = Scenes.Current.Number == (int)E_SceneType.SCHOOL;
        switch (sceneId)
        {
            case (int)E_SceneType.SCHOOL or (int)E_SceneType.GROUND:
                AimPortal(manager, 0);
                break;
            case (int)E_SceneType.CLASSROOM:
                AimPortal(manager, inTown ? 3 : 0);
                break;
            case (int)E_SceneType.DORM:
                AimPortal(manager, inTown ? 2 : 0);
                break;
        }
    }

    /// <summary>Aims at spot <paramref name="index"/> of a record's spots, when it is there.</summary>
    public static void AimSpot(SceneObject?[]? spots, int index)
    {
        if (spots is not null && (uint)index < (uint)spots.Length && spots[index].Alive()) Aim(spots[index]!.Transform.Position);
    }
}
