using Game.Modes;

namespace Game.UI;

/// <summary>The HUD's place. Until it exists there is no instance, and the end panels are not shown.</summary>
public sealed class UIPlaying
{
    public static UIPlaying? Instance { get; private set; }

    /// <summary>The mission-end panel; after 1 s when delayed.</summary>
    public void ShowMissionEnd(int id, E_TaskType type, bool delayed)
    {
    }

    /// <summary>The mission-fail panel; after 1 s when delayed.</summary>
    public void ShowMissionFail(bool delayed, bool byDeath)
    {
    }

    /// <summary>The class-end panel; after 1 s when delayed.</summary>
    public void ShowClassEnd(int classNum, bool delayed)
    {
    }

    public void ShowClassFail()
    {
    }

    /// <summary>Lays the HUD out for the current mission kind and sets play going at full speed.</summary>
    public void ShowInit()
    {
    }

    /// <summary>The action buttons for fists.</summary>
    public void ShowBoxing()
    {
    }

    /// <summary>The action buttons for the bat.</summary>
    public void ShowBat()
    {
    }

    /// <summary>The action buttons for the slingshot.</summary>
    public void ShowUseSling()
    {
    }

    /// <summary>The action buttons for a carried object.</summary>
    public void ShowUseObj()
    {
    }

    /// <summary>Refreshes the drink button's stock.</summary>
    public void SetDrinkNum()
    {
    }
}
