using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>The classes' page of the pause menu: the four classes with their levels, and what the selected class's game asks.</summary>
public sealed class TaskClassMenu : ShellMenu
{
    private static string[] Names => ClassInfo.Names;

    private static string[] Descriptions => ClassInfo.Descriptions;

    public SceneObject? bg;

    /// <summary>The rows by class: chemistry, biology, English, basketball.</summary>
    public ClassItem?[]? classArry;

    public UILabel? labelName, labelDes;

    [NotStored]
    public int selectId = -1;

    private Action<int>? _select;

    public override void OnEnter()
    {
        bg?.SetActive(true);
        _select ??= Select;
        for (int id = 0; classArry is not null && id < classArry.Length && id < Names.Length; id++) classArry[id]?.Set(id, _select);
        Select(0);
    }

    public override void OnExit()
    {
        bg?.SetActive(false);
        // The next visit starts on the first class again.
        selectId = -1;
    }

    public override void Refresh()
    {
    }

    /// <summary>Class <paramref name="id"/> highlighted and described.</summary>
    public void Select(int id)
    {
        if (id == selectId || (uint)id >= (uint)Names.Length) return;
        selectId = id;
        for (int i = 0; classArry is not null && i < classArry.Length; i++) classArry[i]?.select?.Object.SetActive(i == id);
        if (labelName is not null) labelName.Text = Names[id];
        if (labelDes is not null) labelDes.Text = Descriptions[id];
    }
}
