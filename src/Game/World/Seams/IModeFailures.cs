namespace Game.World;

/// <summary>
/// The mission component's two failure roads as a fallen character takes them. The mission component sets
/// <see cref="Current"/> while it exists; a scene without one has no mission to fail.
/// </summary>
public interface IModeFailures
{
    public static IModeFailures? Current { get; set; }

    /// <summary>The running mission fails at once; with <paramref name="flag"/> the screen fades to black first.</summary>
    void MissionFail(bool flag);

    /// <summary>The player was knocked out in a mission: the fail panel, shown after a second, marked as a knock-out.</summary>
    void PlayerDeathMissionFail();
}
