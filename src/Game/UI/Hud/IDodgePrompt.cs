namespace Game.UI;

/// <summary>
/// The HUD's dodge prompt as the fighters drive it: asked to show every frame a boxing phase runs while the player
/// fights with fists, and to hide some seconds after a phase ends. The HUD sets <see cref="Current"/> while it
/// exists; until then no prompt is shown.
/// </summary>
public interface IDodgePrompt
{
    public static IDodgePrompt? Current { get; set; }

    /// <summary>Shows the Dodge and Disrupt buttons unless the HUD's own rules keep them off.</summary>
    void ShowDodge();

    /// <summary>Ends the prompt; nothing while it does not show.</summary>
    void HideDodge();
}
