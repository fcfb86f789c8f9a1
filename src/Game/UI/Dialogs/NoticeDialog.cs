using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>What the notice and reward popups share: leaving as soon as they have come in, and one picture of many.</summary>
internal static class NoticeDialog
{
    /// <summary>The popup leaves as soon as its bring-in has finished: <paramref name="dismiss"/> runs with its controller then.</summary>
    public static void DismissOnArrival(UIDialog dialog, Action<ControlStateController>? dismiss)
    {
        var controller = dialog.controller;
        if (dismiss is null || !controller.Alive()) return;
        controller!.OnBringInComplete += dismiss;
    }

    /// <summary>Every picture but <paramref name="id"/> off; that one keeps the state the template gave it.</summary>
    public static void ShowOnly(AllInventory? pictures, int id)
    {
        var imgs = pictures?.Imgs;
        if (imgs is null) return;
        for (int i = 0; i < imgs.Length; i++)
            if (i != id && imgs[i].Alive()) imgs[i]!.SetActive(false);
    }

    /// <summary>Of objects one per clique (or per kind), only entry <paramref name="index"/> on.</summary>
    public static void KeepOnly(SceneObject?[]? objects, int index)
    {
        if (objects is null) return;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i].Alive()) objects[i]!.SetActive(i == index);
    }

    public static void SetText(UILabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>A clique's name, or the text for a number outside the table.</summary>
    public static string CliqueName(int type) =>
        (uint)type < (uint)GlobeData.GroupName.Length ? GlobeData.GroupName[type] : "Clique " + type;

    public static void PlayReward() => AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
}
