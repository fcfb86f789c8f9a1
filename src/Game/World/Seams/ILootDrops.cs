using System.Numerics;

namespace Game.World;

/// <summary>
/// The scene world controller's loot boxes as a knocked-down NPC asks for one. The controller sets
/// <see cref="Current"/> while it exists; a scene without one drops no boxes.
/// </summary>
public interface ILootDrops
{
    public static ILootDrops? Current { get; set; }

    /// <summary>May drop a loot box on the floor under the point (the controller draws the chance).</summary>
    void GenDeathBox(Vector3 pos);
}
