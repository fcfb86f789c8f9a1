using Game.World;

namespace Game.UI;

/// <summary>The rocket-car game's openers: the game over a hidden world and its result. Its help opens with the other popups.</summary>
public sealed partial class ShellManager : IGameDialogs
{
    /// <summary>The arcade game, from the object spawner at the game's start.</summary>
    public void ShowDialogRocketCar()
    {
        var dialog = OpenPopup<DialogRocketCar>(DialogRocketCar, click: true);
        if (dialog == null) return;
        dialog.Set();
        dialog.Show();
    }

    /// <summary>The result with <paramref name="score"/>; <paramref name="action"/> runs as it closes.</summary>
    public void ShowDialogCarEnd(int score, Action action)
    {
        var dialog = OpenPopup<DialogCarEnd>(DialogCarEnd, click: false);
        if (dialog == null) return;
        dialog.Set(score, action);
        dialog.Show();
    }
}
