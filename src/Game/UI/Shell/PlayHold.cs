using Engine.Core;

namespace Game.UI;

/// <summary>
/// Play held still while a question whether to leave waits for its answer (or while the pause menu is open): the
/// clocks, the fights, the people, the lessons and the arcade's road stand still, and nothing that plays on real time
/// under it moves on. The scale reads the holder's (a scale already lower, the pause menu's, stays). Other writers of
/// the scale meanwhile (a load, a popup that closes) cannot set play going under it; what they write is what play goes
/// on at when the hold is given back, so staying gives play back as it is by then (a lesson's slow motion, the
/// stillness of the pause menu under its QUIT), not simply at full speed.
/// </summary>
public sealed class PlayHold
{
    private readonly float _ceiling;

    public PlayHold(float ceiling = ShellManager.QueryTimeScale) => _ceiling = ceiling;

    /// <summary>The hold is on: given back or dropped, it is off.</summary>
    public bool Held { get; private set; }

    public void Hold()
    {
        if (Held) return;
        Held = true;
        // A scene's fade in would stay half dark over the question.
        BlackScreen.Instance?.EndFadeIn();
        Time.Hold(this, _ceiling);
    }

    /// <summary>The player stays: play goes on as the writers of the scale have left it.</summary>
    public void GiveBack()
    {
        if (!Held) return;
        Held = false;
        Time.Release(this);
    }

    /// <summary>The answer takes play on itself (the game quits, the run is left): the scale stays as it reads until the answer sets it.</summary>
    public void Drop()
    {
        if (!Held) return;
        Held = false;
        float now = Time.TimeScale;
        Time.Release(this);
        Time.TimeScale = now;
    }
}
