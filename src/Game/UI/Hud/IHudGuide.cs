using System.Numerics;

namespace Game.UI;

/// <summary>
/// The minimap's half of the guidance, which the HUD's goal arrow drives (<see cref="UIPlaying.SetArrow"/>,
/// <see cref="UIPlaying.ShowArrow()"/>, <see cref="UIPlaying.HideArrow"/>): the route line and the road arrows. The
/// minimap sets <see cref="Current"/> while it exists; until then only the HUD's arrow points. The HUD places the
/// minimap's target marker itself (<see cref="UIPlaying.SetMiniUI"/>) and no longer calls <see cref="SetMiniUI"/>.
/// </summary>
public interface IHudGuide
{
    public static IHudGuide? Current { get; set; }

    /// <summary>The goal arrow, the minimap route and the distance label to a world point.</summary>
    void SetArrow(Vector3 target);

    void ShowArrow();

    /// <summary>The goal arrow, the route line and the road arrows off.</summary>
    void HideArrow();

    /// <summary>The minimap's main-target marker.</summary>
    void SetMiniUI(Vector3 target);
}
