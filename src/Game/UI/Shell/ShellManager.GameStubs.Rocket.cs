using Engine.Core;

namespace Game.UI;

// The class games' openers of the game-dialog seam, until the class dialogs land.
public sealed partial class ShellManager
{
    public void ShowDialogChemistry(int level) => NotBuilt("chemistry class");

    public void ShowDialogChemistryTutorial() => NotBuilt("chemistry help");

    public void ShowDialogBiology() => NotBuilt("biology class");

    public void ShowDialogBiologyTutorial() => NotBuilt("biology help");

    public void ShowDialogEnglish(int level) => NotBuilt("English class");

    private static void NotBuilt(string what) => Log.Warning("ShellManager: the " + what + " is not built yet");
}
