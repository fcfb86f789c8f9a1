using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.UI;

/// <summary>On a mission list: when a press on it (or on a row, which forwards it) is let go, the rows' touch areas are picked up again.</summary>
public sealed class TaskDrag : SceneComponent
{
    [NotStored]
    public TaskMainMenu? menu;

    protected override void OnBegin() => menu = Object.GetFirstComponentUpward<TaskMainMenu>();

    public void OnWidgetPress(bool isPress)
    {
        if (!isPress) menu?.UpdateButton();
    }
}
