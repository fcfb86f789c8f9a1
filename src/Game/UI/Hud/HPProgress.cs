using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The health bar that floats over an NPC's head, a copy of "Object/HPProgress" under the HUD's world-space root:
/// the fill shows the health ratio, and one of three icons the NPC's phase (readying an attack, guarding, neither).
/// The character places it and feeds it every frame.
/// </summary>
public sealed class HPProgress : SceneComponent, IHPProgress
{
    public SceneObject? Attack;

    public SceneObject? Defense;

    public SceneObject? Normal;

    /// <summary>Declared with the bar; nothing writes it.</summary>
    public UILabel? Info;

    public UIProgressBar? uiSlider;

    /// <summary>Height above the given point, metres.</summary>
    public float Y = 1f;

    SceneObject IHPProgress.SceneObject => Object;

    SceneObject? IHPProgress.Attack => Attack;

    SceneObject? IHPProgress.Defense => Defense;

    SceneObject? IHPProgress.Normal => Normal;

    /// <summary>At the point raised by <see cref="Y"/>, turned as the main camera is; without a camera the last turn stays.</summary>
    public void UpdatePosition(Vector3 pot)
    {
        var t = Transform;
        t.Position = pot + new Vector3(0f, Y, 0f);
        if (Camera.Main is { } camera) t.Rotation = camera.Transform.Rotation;
    }

    public void UpdateProgress(float value)
    {
        if (uiSlider is not null) uiSlider.Value = value;
    }
}
