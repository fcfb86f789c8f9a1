using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Characters;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The level-up after a won mission or class: the old and the new level, each attribute's previous value and its
/// gain, and the player healed to the new ceiling. Closing it carries the end of the run on: the first weapon the
/// mission gave, or the collection's start, or else the HUD back and play at full speed.
/// </summary>
public sealed class DialogLevelUp : UIDialog
{
    public UILabel? labelLevel;

    /// <summary>The rows Strength, Stamina, Charm, Shoot, each with a child "Label" for its numbers.</summary>
    public UILabel?[]? labelName;

    public void Set()
    {
        var app = AppManager.Instance;
        int level = app.GetExpLevel();
        NoticeDialog.SetText(labelLevel, "Lv." + N(level - 1) + " -> Lv." + N(level));
        var rows = DialogLevel.Rows;
        for (int i = 0; i < rows.Length; i++)
        {
            var label = labelName is not null && i < labelName.Length && labelName[i].Alive() ? labelName[i] : null;
            if (label is null) continue;
            NoticeDialog.SetText(label, rows[i].Name);
            var numbers = label.Transform.Find("Label")?.Object.GetComponent<UILabel>();
            var p = rows[i].Property;
            NoticeDialog.SetText(numbers, N(app.GetOldPlayerProperty(p)) + "([00FF00]+" + N(app.GetDisPlayerProperty(p)) + "[-])");
        }
        if (AgentHuman.PlayerCharacter is { } player && player.Alive())
        {
            var board = player.BlackBoard;
            board.Health = board.RealMaxHealth;
        }
    }

    /// <summary>The close button and the back key.</summary>
    public void CloseAction()
    {
        if (IsClosing) return;
        var app = AppManager.Instance;
        var shell = ShellManager.Instance;
        bool chained = false;
        if (app.ShowGetWeaponNum != -1) chained = shell?.ShowEndChainGift(app.ShowGetWeaponNum) == true;
        else if (app.ShowUnLockCollect) chained = shell?.ShowEndChainUnLockCollect() == true;
        if (!chained) EndChain();
        Close();
    }

    /// <summary>The chain's last popup: the HUD laid out again at full speed (without a HUD, the speed alone).</summary>
    private static void EndChain()
    {
        if (UIPlaying.Instance is { } hud) hud.ShowInit();
        else Time.TimeScale = 1f;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
