/*
 * Supplies the fixed texts of analytics reports. Platform.FlurryLogEventMap takes one as its name
 * argument, beside a title from FlurryTitle and a value, and hands all three to the host
 * unchanged; with no host handle the call does nothing. The tutorial labels are found by position,
 * so their order must stay: index 3 gives "3-first move".
 */
namespace Game.Foundation;

/// <summary>The event names of the analytics events, and the labels of the first-run tutorial steps.</summary>
public static class FlurryEvent
{
    public static readonly string Cash = "cash_buy";
    public static readonly string Gem = "gem_buy";
    public static readonly string LevelStart = "level_start";
    public static readonly string LevelFirstWin = "level_FirstWin";
    public static readonly string LevelFirstPlay = "level_FirstPlay";
    public static readonly string LevelWin = "level_win";
    /// <summary>
    /// Begins with the whole text of LevelWin, so a prefix match on "level_win" would take in both;
    /// compare complete names.
    /// </summary>
    public static readonly string LevelWinNew = "level_win_new";
    public static readonly string LevelFail = "level_fail";
    public static readonly string LevelPause = "level_pause";
    public static readonly string ItemPurchase = "Item_purchase";
    public static readonly string ItemUpgrade = "Item_upgrade";
    public static readonly string ItemCollection = "Item_collection";
    public static readonly string ItemCollection_full = "Item_collection_full";
    public static readonly string ItemRevival = "Item_revival";
    public static readonly string SkipMission = "Skip_mission";
    public static readonly string SkipClass = "Skip_class";
    public static readonly string DrinkRecover = "Drink_recover";
    public static readonly string CasualGame = "Casual_game";
    public static readonly string Direct = "Direct";
    public static readonly string LTOShow = "LTO_show";
    public static readonly string LTOBuy = "LTO_buy";
    public static readonly string LTOSuccess = "LTO_success";
    public static readonly string LTOLevel = "LTO_Level";
    /// <summary>
    /// Platform.ShowMoreGames logs this under FlurryTitle.View after it has asked the host for the
    /// page. The space is part of the text sent.
    /// </summary>
    public static readonly string MoreGame = "More Game_click";
    public static readonly string DailyBonus = "daily_bonus";
    /// <summary>
    /// Logged by both ShowFullScreenExitSmall and ShowFullScreenSmall before they call the host, so
    /// it counts requests to show an ad, not ads confirmed as displayed.
    /// </summary>
    public static readonly string Ads = "Ads_show";
    public static readonly string SendGift = "Send_gift";
    public static readonly string KnockDown = "Knock_Down";
    public static readonly string Newbie = "newbie";

    /// <summary>Tutorial step k (1 to 13) is reported with entry k; entry 0 is never sent.</summary>
    public static readonly IReadOnlyList<string> GuideArry =
    [
        "",
        "1-enter game",
        "2-first chat",
        "3-first move",
        "4-first turn classroom",
        "5-second move",
        "6-second turn dorm",
        "7-show hp",
        "8-show crim",
        "9-second chat",
        "10-attack",
        "11-dodge",
        "12-break",
        "13-take down",
    ];
}
