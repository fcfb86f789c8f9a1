using Engine.Core;

namespace Game.UI;

/// <summary>
/// Play held still while a question whether to leave waits for its answer, as under the pause menu: the clocks, the
/// fights, the people and the lessons all run on scaled time. The time scale the question found is kept, so staying
/// gives play back as it was (a lesson's slow motion, the stillness of the pause menu under its QUIT), not simply at
/// full speed.
/// </summary>
public sealed class PlayHold
{
    private float _was = 1f;

    /// <summary>The hold is on: given back or dropped, it is off.</summary>
    public bool Held { get; private set; }

    /// <summary>Holds play at the question's scale; a scale already lower (the pause menu's) stays.</summary>
    public void Hold()
    {
        if (Held) return;
        Held = true;
        // A scene's fade in would stay half dark over the question.
        BlackScreen.Instance?.EndFadeIn();
        _was = Time.TimeScale;
        if (Time.TimeScale > ShellManager.QueryTimeScale) Time.TimeScale = ShellManager.QueryTimeScale;
    }

    /// <summary>The player stays: play goes on as the question found it.</summary>
    public void GiveBack()
    {
        if (!Held) return;
        Held = false;
        Time.TimeScale = _was;
    }

    /// <summary>The answer takes play on itself (the game quits, the run is left): what it sets stands.</summary>
    public void Drop() => Held = false;
}
