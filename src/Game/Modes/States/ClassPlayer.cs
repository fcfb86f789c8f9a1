namespace Game.Modes;

/// <summary>
/// The player during a class played in a popup. The popup covers the world and its touch controls, but the desktop
/// keys would still reach the player behind it (A and D walk, Space jumps, and they are the English class's own
/// keys), so the player stands frozen from the play step's start until the class is over.
/// </summary>
internal static class ClassPlayer
{
    public static void Freeze() => Game.Player.Player.Instance?.SetUnActive();

    public static void Release() => Game.Player.Player.Instance?.SetActive();
}
