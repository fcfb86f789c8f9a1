using Engine.Core;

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

    /// <summary>The minimap's camera object, switched on again with the scene's main camera.</summary>
    SceneObject? MiniCamera { get; }

    /// <summary>The minimap laid out for play (the HUD's free-roam layout).</summary>
    void ShowInit()
    {
    }

    /// <summary>The scale of the map the minimap shows now (map units per metre); the HUD's target marker follows it.</summary>
    float MapScale => 0.75f;

    /// <summary>The minimap's route line off.</summary>
    void HideLine()
    {
    }
}
