using System.Numerics;
using static Tools.UI.Skin.SkinPalette;

namespace Tools.UI.Scene;

/// <summary>The game's own popups that the shell opens, drawn in the skin like the samples.</summary>
internal static class ShellPopups
{
    public static IEnumerable<(string Path, UiNode Root)> All()
    {
        yield return (SamplePopups.Folder + "DialogExitGame", ExitGame());
        foreach (var popup in HudPopups.All()) yield return popup;
        foreach (var popup in ClassPopups.All()) yield return popup;
        foreach (var popup in EnglishBiologyPopups.All()) yield return popup;
        foreach (var popup in RocketPopups.All()) yield return popup;
        foreach (var map in MapTemplates.All()) yield return map;
        foreach (var popup in TalkTemplate.All()) yield return popup;
        foreach (var popup in TutorialTemplate.All()) yield return popup;
        foreach (var popup in EndPopups.All()) yield return popup;
        foreach (var page in PausePages.All()) yield return page;
        foreach (var popup in InventoryPopups.All()) yield return popup;
        foreach (var popup in StorePopups.All()) yield return popup;
    }

    /// <summary>
    /// The question whether to quit. Its text and button row are what the dialog moves to the screen's edges
    /// when an interstitial shows beside it; they start where the dialog puts them without one.
    /// </summary>
    private static UiNode ExitGame()
    {
        var root = new UiNode("DialogExitGame");
        var w = SamplePopups.Frame(root, "Leaving already?", new Vector2(460, 236), Vector2.Zero, closeButton: false, dialog: "DialogExitGame",
            ("button", UiNode.Ref("Window/Buttons")), ("label", UiNode.Ref("Window/Text")));
        w.Child("Text", 0, 60).Label("Your progress is saved when you quit.", 22, Ink, 5, width: 420f);
        var row = w.Child("Buttons", 0, -10);
        SamplePopups.Button(row, "Yes", "btn_red", "QUIT", -95, -40, 160, method: "YesAction");
        // The back key stays too.
        SamplePopups.KeyChip(SamplePopups.Button(row, "No", "btn_green", "STAY", 95, -40, 160, method: "NoAction"), 160, 62f);
        return root;
    }
}
