using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The health bar over an NPC's head, a copy of "Object/HPProgress" under the HUD's 3D root: it stands its
/// height offset above the point it is given, turned as the main camera is, and fills with the NPC's health.
/// Its icons tell what the NPC is about: ready to shoot (<see cref="Attack"/>), defending (<see cref="Defense"/>)
/// or neither (<see cref="Normal"/>).
/// </summary>
public sealed class HPProgress : SceneComponent, IHPProgress
{
    public SceneObject? Attack;

    public SceneObject? Defense;

    public SceneObject? Normal;

    /// <summary>Declared for a text over the bar; nothing writes it.</summary>
    public UILabel? Info;

    public UIProgressBar? uiSlider;

    /// <summary>Metres above the given point.</summary>
    public float Y = 1f;

    SceneObject IHPProgress.SceneObject => Object;

    SceneObject? IHPProgress.Attack => Attack;

    SceneObject? IHPProgress.Defense => Defense;

    public void UpdatePosition(Vector3 pot)
    {
        Transform.Position = pot + new Vector3(0f, Y, 0f);
        var camera = Camera.Main;
        if (camera is not null) Transform.Rotation = camera.Transform.Rotation;
    }

    public void UpdateProgress(float value)
    {
        if (uiSlider is not null) uiSlider.Value = value;
    }
}
