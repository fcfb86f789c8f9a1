namespace Game.UI;

/// <summary>
/// What the hub asks of the minimap and big map, which stay across scene loads once made. The map registers
/// itself as <see cref="ShellManager.MiniMap"/>.
/// </summary>
public interface IShellMiniMap
{
    /// <summary>The map's loading display (it shows nothing).</summary>
    void ShowLoading();

    /// <summary>Closes the big map.</summary>
    void HideMap();
}
