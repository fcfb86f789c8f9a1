namespace Game.World;

/// <summary>
/// The HUD pieces the mission components drive: the counter line under the goal board, the short toast over the
/// HUD and the escorted NPC's health bar. The HUD sets <see cref="Current"/> while it exists; until then nothing of
/// a fight's progress is shown (the fight itself runs the same).
/// </summary>
public interface IMissionHud
{
    public static IMissionHud? Current { get; set; }

    /// <summary>The counter line, "Current: 2/5".</summary>
    void SetCollectInfo(string text);

    /// <summary>A toast that dismisses itself ("Next Wave!").</summary>
    void ShowDialogText(string text);

    /// <summary>The protect bar's fill, 0 to 1.</summary>
    void SetProtectProgress(float ratio);
}
