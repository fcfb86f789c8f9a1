using System.Numerics;
using Engine.Core;

namespace Game.UI;

/// <summary>
/// A head-top health bar as the characters drive it: a copy of the template <see cref="TemplatePath"/> that hangs
/// under the HUD's 3D root (the object tagged <see cref="RootTag"/>). The HUD's bar component implements it; until
/// a scene has that root and the template exists, characters make no bar.
/// </summary>
public interface IHPProgress
{
    public const string TemplatePath = "Object/HPProgress";

    public const string RootTag = "UIRoot3D";

    /// <summary>The bar's own object, shown and hidden by the character.</summary>
    SceneObject SceneObject { get; }

    /// <summary>The attack icon, hidden when the bar is shown; may be none.</summary>
    SceneObject? Attack { get; }

    /// <summary>The defence icon, hidden when the bar is shown; may be none.</summary>
    SceneObject? Defense { get; }

    /// <summary>The icon shown while neither of the other two is; may be none.</summary>
    SceneObject? Normal { get; }

    /// <summary>Puts the bar at the point raised by its own height offset, facing the camera.</summary>
    void UpdatePosition(Vector3 pot);

    /// <summary>Sets the bar's fill, 0 to 1.</summary>
    void UpdateProgress(float value);
}
