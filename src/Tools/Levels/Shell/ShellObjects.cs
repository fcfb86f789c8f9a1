using System.Numerics;
using System.Text.Json.Nodes;
using Tools.Levels.Kit;

namespace Tools.Levels.Shell;

/// <summary>
/// The components of the shell's objects in the menu and loading scenes: the hub on the UI root with its
/// camera and start-up cover, the screen fade with its own UI root over everything, and the loading bar.
/// Positions below a UI root are design units of the 800 x 480 frame, y up from its centre.
/// </summary>
public static class ShellObjects
{
    public const string ExitQuestion = "UI/Popups/DialogExitGame";

    private const string Popups = "UI/Popups/";

    private const string Ink = "#23305A";

    /// <summary>
    /// The shell's root orders over the play scenes' HUD roots (the touch controls' look area covers the whole
    /// screen), so a popup takes every touch on it; only the fade's root is higher.
    /// </summary>
    public const int HubRootOrder = 10;

    /// <summary>The hub on "UIRoot", which starts the game: its children are the ones the menu scene made.</summary>
    public static void Hub(SceneNode ui)
    {
        ui.Component("UIRoot", ("Order", HubRootOrder));
        ui.Component("ShellManager",
            ("startGame", true),
            ("popupsRoot", Json.Ref("UIRoot/Popups")),
            ("UICamera", Json.Ref("UIRoot/UICamera")),
            ("Loading", Json.Ref("UIRoot/Loading")),
            ("DialogExitGame", ExitQuestion),
            ("DialogGetDeathBox", Popups + "DialogGetDeathBox"),
            ("DialogGetGift", Popups + "DialogGetGift"),
            ("DialogRespect", Popups + "DialogRespect"),
            ("DialogAddProp", Popups + "DialogAddProp"),
            ("DialogGetInventory", Popups + "DialogGetInventory"),
            ("DialogGetPiece", Popups + "DialogGetPiece"),
            ("DialogTutorialRespect", Popups + "DialogTutorialRespect"),
            ("DialogAds", Popups + "DialogAds"),
            ("DialogChemistry", Tools.UI.Scene.ClassPopups.Chemistry),
            ("DialogChemistryTutorial", Tools.UI.Scene.ClassPopups.ChemistryHelp),
            ("DialogBiologyTutorial", Tools.UI.Scene.ClassPopups.BiologyHelp),
            ("DialogClassEnd", Tools.UI.Scene.ClassPopups.ClassEnd),
            ("DialogClassFail", Tools.UI.Scene.ClassPopups.ClassFail),
            ("DialogEnglish", Tools.UI.Scene.EnglishBiologyPopups.English),
            ("DialogBiology", Tools.UI.Scene.EnglishBiologyPopups.Biology),
            ("DialogRocketCar", "UI/Popups/DialogRocketCar"),
            ("DialogCarTutorial", "UI/Popups/DialogCarTutorial"),
            ("DialogCarEnd", "UI/Popups/DialogCarEnd"),
            ("DialogMissionEnd", Tools.UI.Scene.EndPopups.MissionEnd),
            ("DialogMissionFail", Tools.UI.Scene.EndPopups.MissionFail),
            ("DialogQuery", Tools.UI.Scene.EndPopups.Query),
            ("DialogRate", Tools.UI.Scene.EndPopups.Rate),
            ("DialogLevel", Tools.UI.Scene.EndPopups.Level),
            ("DialogLevelUp", Tools.UI.Scene.EndPopups.LevelUp),
            ("DialogUpgrade", Tools.UI.Scene.InventoryPopups.Upgrade),
            ("DialogUpgradeDone", Tools.UI.Scene.InventoryPopups.UpgradeDone),
            ("DialogCollect", Tools.UI.Scene.InventoryPopups.Collect),
            ("DialogUnLockCollect", Tools.UI.Scene.InventoryPopups.UnLockCollect),
            ("TalkMenu", Json.Ref("UIRoot/TalkMenu")),
            ("DialogVendingMachine", Tools.UI.Scene.StorePopups.VendingMachine),
            ("DialogPurchase", Tools.UI.Scene.StorePopups.Purchase),
            ("DialogSale", new JsonArray([.. Tools.UI.Scene.StorePopups.Sales.Select(p => (JsonNode)p)])),
            ("DialogDailyBonus", Tools.UI.Scene.StorePopups.DailyBonus),
            ("DialogSendGift", Tools.UI.Scene.StorePopups.SendGift),
            ("DialogSetting", Tools.UI.Scene.StorePopups.Setting),
            ("DialogCredits", Tools.UI.Scene.StorePopups.Credits),
            ("TutorialMenu", Json.Ref("UIRoot/TutorialMenu")));
        ui.Find("TalkMenu")!.Template = Tools.UI.Scene.TalkTemplate.Path;
        ui.Find("TutorialMenu")!.Template = Tools.UI.Scene.TutorialTemplate.Path;
        Pages(ui);
        ui.Find("UICamera")!.Tagged("UICamera").Component("UICamera");
        // The start-up cover: the game's name over the menu and the loading scene, lifted once play starts.
        var cover = ui.Find("Loading")!;
        cover.Component("UIPanel", ("Depth", 30));
        var plate = cover.Child("Title", new Vector3(0f, 160f, 0f));
        plate.Component("UISprite", ("SpriteName", "title_plate"), ("Type", "Sliced"), ("Width", 470), ("Height", 96), ("Depth", 1));
        plate.Child("Name", new Vector3(0f, 3f, 0f)).Component("UILabel", ("Text", "CAMPUS RUMBLE"), ("FontSize", 46), ("Color", "#FFFFFF"),
            ("Depth", 2), ("Bold", true), ("Effect", "Outline"), ("EffectColor", Ink), ("EffectDistance", new JsonArray(2, 2)));
        cover.Child("Tagline", new Vector3(0f, 96f, 0f)).Component("UILabel", ("Text", "A new term at the school in town"), ("FontSize", 22),
            ("Color", "#FFFFFF"), ("Depth", 2), ("Bold", true), ("Effect", "Outline"), ("EffectColor", Ink), ("EffectDistance", new JsonArray(1.6f, 1.6f)));
    }

    /// <summary>The pause menu's pages: "Pages" is a copy of their template, and the hub names each page in it.</summary>
    private static void Pages(SceneNode ui)
    {
        ui.Find("Pages")!.Template = Tools.UI.Scene.PausePages.Path;
        var hub = ui.FindComponent("ShellManager")!;
        var all = new JsonArray();
        foreach (var page in Tools.UI.Scene.PausePages.Pages)
        {
            hub[page] = Json.Ref("UIRoot/Pages/" + page);
            all.Add(Json.Ref("UIRoot/Pages/" + page));
        }
        hub["AllMenu"] = all;
    }

    /// <summary>
    /// The fade on "BlackScreen": its camera object "Picture" is a UI root drawn over every other one and
    /// off until a fade shows; the picture "Picture/Black" covers the screen and takes its opacity from its clips.
    /// </summary>
    public static void Fade(SceneNode black)
    {
        black.Component("BlackScreen", ("camObj", Json.Ref("BlackScreen/Picture")), ("blackPix", Json.Ref("BlackScreen/Picture/Black")));
        var root = black.Child("Picture").Inactive();
        root.Component("UIRoot", ("Order", 100));
        root.Component("UIPanel", ("Depth", 0));
        var pix = root.Child("Black");
        pix.Component("UISprite", ("SpriteName", "white"), ("Width", 800), ("Height", 480), ("Color", "#000000"));
        pix.Component("UIStretch", ("Padding", new JsonArray(8, 8)));
        pix.Component("ClipAnimation");
        pix.Component("FadePicture");
        pix.Child("Opacity");
    }

    /// <summary>The loading component on "LoadingScene" with its own UI root, and its 600 x 8 bar on the child "loading".</summary>
    public static void LoadingBar(SceneNode root)
    {
        root.Component("UIRoot");
        root.Component("UIPanel", ("Depth", 10));
        root.Component("LoadingScene", ("loading", Json.Ref("LoadingScene/loading")));
        var bar = root.Find("loading")!;
        bar.Component("UISprite", ("SpriteName", "white"), ("Pivot", "Left"), ("Width", 0), ("Height", 8), ("Color", "#FFD54A"), ("Depth", 3));
        bar.Component("UIAnchor", ("Side", "Bottom"), ("Offset", new JsonArray(-300, 64)));
        var track = root.Child("Track");
        track.Component("UISprite", ("SpriteName", "white"), ("Width", 612), ("Height", 18), ("Color", "#23305ACC"), ("Depth", 1));
        track.Component("UIAnchor", ("Side", "Bottom"), ("Offset", new JsonArray(0, 64)));
        var label = root.Child("Label");
        label.Component("UILabel", ("Text", "Loading..."), ("FontSize", 22), ("Color", "#FFFFFF"), ("Depth", 2), ("Bold", true),
            ("Effect", "Outline"), ("EffectColor", Ink), ("EffectDistance", new JsonArray(1.6f, 1.6f)));
        label.Component("UIAnchor", ("Side", "Bottom"), ("Offset", new JsonArray(0, 94)));
    }
}
