using Engine.Core;
using Game.UI;

namespace Game.Foundation;

/// <summary>Wires a button's relay component to a listener and the id it reports.</summary>
public static class GameHelper
{
    /// <summary>Does nothing when the object is absent or carries no <see cref="ButtonClickListener"/>.</summary>
    public static void InitButtonClickListener(SceneObject? go, int buttonId, OnButtonClickListener listener)
    {
        var relay = go.Alive() ? go!.GetComponent<ButtonClickListener>() : null;
        if (relay == null) return;
        relay.buttonClickListener = listener;
        relay.buttonId = buttonId;
    }

    /// <summary>Does nothing when the object is absent or carries no <see cref="ButtonPressListener"/>.</summary>
    public static void InitButtonPressListener(SceneObject? go, int buttonId, OnButtonPressListener listener)
    {
        var relay = go.Alive() ? go!.GetComponent<ButtonPressListener>() : null;
        if (relay == null) return;
        relay.buttonPressListener = listener;
        relay.buttonId = buttonId;
    }
}
