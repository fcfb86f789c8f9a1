using Game.Foundation;

namespace Game.UI;

/// <summary>The purchase dialog's place. Its context is real already: the step that opened it, for its own analytics.</summary>
public sealed class DialogPurchase
{
    /// <summary>The analytics event name of the step that opened the dialog.</summary>
    public static string FlurryFirst = FlurryEvent.Direct;

    /// <summary>The detail of that step.</summary>
    public static string FlurrySecond = "";
}
