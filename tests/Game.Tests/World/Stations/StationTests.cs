/*
 * Checks which mission, class, arcade and shop stations are visible, what they offer the player
 * and when the offer ends or returns. The tests place stations on a WorldStage, set the story
 * progress, call Start and walk the player in and out of the zones. Entering a zone writes the
 * station's number to the ModeManager and shows its panel and button; walking off removes what is
 * shown. While the player stays inside, a repeated distance check can also withdraw the offer or
 * bring it back. Numbers come from the names of the station and its group, so these names matter.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>Which stations show, what standing at one offers and when the offer goes or comes back.</summary>
public sealed class StationTests : IDisposable
{
    private WorldStage _stage = null!;

    public void Dispose() => _stage.Dispose();

    /// <summary>Main stations 2 to 8 in a row, sides 1 to 5 (group 1) and 6 (group 2), class 0; all far apart.</summary>
    private WorldStage Stage(int mainNum, int classLevel = 0)
    {
        // Neighbours in a row are 10 m apart, more than the 7 m at which an offer is withdrawn, so
        // offers do not overlap. Main9 and Main1 are not placed, which is why some progress values
        // show no main station. Start is left to the test.
        var s = _stage = new WorldStage();
        s.Data.MainNum = mainNum;
        s.Data.ClassNum[0] = classLevel;
        for (int n = 2; n <= 8; n++) s.Station<InteractionMode>("Main", "Main" + n, new Vector3(n * 10f, 0f, 30f));
        for (int n = 1; n <= 5; n++) s.Station<InteractionMode>("Side1", "Station" + n, new Vector3(n * 10f, 0f, -30f));
        s.Station<InteractionMode>("Side2", "Station1", new Vector3(-30f, 0f, -30f));
        s.Station<InteractionMode>("Class", "Class0", new Vector3(-30f, 0f, 30f));
        return s;
    }

    /// <summary>
    /// A table may have empty slots, which count as not shown. Slot 0 holds station 1, so an offset
    /// of 1 turns slots into station numbers: Main6 in slot 5 gives 6.
    /// </summary>
    private static List<int> Shown(InteractionMode?[] table, int offset) =>
        Enumerable.Range(0, table.Length).Where(i => table[i] is { } t && t.Object.ActiveSelf).Select(i => i + offset).ToList();

    /// <summary>
    /// Progress n shows main station n + 1: progress 5 shows Main6, while 8 would need Main9 and
    /// shows none. Side group 1 is open at 6 but not at 5, and group 2 is open at 10. The class
    /// depends on its level as well: at progress 4, level 0 shows and level 1 does not, and level 5
    /// shows even at progress 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 2 }, new int[0], false)]
    [InlineData(5, 0, new[] { 6 }, new int[0], true)]
    [InlineData(6, 0, new[] { 7 }, new[] { 1, 2, 3, 4, 5 }, true)]
    [InlineData(10, 1, new int[0], new[] { 1, 2, 3, 4, 5, 6 }, true)]
    [InlineData(4, 1, new[] { 5 }, new int[0], false)]
    [InlineData(0, 5, new int[0], new int[0], true)]
    [InlineData(4, 0, new[] { 5 }, new int[0], true)] // level 0 opens at story progress 4
    [InlineData(7, 4, new[] { 8 }, new[] { 1, 2, 3, 4, 5 }, false)] // level 4 waits for progress 8
    [InlineData(8, 4, new int[0], new[] { 1, 2, 3, 4, 5 }, true)]
    public void TheStoryShowsTheNextMainStationTheOpenSideGroupsAndTheClassesItsLevelsAllow(int mainNum, int classLevel, int[] mains, int[] sides, bool classShown)
    {
        var s = Stage(mainNum, classLevel);
        var m = s.Start();

        Assert.Equal(mains, Shown(m.MainTask, 1));
        Assert.Equal(sides, Shown(m.SideTask, 1));
        Assert.Equal(classShown, m.ClassTask[0]!.Object.ActiveSelf);

        s.App.ModeManager.ModeType = E_GameMode.Attack;
        // InitTask applies the rules again for the new mode; in a mission no station stays
        // visible, whatever the story allows.
        m.InitTask();
        Assert.Empty(Shown(m.MainTask, 1).Concat(Shown(m.SideTask, 1)));
        Assert.False(m.ClassTask[0]!.Object.ActiveSelf);
    }

    [Fact]
    public void StandingAtAStationOffersItsMissionAndTheOfferStaysAfterThePlayerWalksOff()
    {
        var s = Stage(5);
        var m = s.Start();
        // Slot 5 is Main6, the one main station that progress 5 shows. Its mode and level are
        // changed before the walk, as they are read when the player arrives.
        var station = m.MainTask[5]!;
        station.Mode = E_GameMode.Stolen;
        station.levelNum = 2;
        s.Host.Step();

        s.Walk(station.Transform.Position + new Vector3(1f, 0f, 0f));
        var run = s.App.ModeManager;
        Assert.Equal((E_GameMode.Stolen, 2), (m.GameMode, m.LevelNum));
        Assert.Equal((6, -1, -1), (run.MainNum, run.SideNum, run.ClassNum));
        Assert.True(s.Playing.missionInfo!.Object.ActiveSelf && s.Shows(E_ButtonType.Check));
        Assert.Equal(E_CheckType.Start, Game.Player.Player.Instance!.CheckType);
        Assert.True(station.IsShow);

        s.Walk(new Vector3(0f, 0f, 0f));
        Assert.False(s.Playing.missionInfo.Object.ActiveSelf || s.Shows(E_ButtonType.Check));
        Assert.Equal(E_CheckType.None, Game.Player.Player.Instance.CheckType);
        Assert.False(station.IsShow);
        // Walking off takes away the panel, the button and the check type, but the chosen mode,
        // level and mission number stay as they were.
        Assert.Equal((E_GameMode.Stolen, 2, 6), (m.GameMode, m.LevelNum, run.MainNum));
    }

    /// <summary>
    /// Side numbers run on through the groups of five, so Station1 of Side2 is 5 + 1 = 6. The two
    /// kinds that do not apply are set to -1; class 0 is a real number, so 0 cannot mean none.
    /// </summary>
    [Theory]
    [InlineData("Side2", "Station1", "Mission Info", -1, 6, -1)]
    [InlineData("Side1", "Station4", "Mission Info", -1, 4, -1)]
    [InlineData("Class", "Class0", "Class Info", -1, -1, 0)]
    public void ASideOrClassStationOffersItsOwnNumber(string group, string name, string panel, int main, int side, int cls)
    {
        // Progress 10 opens both side groups, and level 5 shows the class, so all three stations
        // are visible when the player walks to them.
        var s = Stage(10, classLevel: 5);
        s.Start();
        s.Host.Step();
        var station = s.Root.Transform.Find("Task/" + group + "/" + name)!;
        s.Walk(station.Position);
        Assert.True(s.Playing.Transform.Find(panel)!.Object.ActiveSelf);
        Assert.True(s.Shows(E_ButtonType.Check));
        var run = s.App.ModeManager;
        Assert.Equal((main, side, cls), (run.MainNum, run.SideNum, run.ClassNum));
    }

    [Fact]
    public void AStationThatNeverHadAFrameStillStartsItsOwnMission()
    {
        // A debug start or a saved offer can reach a station that has been hidden since the scene loaded.
        var s = _stage = new WorldStage();
        var o = s.Host.Create("Station4", Vector3.Zero, s.Host.Create("Side1", Vector3.Zero, s.Root.Transform).Transform);
        // The object is switched off before the component is added, so the component never runs a
        // frame. ShowCheckStart therefore has to work out the number 4 from the names Side1 and
        // Station4 by itself.
        o.SetActive(false);
        var station = o.AddComponent<InteractionMode>();
        station.ShowCheckStart();
        var run = s.App.ModeManager;
        Assert.Equal((-1, 4, -1), (run.MainNum, run.SideNum, run.ClassNum));
    }

    [Fact]
    public void AnOfferWhoseCheckWasTakenAwayComesBackWithinHalfASecondAtFullSpeedOnly()
    {
        var s = Stage(5);
        var m = s.Start();
        s.Host.Step();
        var station = m.MainTask[5]!;
        s.Walk(station.Transform.Position);
        // A popup took the check and the panel away.
        s.Playing.SetButtonType(E_ButtonType.Check, false);
        s.Playing.HideMissionInfo();
        // Within 3 m of the station, and still in its zone.
        s.Player.Transform.Position = station.Transform.Position + new Vector3(2f, 0f, 0f);

        // Even if these two seconds pass at half speed they cover one second of game time, twice
        // the interval of the check, so it is the time scale that holds the offer back.
        Time.TimeScale = 0.5f;
        s.Host.RunSeconds(2f);
        Assert.False(s.Shows(E_ButtonType.Check));
        Time.TimeScale = 1f;
        // The 0.6 s leaves a margin over the half-second interval, so one check is sure to fall
        // within it.
        s.Host.RunSeconds(0.6f);
        Assert.True(s.Shows(E_ButtonType.Check) && s.Playing.missionInfo!.Object.ActiveSelf);
    }

    [Fact]
    public void AnOfferIsWithdrawnOnceThePlayerIsFartherThanSevenMetresEvenInsideALargeZone()
    {
        var s = Stage(5);
        var m = s.Start();
        s.Host.Step();
        var station = m.MainTask[5]!;
        // With a 12 m radius, the 8 m position below is still inside the trigger. No exit takes
        // place, and only the distance check can end the offer.
        station.GetComponent<SphereCollider>()!.Radius = 12f;
        s.Walk(station.Transform.Position);

        s.Player.Transform.Position = station.Transform.Position + new Vector3(8f, 0f, 0f);
        // After 0.3 s the offer still stands and after 0.6 s it is gone: the distance is looked at
        // on an interval, not in every frame.
        s.Host.RunSeconds(0.3f);
        Assert.True(station.IsShow && s.Shows(E_ButtonType.Check));
        s.Host.RunSeconds(0.3f);
        Assert.False(station.IsShow || s.Shows(E_ButtonType.Check));
    }

    /// <summary>
    /// Free roam offers both places and an Attack mission neither. For a Move mission the number
    /// decides: side 10 opens the arcade only, main 6 the shop only.
    /// </summary>
    [Theory]
    [InlineData(E_GameMode.Normal, -1, -1, true, true)]
    [InlineData(E_GameMode.Attack, -1, -1, false, false)]
    [InlineData(E_GameMode.Move, 10, -1, true, false)]
    [InlineData(E_GameMode.Move, -1, 6, false, true)]
    public void TheArcadeAndTheShopOfferThemselvesInFreeRoamAndInTheMissionsThatSendThePlayerThere(E_GameMode kind, int side, int main, bool arcade, bool shop)
    {
        var s = _stage = new WorldStage();
        s.Station<InteracitonEnterGame>("Game", "ArcadeStation", new Vector3(20f, 0f, 0f));
        s.Station<InteractionEnterShop>("Shop", "ShopStation", new Vector3(-20f, 0f, 0f));
        s.Start();
        s.Host.Step();
        var run = s.App.ModeManager;
        run.ModeType = kind;
        run.SideNum = side;
        run.MainNum = main;

        s.Walk(new Vector3(20f, 0f, 0f));
        var player = Game.Player.Player.Instance!;
        Assert.Equal(arcade, s.Shows(E_ButtonType.Check) && player.CheckType == E_CheckType.Game && s.Playing.gameInfo!.Object.ActiveSelf);
        // This single walk leaves the arcade and enters the shop, so the checks below cover the
        // end of one offer and the start of the other. The shop has a button of its own, so Check
        // has to be gone here even when the shop is offered.
        s.Walk(new Vector3(-20f, 0f, 0f));
        // Leaving takes the panels away whatever the mission.
        Assert.False(s.Shows(E_ButtonType.Check) || s.Playing.gameInfo!.Object.ActiveSelf);
        Assert.Equal(E_CheckType.None, player.CheckType);
        Assert.Equal(shop, s.Shows(E_ButtonType.Shop) && s.Playing.shopInfo!.Object.ActiveSelf);
        s.Walk(new Vector3(0f, 0f, 0f));
        Assert.False(s.Shows(E_ButtonType.Shop) || s.Playing.shopInfo!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FAtTheArcadePaysItsFeeAndEntersTheGameAndFAtAMainStationEntersItsMission(bool arcade)
    {
        var s = _stage = new WorldStage((int)E_SceneType.SCHOOL);
        // Progress 3 makes Main4 the visible main station, so it can be entered in the second
        // case.
        s.Data.MainNum = 3;
        s.Data.moneyNum = 500;
        s.Station<InteracitonEnterGame>("Game", "ArcadeStation", new Vector3(20f, 0f, 0f));
        var main = s.Station<InteractionMode>("Main", "Main4", new Vector3(-20f, 0f, 0f));
        main.Mode = E_GameMode.Attack;
        main.levelNum = 1;
        s.Start(modeComponent: true);
        s.Host.Step(3);

        s.Walk(new Vector3(arcade ? 20f : -20f, 0f, 0f));
        Assert.True(s.Shows(E_ButtonType.Check));
        if (!arcade) Assert.True(s.Playing.missionInfo!.Object.ActiveSelf);
        // The same key serves both stations, and the check type set by the zone decides what it
        // starts. The arcade takes its fee from the 500, while a mission leaves the money alone.
        s.Host.TapKey(KeyCode.F);
        s.Host.Step(2);
        Assert.Equal(arcade ? 500 - AppManager.EnterGamePrice : 500, s.Data.moneyNum);
        Assert.True(s.Host.Logs.Contains(arcade ? "enter:GameModeGame" : "enter:GameModeAttack"));
    }

    [Fact]
    public void TheNearestArcadeAndShopAreTheGuidanceTargetsAndASceneWithoutOneGivesTheZeroVector()
    {
        var s = _stage = new WorldStage();
        s.Station<InteracitonEnterGame>("Game", "Far", new Vector3(60f, 0f, 0f));
        s.Station<InteracitonEnterGame>("Game", "Near", new Vector3(-15f, 0f, 0f));
        var m = s.Start();
        // From near the origin, the arcade at 15 m wins over the one at 60 m. With the player at x
        // = 50 the distances are 65 m and 10 m, and the answer changes without a frame in between,
        // so it is worked out at each call.
        Assert.Equal(new Vector3(-15f, 0f, 0f), m.GetGamePos());
        s.Player.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.Equal(new Vector3(60f, 0f, 0f), m.GetGamePos());
        Assert.Null(m.ShopStation);
        Assert.Equal(Vector3.Zero, m.GetShopPos());
        Assert.Empty(m.Portal);
        // Zero stands for no target here too: the scene has neither a main station nor a portal to
        // point at.
        Assert.Equal(Vector3.Zero, m.GetMainPos());
    }
}
