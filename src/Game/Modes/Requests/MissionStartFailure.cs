using Engine.Content;
using Engine.Core;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// A mission (or class) that did not start because what it is made of could not be read: its data template or a
/// template its objects come from is damaged. Nothing of it began, so the player stays in free roam where it was
/// asked for; the notice names the file, and a headless run ends on it as it ends on a scene that did not load whole.
/// </summary>
public sealed record MissionStartFailure(GameMode Mission, ContentException Error, bool IsClass)
{
    /// <summary>The latest failure of this run, or null.</summary>
    public static MissionStartFailure? Last { get; private set; }

    public static void Report(GameMode mission, ContentException error)
    {
        // The station that asked says whether it was a class (the run record's class stays -1 for a mission).
        var failure = new MissionStartFailure(mission, error, Foundation.AppManager.Instance.ModeManager.ClassNum != -1);
        Last = failure;
        Log.Error(failure.ToString());
        SceneLoadNotice.Show(failure);
    }

    /// <summary>Forgets the failure (a new start of the game, in tests).</summary>
    internal static void Reset() => Last = null;

    public override string ToString() =>
        $"{Mission} level {Mission.LevelNum.ToString(System.Globalization.CultureInfo.InvariantCulture)} could not start: {Error.Message}";
}
