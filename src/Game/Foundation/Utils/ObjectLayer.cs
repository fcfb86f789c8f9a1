using Engine.Core;

namespace Game.Foundation;

/// <summary>The numbers of the collision layers the game uses, looked up by name once.</summary>
public static class ObjectLayer
{
    public static readonly int Default = Lookup("Default");
    public static readonly int IgnoreRayCast = Lookup("Ignore Raycast");
    public static readonly int Player = Lookup("Player");
    public static readonly int Enemy = Lookup("Enemy");
    public static readonly int Floor = Lookup("Floor");
    public static readonly int Use = Lookup("Use");
    public static readonly int EnemyCollider = Lookup("EnemyCollider");
    public static readonly int ShadowReceiver = Lookup("ShadowReceiver");
    public static readonly int PlayerWall = Lookup("PlayerWall");

    /// <summary>
    /// The layer of a name. A name the engine does not know is an error here rather than layer -1, whose mask
    /// would silently be bit 31 and make every query against it miss.
    /// </summary>
    internal static int Lookup(string name)
    {
        int layer = Layers.NameToLayer(name);
        if (layer < 0) throw new InvalidOperationException($"ObjectLayer: no engine layer is named \"{name}\"");
        return layer;
    }
}
