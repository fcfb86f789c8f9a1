namespace Game;

/// <summary>A handle on the game's assembly, so hosts can register its components before the first scene loads.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
