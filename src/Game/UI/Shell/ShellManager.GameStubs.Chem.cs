using Engine.Core;

namespace Game.UI;

// The game dialogs whose games are not built yet.
public sealed partial class ShellManager
{
    public void ShowDialogBiology() => Log.Warning("ShellManager: the biology class is not built yet");

    public void ShowDialogEnglish(int level) => Log.Warning("ShellManager: the English class is not built yet");
}
