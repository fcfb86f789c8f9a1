using System.Numerics;

namespace Game.UI;

/// <summary>
/// The HUD's guidance as the world drives it: the goal arrow with its route line and distance, and the minimap's
/// target marker. The HUD sets <see cref="Current"/> while it exists; until then nothing is pointed at.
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
