using Engine.Content;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The base of the tweens: moves a factor from 0 to 1 over <see cref="Duration"/> (after <see cref="Delay"/>),
/// once, looping or back and forth, forward or backward, and applies it through <see cref="OnUpdate"/>. A
/// tween plays while it is enabled; a finished Once tween disables itself and runs its finished handlers.
/// By default tweens run in real time, so popups animate while the game is paused at a tiny time scale; one that was
/// playing when a hold on play began (<see cref="Time.Hold"/>) waits for it to end.
/// </summary>
public abstract class UITweener : SceneComponent
{
    public TweenStyle Style = TweenStyle.Once;

    public Ease Ease = Ease.Linear;

    public float Duration = 0.3f;

    public float Delay;

    public bool IgnoreTimeScale = true;

    /// <summary>Tweens of one group play together (a panel's bring-in group, its dismiss group).</summary>
    public int TweenGroup;

    public List<UIEventHandler> OnFinished = new();

    /// <summary>Raised after the stored handlers when a Once tween finishes.</summary>
    public event Action<UITweener>? Finished;

    /// <summary>The tween whose finished handlers are running.</summary>
    public static UITweener? Current { get; private set; }

    private float _factor;
    private float _direction = 1f;
    private bool _started;
    private float _delayLeft;
    private long _holdMark;

    /// <summary>Progress in [0, 1] before easing.</summary>
    public float Factor => _factor;

    /// <summary>True when playing toward the end (false when reversed).</summary>
    public bool IsForward => _direction > 0f;

    /// <summary>Factor change per second, signed by direction.</summary>
    public float AmountPerDelta => (Duration > 0f ? 1f / Duration : 1000f) * _direction;

    /// <summary>Plays from where it is, toward the end or back toward the start.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1f : -1f;
        if (!Enabled)
        {
            Enabled = true;
            _started = false;
        }
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays toward the end from the start, back from the end, and turns round when midway.</summary>
    public void Toggle() => Play(_factor <= 0f || (_factor < 1f && _direction < 0f));

    /// <summary>Back to the start of the current direction (the beginning forward, the end backward), applied now.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _factor = _direction < 0f ? 1f : 0f;
        Sample(_factor, false);
    }

    /// <summary>Applies the tween at a factor (0 start, 1 end) without playing.</summary>
    public void Sample(float factor, bool isFinished)
    {
        _factor = Math.Clamp(factor, 0f, 1f);
        try { OnUpdate(Easing.Evaluate(Ease, _factor), isFinished); }
        catch (Exception e) { Report(e, nameof(Sample)); }
    }

    /// <summary>Sets the value for an eased factor (which may leave [0, 1] for overshooting eases).</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Takes the target's current value as the start.</summary>
    public abstract void SetStartToCurrentValue();

    /// <summary>Takes the target's current value as the end.</summary>
    public abstract void SetEndToCurrentValue();

    // What comes into view or is switched on under a hold (the question's own bring-in, a page of the pause menu) is
    // its holder's and moves.
    protected override void OnActivate() => _holdMark = Time.HoldMark;

    protected override void Tick()
    {
        if (!_started)
        {
            _started = true;
            _delayLeft = Delay;
        }
        // On real time, yet what played before a hold began stands still under it with the rest of play.
        float dt = IgnoreTimeScale ? Time.HeldSince(_holdMark) ? 0f : Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        _factor += AmountPerDelta * dt;
        switch (Style)
        {
            case TweenStyle.Loop:
                if (_factor > 1f) _factor -= MathF.Floor(_factor);
                else if (_factor < 0f) _factor -= MathF.Floor(_factor);
                break;
            case TweenStyle.PingPong:
                if (_factor > 1f)
                {
                    _factor = 1f - (_factor - MathF.Floor(_factor));
                    _direction = -_direction;
                }
                else if (_factor < 0f)
                {
                    _factor = -_factor;
                    _factor -= MathF.Floor(_factor);
                    _direction = -_direction;
                }
                break;
        }
        if (Style == TweenStyle.Once && (Duration <= 0f || _factor >= 1f || _factor <= 0f))
        {
            bool reachedEnd = _direction > 0f ? _factor >= 1f || Duration <= 0f : _factor <= 0f || Duration <= 0f;
            if (!reachedEnd)
            {
                Sample(_factor, false);
                return;
            }
            Sample(_direction > 0f ? 1f : 0f, true);
            Enabled = false;
            Finish();
            return;
        }
        Sample(_factor, false);
    }

    private void Finish()
    {
        var previous = Current;
        Current = this;
        try
        {
            UIEventHandler.InvokeAll(OnFinished);
            Finished?.Invoke(this);
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>
    /// Plays every tween of a group on an object and below it (inactive ones included) from its beginning, in
    /// one direction; returns how many it started.
    /// </summary>
    public static int PlayGroup(SceneObject root, int group, bool forward)
    {
        int n = 0;
        foreach (var t in root.GetComponentsInChildren<UITweener>(includeInactive: true))
        {
            if (t.TweenGroup != group) continue;
            t._direction = forward ? 1f : -1f;
            t.ResetToBeginning();
            t.Play(forward);
            n++;
        }
        return n;
    }

    /// <summary>The tween of type T on an object (added when missing), set to play forward from its start.</summary>
    protected static T Prepare<T>(SceneObject obj, float duration) where T : UITweener, new()
    {
        var t = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        t.Duration = duration;
        t.Style = TweenStyle.Once;
        t._direction = 1f;
        t._factor = 0f;
        t._started = false;
        return t;
    }

    /// <summary>Starts a tween made by a Begin helper: plays, or snaps to the end for a zero duration.</summary>
    protected static T Start<T>(T t) where T : UITweener
    {
        if (t.Duration <= 0f)
        {
            t.Sample(1f, true);
            t.Enabled = false;
        }
        else
        {
            t.Enabled = true;
        }
        return t;
    }
}
