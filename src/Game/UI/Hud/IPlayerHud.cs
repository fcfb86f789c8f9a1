using Engine.Core;
using Game.Player;

namespace Game.UI;

/// <summary>
/// The in-play HUD as the player's controls reach it: the stick that freezing the player takes off the screen, the
/// slingshot crosshair of the aim view, the weapon its weapon-change button offers next, and its layout for the run.
/// The HUD sets <see cref="Current"/> while it exists; until then the player plays from the keyboard alone.
/// </summary>
public interface IPlayerHud
{
    public static IPlayerHud? Current { get; set; }

    MyJoystick? Joystick { get; }

    SceneObject? SlingAim { get; }

    /// <summary>What the weapon-change button switches to: Boxing, Sling, Bat, or None when it offers nothing.</summary>
    E_WeaponType NextWeapon { get; }

    /// <summary>Lays the HUD out for the mission kind being run.</summary>
    void ShowInit();
}
