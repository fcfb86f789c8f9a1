namespace Tools.Layouts;

/// <summary>
/// A tool component a designer drives with one-shot flags. <see cref="RunFlags"/> is what its next frame does:
/// each set flag is cleared and its step runs once, in the order the flags are declared. Its Tick calls it; the
/// layout commands call it too, playing that one frame without the rest of the game's.
/// </summary>
public interface IFlagTool
{
    void RunFlags();
}
