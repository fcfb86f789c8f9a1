namespace Game.UI;

/// <summary>The top-bar page's place.</summary>
public sealed class ShellMenu
{
    /// <summary>Re-reads cash and gems into the labels.</summary>
    public void Refresh()
    {
    }
}
