using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>Switching UI objects on and off together with everything below them, and re-pointing touch relays.</summary>
public static class UIActivation
{
    /// <summary>
    /// Sets the object and every descendant active or inactive. Panels come back whole this way, so a page or
    /// popup hides what does not apply in its own enter or set-up step, after its bring-in has shown it.
    /// </summary>
    public static void SetActiveDeep(SceneObject? obj, bool active)
    {
        if (!obj.Alive()) return;
        obj!.SetActive(active);
        var kids = obj.Transform.Children;
        for (int i = 0; i < kids.Count; i++) SetActiveDeep(kids[i].Object, active);
    }

    /// <summary>Points every forward-events relay under <paramref name="search"/> (inactive ones too) at <paramref name="target"/>.</summary>
    public static void SetForwardEventsTarget(SceneObject? search, SceneObject? target)
    {
        if (!search.Alive()) return;
        foreach (var relay in search!.GetComponentsInChildren<UIForwardEvents>(includeInactive: true))
            relay.Target = target;
    }
}
