namespace Engine.Core;

/// <summary>
/// The 32 object layers and their names. The game's named layers sit at fixed numbers so scene files,
/// masks and collision switches agree everywhere.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Floor = 10;
    public const int EnemyCollider = 11;
    public const int ShadowReceiver = 12;
    public const int PlayerWall = 13;
    public const int Use = 16;

    private static readonly string[] Names = new string[32];

    static Layers()
    {
        Names[Default] = "Default";
        Names[TransparentFX] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[Water] = "Water";
        Names[UI] = "UI";
        Names[Player] = "Player";
        Names[Enemy] = "Enemy";
        Names[Floor] = "Floor";
        Names[EnemyCollider] = "EnemyCollider";
        Names[ShadowReceiver] = "ShadowReceiver";
        Names[PlayerWall] = "PlayerWall";
        Names[Use] = "Use";
    }

    /// <summary>The layer's number, or -1 for a name no layer has.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] != null && Names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or an empty text for an unnamed layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; an unknown name is an error that names it.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l < 0) throw new ArgumentException($"No layer is named '{n}'", nameof(names));
            mask |= 1 << l;
        }
        return mask;
    }

    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast": what a cast tests when not told otherwise.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
}
