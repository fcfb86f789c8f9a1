namespace Game.UI;

/// <summary>The top bar as the hub sees it on a page switch: which of its two back buttons shows.</summary>
public interface ITopMenu
{
    /// <summary>True shows the pause menu's back button, false the sub-page's.</summary>
    void ChangeMenu(bool flag);
}
