using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>One row of the pause menu's class list: the class, its level passed and a mark per level; a click picks it.</summary>
public sealed class ClassItem : SceneComponent
{
    private static readonly string[] Names = ["CHEMISTRY", "BIOLOGY", "ENGLISH", "BASKETBALL"];

    public UILabel? labelNum, labelName;

    /// <summary>The five level marks.</summary>
    public SceneObject?[]? spriteArry;

    /// <summary>The selection frame.</summary>
    public UISprite? select;

    [NotStored]
    public Action<int>? _action;

    [NotStored]
    public int id;

    public void Set(int id, Action<int>? action)
    {
        _action = action;
        this.id = id;
        int n = ClassPanel.Level(id);
        if (labelNum is not null) labelNum.Text = "X " + MissionPanel.N(n);
        if (spriteArry is not null)
            for (int i = 0; i < ClassPanel.Levels && i < spriteArry.Length; i++)
                if (spriteArry[i].Alive()) spriteArry[i]!.SetActive(i < n);
        select?.Object.SetActive(false);
        if ((uint)id < (uint)Names.Length && labelName is not null) labelName.Text = Names[id];
    }

    /// <summary>The row's click.</summary>
    public void SelectAction()
    {
        AudioManager.Instance?.PlaySound(SoundIds.Button_click);
        _action?.Invoke(id);
    }
}
