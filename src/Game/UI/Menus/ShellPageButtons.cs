using Engine.Core;

namespace Game.UI;

/// <summary>
/// On the pause menu's pages: what their buttons ask of the hub, which lives outside the pages' template. Each
/// handler is the hub's operation of the same name.
/// </summary>
public sealed class ShellPageButtons : SceneComponent
{
    private static ShellManager? Hub => ShellManager.Instance;

    public void TaskMissionPressed() => Hub?.TaskMissionPressed();

    public void TaskSidePressed() => Hub?.TaskSidePressed();

    public void TaskClassPressed() => Hub?.TaskClassPressed();

    public void TaskRespectPressed() => Hub?.TaskRespectPressed();

    public void InventoryPressed() => Hub?.InventoryPressed();

    public void InventoryItemPressed() => Hub?.InventoryItemPressed();

    public void InventoryBoxingPressed() => Hub?.InventoryBoxingPressed();

    public void InventorySlingPressed() => Hub?.InventorySlingPressed();

    public void InventoryBatPressed() => Hub?.InventoryBatPressed();

    public void InventoryHatPressed() => Hub?.InventoryHatPressed();

    public void ShowDialogSetting() => Hub?.ShowDialogSetting();

    /// <summary>The question whether to quit, which the back key asks only in play with no page open.</summary>
    public void ShowDialogExitGame() => Hub?.ShowDialogExitGame();
}
