using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;
using Game.Player;
using Tools.UI.Scene;

namespace Tools.Player;

/// <summary>
/// The touch controls of the in-play HUD in the 800 x 480 frame: a look area over the whole screen behind
/// everything (its root orders below every other UI root, so the shell's popups and HUD take the touches they
/// cover and the look area only the rest), the stick in the lower left (its thumb a third of its size), the slingshot's shot button in the lower
/// right and a crosshair at the centre for the aim view. The stick keeps its place through an anchored parent, so
/// the stick itself may move when it is dynamic.
/// </summary>
public static class PlayerControlsTemplate
{
    /// <summary>Below the default 0 of the play scenes' other roots and the shell's 10.</summary>
    public const int RootOrder = -10;

    public const int StickRadius = 70;
    public const int ShotRadius = 39;

    private static readonly Color Rim = Color.FromBytes(255, 255, 255, 90);
    private static readonly Color Pad = Color.FromBytes(24, 34, 58, 70);
    private static readonly Color Thumb = Color.FromBytes(255, 255, 255, 200);
    private static readonly Color Shot = Color.FromBytes(236, 120, 40, 215);
    private static readonly Color Cross = Color.FromBytes(255, 72, 60, 230);

    public static JsonObject Build()
    {
        var root = new UiNode(Name(PlayerControlsHud.TemplatePath))
            .With("UIRoot", ("Order", RootOrder))
            .With(nameof(PlayerControlsHud), ("Stick", UiNode.Ref("Stick Anchor/Joystick")), ("ShotButton", UiNode.Ref("Shot Anchor/Shot")),
                ("Crosshair", UiNode.Ref("Crosshair")));
        root.Child("UI Camera").With("UICamera").Tag = MyJoystick.UICameraTag;

        // Alpha zero draws nothing; the hit area still takes every touch the widgets above it do not.
        root.Child("View").Sprite("white", 800, 480, 0, color: Color.FromBytes(255, 255, 255, 0)).Stretch(StretchStyle.Both)
            .With("UIHitArea").With(nameof(MyViewCtl));

        var stick = root.Child("Stick Anchor").Anchor(Pivot.BottomLeft, new Vector2(StickRadius + 40, StickRadius + 36))
            .Child("Joystick").Sprite("circle", 2 * StickRadius, 2 * StickRadius, 10, color: Pad)
            .With("UIHitArea")
            .With(nameof(MyJoystick), ("joystickName", "Joystick"), ("radius", StickRadius), ("ThumbGO", UiNode.Ref("Stick Anchor/Joystick/Thumb")));
        stick.Child("Rim").Sprite("ring", 2 * StickRadius, 2 * StickRadius, 11, color: Rim);
        stick.Child("Thumb").Sprite("circle", 0.8f * StickRadius, 0.8f * StickRadius, 12, color: Thumb);

        var shot = root.Child("Shot Anchor").Anchor(Pivot.BottomRight, new Vector2(-(ShotRadius + 70), ShotRadius + 60))
            .Child("Shot").Inactive().Sprite("circle", 2 * ShotRadius, 2 * ShotRadius, 10, color: Shot)
            .With("UIHitArea").With(nameof(AttackAim), ("radius", ShotRadius));
        shot.Child("Ring").Sprite("ring", 2 * ShotRadius, 2 * ShotRadius, 11, color: Rim);
        shot.Child("Icon").Sprite("slingshot", 1.1f * ShotRadius, 1.1f * ShotRadius, 12);

        var cross = root.Child("Crosshair").Inactive();
        cross.Child("Ring").Sprite("ring", 34, 34, 20, color: Cross);
        cross.Child("Dot").Sprite("circle", 6, 6, 21, color: Cross);
        return root.ToJson();
    }

    public static string Name(string path) => path[(path.LastIndexOf('/') + 1)..];
}
