using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;

namespace Game.UI;

/// <summary>
/// A class passed: the class's name, its level pips (already raised by the scoring) and the reward, either the
/// class's attribute as a bar whose new part is the gain, or experience once the class is at its top level.
/// </summary>
public sealed class DialogClassEnd : UIDialog
{
    /// <summary>The reward type of a class won again at its top level: experience.</summary>
    public const int ExperienceReward = 4;

    private static readonly string[] Names = ["CHEMISTRY", "BIOLOGY", "ENGLISH", "BASKETBALL"];
    private static readonly string[] AttributeNames = ["Stamina", "Strength", "Charm", "Shoot"];
    private static readonly E_PlayerProperty[] Attributes = [E_PlayerProperty.Energy, E_PlayerProperty.Attack, E_PlayerProperty.Charm, E_PlayerProperty.Shot];

    public UILabel? labelName;

    /// <summary>The five level pips.</summary>
    public SceneObject?[]? spriteProgress;

    /// <summary>The attribute bar as it was before the reward.</summary>
    public UISprite? spriteProp;

    /// <summary>The reward's part of the bar, after the old part.</summary>
    public UISprite? spriteAdd;

    /// <summary>The attribute reward block.</summary>
    public SceneObject? propObj;

    /// <summary>The experience reward block.</summary>
    public SceneObject? expObj;

    public UILabel? labelProName;

    public UILabel? labelProNum;

    /// <summary>Bar width for an attribute of 100.</summary>
    public int len = 160;

    /// <summary>Bar height.</summary>
    public int h = 8;

    [NotStored]
    public Action? _Action;

    public void Set(int id, Action? action)
    {
        AudioManager.Instance?.PlaySound(SoundIds.Challenge_succeed);
        Platform.ShowFullScreenSmall();
        _Action = action;
        var app = AppManager.Instance;
        var levels = app.StoreManager.gameData.ClassNum;
        int n = (uint)id < (uint)levels.Count ? levels[id] : 0;
        if (labelName != null && (uint)id < (uint)Names.Length) labelName.Text = Names[id];
        if (spriteProgress != null)
            for (int i = 0; i < spriteProgress.Length; i++)
                if (spriteProgress[i].Alive()) spriteProgress[i]!.SetActive(i < n);
        if (app.ClassRewardType == ExperienceReward)
        {
            if (propObj.Alive()) propObj!.SetActive(false);
            return;
        }
        if (expObj.Alive()) expObj!.SetActive(false);
        if ((uint)id >= (uint)Attributes.Length)
        {
            Log.Error("DialogClassEnd: no class " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (labelProName != null) labelProName.Text = AttributeNames[id];
        int a = app.GetPlayerProperty(Attributes[id]);
        int r = app.ClassRewardNum;
        Log.Info(N(a - r) + " " + N(r) + " " + N(a));
        int before = Math.Clamp((int)((a - r) / 100f * len), 5, len);
        if (spriteProp != null)
        {
            spriteProp.Width = before;
            spriteProp.Height = h;
        }
        if (spriteAdd != null)
        {
            spriteAdd.Width = (int)(r / 100f * len);
            spriteAdd.Height = h;
            spriteAdd.Transform.LocalPosition = new Vector3(before, 0f, 0f);
        }
        if (labelProNum != null) labelProNum.Text = N(a - r) + "([00FF00]+" + N(r) + "[-])";
    }

    /// <summary>The close button and the back key: the level-up popup when the reward raised the player's level, else the action.</summary>
    public void CloseAction()
    {
        if (IsClosing) return;
        var app = AppManager.Instance;
        bool chained = false;
        if (app.IsShowLevelUp)
        {
            app.ShowGetWeaponNum = -1;
            app.ShowUnLockCollect = false;
            chained = ShellManager.Instance?.ShowDialogLevelUp() == true;
        }
        // Without the level-up popup the chain ends here, so the game never stays paused behind nothing.
        if (!chained) _Action?.Invoke();
        Close();
    }

    /// <summary>Runs the action; nothing calls it.</summary>
    public void AfterEnd() => _Action?.Invoke();

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
