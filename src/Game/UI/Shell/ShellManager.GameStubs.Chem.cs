using Engine.Core;

namespace Game.UI;

// The game dialog whose game is not built yet.
public sealed partial class ShellManager
{
    public void ShowDialogRocketCar() => Log.Warning("ShellManager: the rocket-car game is not built yet");
}
