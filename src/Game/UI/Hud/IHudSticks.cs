namespace Game.UI;

/// <summary>
/// The HUD's movement stick and look area as the camera's opening shot switches them: off while the shot runs, on
/// again when it ends. The HUD sets <see cref="Current"/> while it exists; until then there is nothing to switch.
/// </summary>
public interface IHudSticks
{
    public static IHudSticks? Current { get; set; }

    /// <summary>Shows or hides the stick object and the look area together.</summary>
    void SetSticksActive(bool active);
}
