using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// Brings one panel in and dismisses it: plays the bring-in tween group forward to show it and the dismiss
/// group to hide it, keeps its anchors off while it moves and its touch areas on only while it can be
/// touched, and tells its listeners when a transition has finished. A transition is over once no Once tween
/// of the panel is still playing. On the two lowest quality tiers every transition snaps to its end.
/// </summary>
public sealed class ControlStateController : SceneComponent
{
    public enum ControlState
    {
        Inactive = 0,
        BringIn = 1,
        Active = 2,
        Dismiss = 3,
    }

    /// <summary>The tier below which transitions snap (Worst 0 and Low 100).</summary>
    public const int SnapBelowQuality = 101;

    /// <summary>Anchors switched off while the panel moves; refilled at creation when <see cref="modifyActiveStateOfAnchors"/>.</summary>
    public UIAnchor?[]? anchors;

    public int bringInTweenGroup = 2;

    /// <summary>Touch areas switched on and off with the panel; refilled at creation when <see cref="modifyActiveStateOfColliders"/>.</summary>
    public UIHitArea?[]? colliders;

    public int dismissTweenGroup = 1;

    /// <summary>Also drive the tweens of every descendant, inactive ones included.</summary>
    public bool findTweenersInChildren = true;

    public bool modifyActiveStateOfAnchors = true;

    /// <summary>Collect the descendants' touch areas and re-switch them when a bring-in ends, so they match the final places.</summary>
    public bool modifyActiveStateOfColliders;

    /// <summary>Activate the panel (with everything below it) when it starts to appear, deactivate it once gone.</summary>
    public bool modifyActiveStateOfTweeners;

    /// <summary>Always animate, whatever the device.</summary>
    public bool spicalState;

    private ControlState state = ControlState.Inactive;
    private UITweener[]? tweens;

    /// <summary>Run with this controller when a bring-in has finished.</summary>
    public event Action<ControlStateController>? OnBringInComplete;

    /// <summary>Run with this controller when a dismiss has finished.</summary>
    public event Action<ControlStateController>? OnDismissComplete;

    [NotStored]
    public ControlState State
    {
        get => state;
        set => state = value;
    }

    /// <summary>The tweens driven: the panel's own first, then its descendants'; null until collected.</summary>
    public IReadOnlyList<UITweener>? Tweens => tweens;

    /// <summary>True once a dismiss has started (or finished).</summary>
    public bool Dismissed() => state is ControlState.Dismiss or ControlState.Inactive;

    protected override void OnCreate() => Collect();

    /// <summary>Appears, animated (snapped on the low tiers).</summary>
    public void BringIn()
    {
        if (Judge())
        {
            BringInImmediate(false);
            return;
        }
        if (state is ControlState.BringIn or ControlState.Active) return;
        Wake();
        // A dismiss still running would pull the panel away again once the bring-in ends.
        DisableTweenGroup(dismissTweenGroup);
        StartTweenGroup(bringInTweenGroup);
        SetAnchorsActive(false);
        SetCollidersActive(true);
        state = ControlState.BringIn;
    }

    public void BringInImmediate() => BringInImmediate(false);

    /// <summary>Appears at once; the next frame step finishes the bring-in and notifies.</summary>
    public void BringInImmediate(bool refreshAnchors)
    {
        Wake();
        DisableTweenGroup(dismissTweenGroup);
        SnapTweenGroup(bringInTweenGroup);
        SetAnchorsActive(true);
        SetCollidersActive(true);
        if (refreshAnchors) RefreshAnchors();
        state = ControlState.BringIn;
    }

    /// <summary>Disappears, animated (snapped on the low tiers); a bring-in under way stops where it is.</summary>
    public void Dismiss()
    {
        if (Judge())
        {
            DismissImmediate();
            return;
        }
        if (state is ControlState.Dismiss or ControlState.Inactive) return;
        Enabled = true;
        EnsureCollected();
        DisableTweenGroup(bringInTweenGroup);
        StartTweenGroup(dismissTweenGroup);
        SetAnchorsActive(false);
        SetCollidersActive(false);
        state = ControlState.Dismiss;
    }

    /// <summary>Disappears at once and notifies before returning; the object goes inactive in the late step.</summary>
    public void DismissImmediate()
    {
        Enabled = true;
        EnsureCollected();
        DisableTweenGroup(bringInTweenGroup);
        SnapTweenGroup(dismissTweenGroup);
        SetAnchorsActive(false);
        SetCollidersActive(false);
        state = ControlState.Inactive;
        OnDismissComplete?.Invoke(this);
    }

    /// <summary>Shows the panel where it stands, without a transition and without changing the state.</summary>
    public void Init()
    {
        Wake();
        SetAnchorsActive(true);
        SendMessage("Tick");
    }

    protected override void Tick()
    {
        if (tweens == null) return;
        for (int i = 0; i < tweens.Length; i++)
        {
            var t = tweens[i];
            if (t.Alive() && t.Style == TweenStyle.Once && t.Enabled && t.Object.ActiveInHierarchy) return;
        }
        switch (state)
        {
            case ControlState.BringIn:
                SetAnchorsActive(true);
                state = ControlState.Active;
                if (modifyActiveStateOfColliders)
                {
                    SetCollidersActive(false);
                    SetCollidersActive(true);
                }
                var listeners = OnBringInComplete;
                if (listeners != null)
                {
                    var parentPanel = Transform.Parent?.Object.GetComponent<UIPanel>();
                    if (parentPanel != null) parentPanel.MarkDirty();
                    else GetComponent<Widget>()?.MarkDirty();
                    listeners(this);
                }
                break;
            case ControlState.Dismiss:
                state = ControlState.Inactive;
                OnDismissComplete?.Invoke(this);
                break;
        }
    }

    protected override void LateTick()
    {
        if (state != ControlState.Inactive) return;
        if (modifyActiveStateOfTweeners) UIActivation.SetActiveDeep(Object, false);
        // A fade-out leaves the panel see-through; its next appearance starts opaque.
        var widget = GetComponent<Widget>();
        if (widget != null)
        {
            widget.MarkDirty();
            if (widget.Alpha == 0f) widget.Alpha = 1f;
        }
        var panel = GetComponent<UIPanel>();
        if (panel != null)
        {
            if (panel.Alpha == 0f) panel.Alpha = 1f;
            panel.MarkDirty();
        }
        Enabled = false;
    }

    /// <summary>The snap rule: no animation on the Worst and Low tiers unless the panel insists.</summary>
    public bool Judge() => !spicalState && (int)QualityManager.CurrentQuality < SnapBelowQuality;

    public void StartTweenGroup(int group)
    {
        if (tweens == null) return;
        foreach (var t in tweens)
        {
            if (!t.Alive() || t.TweenGroup != group) continue;
            t.Play(true);
            t.ResetToBeginning();
        }
    }

    /// <summary>Puts every tween of the group at its end value at once and stops it.</summary>
    public void SnapTweenGroup(int group)
    {
        if (tweens == null) return;
        foreach (var t in tweens)
        {
            if (!t.Alive() || t.TweenGroup != group) continue;
            t.Sample(1f, true);
            t.Enabled = false;
        }
    }

    /// <summary>Stops every tween of the group where it is.</summary>
    public void DisableTweenGroup(int tweenGroup)
    {
        if (tweens == null) return;
        // A tween stopped before it began keeps its own start and end, so the panel's next transition still moves.
        foreach (var t in tweens)
            if (t.Alive() && t.TweenGroup == tweenGroup) t.Enabled = false;
    }

    public void SetAnchorsActive(bool active)
    {
        if (!modifyActiveStateOfAnchors || anchors == null) return;
        foreach (var a in anchors)
            if (a.Alive()) a!.Enabled = active;
    }

    public void SetCollidersActive(bool active)
    {
        if (colliders == null) return;
        foreach (var c in colliders)
            if (c.Alive()) c!.Enabled = active;
    }

    public void RefreshAnchors()
    {
        if (!modifyActiveStateOfAnchors || anchors == null) return;
        foreach (var a in anchors)
            if (a.Alive()) a!.Place();
    }

    private void Wake()
    {
        Enabled = true;
        if (modifyActiveStateOfTweeners) UIActivation.SetActiveDeep(Object, true);
        EnsureCollected();
    }

    private void EnsureCollected()
    {
        if (tweens == null) Collect();
    }

    private void Collect()
    {
        // Depth-first: the panel's own tweens come first, then its descendants'.
        var found = new List<UITweener>();
        if (findTweenersInChildren) Object.GetComponentsInChildren(found, includeInactive: true);
        else Object.GetComponents(found);
        tweens = found.ToArray();
        foreach (var t in tweens)
        {
            if (t.TweenGroup != bringInTweenGroup && t.TweenGroup != dismissTweenGroup) continue;
            // Nothing plays before the first transition asks for it.
            if (state == ControlState.Inactive) t.Enabled = false;
            if (t.Style != TweenStyle.Once)
                Log.Error(" UI TWEEN Style is not set to ONCE. \n Tweener Object name =  " + t.Name + " \n Root Game object name" + Name);
        }
        // The panel's own anchor and touch area count too: an anchored root must not fight its own tween.
        if (modifyActiveStateOfAnchors) anchors = Object.GetComponentsInChildren<UIAnchor>(includeInactive: true).ToArray();
        if (modifyActiveStateOfColliders) colliders = Object.GetComponentsInChildren<UIHitArea>(includeInactive: true).ToArray();
    }
}
