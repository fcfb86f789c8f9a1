using Engine.Core;
using Game.World;
using TestSupport;

namespace Bench;

/// <summary>A fight's floor on the headless host: the scene pools with the weapon and projectile pools on a "Mission" root.</summary>
internal static class FightFloor
{
    public static Mission Make(TestHost host)
    {
        var root = host.Create("Mission");
        root.SetActive(false);
        var mission = root.AddComponent<Mission>();
        mission.InteractionRoot = host.Create("InteractionRoot", parent: root.Transform);
        root.AddComponent<Game.Player.WeaponManager>();
        root.AddComponent<Game.Player.ProjectileManager>();
        root.SetActive(true);
        return mission;
    }
}
