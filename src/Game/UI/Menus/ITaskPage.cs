namespace Game.UI;

/// <summary>A mission list page as the hub sees it: it can show one mission's entry.</summary>
public interface ITaskPage
{
    /// <summary>Shows mission <paramref name="num"/> (0-19 main, 20-37 side) in the list.</summary>
    void UpdateTask(int num);
}
