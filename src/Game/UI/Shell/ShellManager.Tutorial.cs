namespace Game.UI;

public sealed partial class ShellManager
{
    /// <summary>The first-run tutorial's pointers and gauge highlights.</summary>
    public TutorialMenu? TutorialMenu;
}
