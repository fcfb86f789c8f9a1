using Engine.Core;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The touch part of the in-play HUD: the stick, the look area, the slingshot's shot button and its crosshair, in
/// the 800 x 480 UI frame. It lays itself out as the HUD does for these widgets: the shot button shows while the
/// weapon in hand fires on release. The rest of the HUD (action buttons, goal board, minimap) comes with the UI
/// shell, which takes these widgets over.
/// </summary>
public sealed class PlayerControlsHud : SceneComponent, IPlayerHud, IHudSticks
{
    public const string TemplatePath = "UI/Hud/PlayerControls";

    /// <summary>Template data: the stick.</summary>
    public MyJoystick? Stick;

    /// <summary>Template data: the shot button's object.</summary>
    public SceneObject? ShotButton;

    /// <summary>Template data: the slingshot crosshair, shown in the aim view.</summary>
    public SceneObject? Crosshair;

    public MyJoystick? Joystick => Stick;

    public SceneObject? SlingAim => Crosshair;

    /// <summary>The weapon after the one in hand among fists, slingshot and bat, skipping those the player does not hold.</summary>
    public E_WeaponType NextWeapon
    {
        get
        {
            var weapons = Player.Instance?.Weapons;
            if (weapons is null) return E_WeaponType.None;
            var held = weapons.CurrentWeapon;
            int from = held is E_WeaponType.Boxing or E_WeaponType.Sling or E_WeaponType.Bat ? (int)held : -1;
            for (int step = 1; step <= 3; step++)
            {
                var kind = (E_WeaponType)((from + step + 3) % 3);
                if (kind != held && weapons.Weapons.ContainsKey(kind)) return kind;
            }
            return E_WeaponType.None;
        }
    }

    private MyViewCtl? _view;

    /// <summary>The newest HUD is the one the player talks to.</summary>
    protected override void OnCreate()
    {
        IPlayerHud.Current = this;
        IHudSticks.Current = this;
        _view = GetComponentInChildren<MyViewCtl>(includeInactive: true);
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(IPlayerHud.Current, this)) IPlayerHud.Current = null;
        if (ReferenceEquals(IHudSticks.Current, this)) IHudSticks.Current = null;
    }

    /// <summary>The camera's opening shot takes the stick and the look area away together, and gives them back.</summary>
    public void SetSticksActive(bool active)
    {
        Stick?.Object.SetActive(active);
        _view?.Object.SetActive(active);
    }

    /// <summary>The stick back on, the crosshair off.</summary>
    public void ShowInit()
    {
        if (Stick is not null)
        {
            Stick.Object.SetActive(true);
            Stick.Init();
        }
        Crosshair?.SetActive(false);
    }

    protected override void Tick()
    {
        if (ShotButton is null) return;
        bool shots = Player.Instance?.Weapons?.GetCurrentWeapon() is { UseFireUp: true };
        if (ShotButton.ActiveSelf != shots) ShotButton.SetActive(shots);
    }
}
