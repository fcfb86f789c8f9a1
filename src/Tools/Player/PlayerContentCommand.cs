using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Player;
using Game.UI;
using Tools.Content;
using Tools.UI.Scene;

namespace Tools.Player;

/// <summary>Writes the player's companions: the in-play HUD and the wall marker; then loads each and checks what the game finds on it.</summary>
public sealed class PlayerContentCommand : ContentCommand
{
    public override string Name => "player-content";

    public override string Summary => "writes the in-play HUD (UI/Hud/UIPlaying) and the wall marker (Object/Occlusion)";

    protected override void Write(ContentOutput output, ContentFaults faults)
    {
        output.Write(HudTemplate.Path + ".json", CompactJson.Write(HudTemplate.Build()));
        output.Write(ComponentPlayer.OcclusionTemplate + ".json", CompactJson.Write(OcclusionTemplate.Build()));
    }

    protected override void Check(ContentFaults faults)
    {
        Scenes.LoadEmpty("Check");
        faults.AddAll(Check());
    }

    /// <summary>
    /// The HUD carries a stick with its thumb, a look area, a crosshair, the status panel, a button for every kind
    /// (each a click target or a touch widget of its own) and the shot button's aiming widget; both templates load
    /// without a word in the log.
    /// </summary>
    public static List<string> Check() => ContentCheck.Run(problems =>
    {
        var hud = Templates.Instantiate(HudTemplate.Path);
        var panel = hud.GetComponent<UIPlaying>();
        if (panel is null) problems.Add(HudTemplate.Path + ": no " + nameof(UIPlaying));
        else
        {
            if (panel.Joystick?.thumb is null) problems.Add(HudTemplate.Path + ": no stick with a thumb");
            if (panel.slingAim is null) problems.Add(HudTemplate.Path + ": no crosshair");
            if (panel.View?.GetComponent<MyViewCtl>() is null) problems.Add(HudTemplate.Path + ": no look area");
            if (panel.hpBlackBorad?.HpSprite is null || panel.hpBlackBorad.AlarmSprite is null) problems.Add(HudTemplate.Path + ": no status bars");
            var slots = panel.dialogGame?.ButtonArry;
            foreach (var kind in Enum.GetValues<E_ButtonType>())
            {
                var button = slots is not null && (int)kind < slots.Length ? slots[(int)kind] : null;
                if (button is null) problems.Add(HudTemplate.Path + ": no " + kind + " button");
                else if (button.GetComponent<UIButton>() is null && button.GetComponent<InteractionButton>() is null
                         && button.GetComponent<AttackAim>() is null && !IsSubButton(kind))
                    problems.Add(HudTemplate.Path + ": the " + kind + " button takes no touch");
            }
        }
        SceneObject.DestroyNow(hud);
        SceneObject.DestroyNow(Templates.Instantiate(ComponentPlayer.OcclusionTemplate));
    });

    /// <summary>The social sub-buttons are pictures the interaction button's release lands on.</summary>
    private static bool IsSubButton(E_ButtonType kind) => kind is E_ButtonType.Greet or E_ButtonType.Provoke or E_ButtonType.Kiss or E_ButtonType.Gift;
}
