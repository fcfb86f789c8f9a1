/*
 * Checks where portals lead and how the mission guidance uses them. The tests build a WorldStage
 * for one scene, fill in the save data and the station table, call Start, and then walk the player
 * or ask the Mission for positions. Entering a portal's zone fills PortalData and PlayerInside and
 * shows the button; leaving it undoes all three. The arrow reads the station table to choose
 * between a station in the loaded scene and a portal towards another scene, and the zero vector
 * means that there is no target.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>Portals and the guidance that leads to them: the destinations from the tables, the arrow's target, the station table, the escape point.</summary>
public sealed class PortalTests : IDisposable
{
    /// <summary>
    /// Each test assigns this, through Stage or directly, before it does anything else, because
    /// Dispose uses it without a null check.
    /// </summary>
    private WorldStage _stage = null!;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Portals stand 20 m apart at z = 40, with x = -30, -10, 10 and 30 for four of them, so the
    /// player is in one zone at a time. Start is left to the caller, who may still have data or a
    /// table to set up.
    /// </summary>
    private WorldStage Stage(E_SceneType scene, int portals)
    {
        var s = _stage = new WorldStage((int)scene);
        for (int i = 0; i < portals; i++) s.Portal(i, new Vector3(i * 20f - 30f, 0f, 40f));
        return s;
    }

    /// <summary>Into the middle of a portal's zone, which lies just behind its arrival spot.</summary>
    private static Vector3 InZone(InteractionEnterScene p) => p.Transform.TransformPoint(new Vector3(0f, 0f, -1.9f));

    /// <summary>
    /// The id matches the portal on the far side: school portal 3 leads to the classroom, and the
    /// classroom's only portal leads back to the school with id 3. The dorm is the case that
    /// depends on the player, with id 2 for a man and 1 for a woman.
    /// </summary>
    [Theory]
    [InlineData(E_SceneType.SCHOOL, 4, 0, false, E_SceneType.GROUND, 0)]
    [InlineData(E_SceneType.SCHOOL, 4, 1, false, E_SceneType.LOADING, 0)]
    [InlineData(E_SceneType.SCHOOL, 4, 3, false, E_SceneType.CLASSROOM, 0)]
    [InlineData(E_SceneType.GROUND, 2, 1, false, E_SceneType.CLUB, 0)]
    [InlineData(E_SceneType.CLUB, 1, 0, false, E_SceneType.GROUND, 1)]
    [InlineData(E_SceneType.CLASSROOM, 1, 0, false, E_SceneType.SCHOOL, 3)]
    [InlineData(E_SceneType.DORM, 1, 0, false, E_SceneType.SCHOOL, 2)]
    [InlineData(E_SceneType.DORM, 1, 0, true, E_SceneType.SCHOOL, 1)]
    public void StandingInAPortalSetsTheDestinationFromTheTablesAndLeavingClearsIt(E_SceneType scene, int portals, int portal, bool woman, E_SceneType type, int id)
    {
        var s = Stage(scene, portals);
        var m = s.Start();
        // This has to be set before the walk, since the destination is checked as soon as the
        // player stands in the zone.
        s.App.isWoman = woman;
        s.Host.Step();

        s.Walk(InZone(m.Portal[portal]!));
        var data = s.App.PortalData;
        Assert.NotNull(data);
        Assert.Equal((type, id), (data!.type, data.id));
        Assert.True(s.Shows(E_ButtonType.Portal));
        Assert.Same(m.Portal[portal], InteractionEnterScene.PlayerInside);

        s.Walk(new Vector3(0f, 0f, -20f));
        Assert.Null(s.App.PortalData);
        Assert.False(s.Shows(E_ButtonType.Portal));
        Assert.Null(InteractionEnterScene.PlayerInside);
    }

    /// <summary>
    /// The index is read from the object's name, not from the 0 passed to the stage. "Portal" and
    /// "PortalX" hold no number, while "Portal3" does but has no entry for this scene; the two
    /// failures log different texts, and neither sets a destination.
    /// </summary>
    [Theory]
    [InlineData("Portal", "name not num")]
    [InlineData("Portal3", "the portal tables have no entry for portal 3 of scene 2")]
    [InlineData("PortalX", "name not num")]
    public void APortalWhoseNameOrIndexTheTablesLackGivesNoDestinationAndNoButton(string name, string log)
    {
        var s = _stage = new WorldStage();
        var odd = s.Portal(0, new Vector3(10f, 0f, 10f), name: name);
        s.Start();
        s.Host.Step();
        s.Walk(InZone(odd));
        Assert.Null(s.App.PortalData);
        Assert.False(s.Shows(E_ButtonType.Portal));
        Assert.True(s.Host.Logs.ContainsPart(log));
    }

    /// <summary>The shell with a station table whose row <paramref name="row"/> is in <paramref name="scene"/>.</summary>
    private static LevelData Table(WorldStage s, int row, E_SceneType scene)
    {
        var shell = s.Host.Add<ShellManager>("UIRoot");
        var table = s.Host.Add<LevelData>("LevelData0");
        // Every row is set to SCHOOL first, so only the chosen row can send the arrow elsewhere. A
        // negative row leaves them all there.
        Array.Fill(table.levelScene, E_SceneType.SCHOOL);
        if (row >= 0) table.levelScene[row] = scene;
        shell.LevelData = table;
        return table;
    }

    /// <summary>
    /// Story progress 7 reads row 5 of the table. From the ground, a classroom mission and a school
    /// mission both give portal 0, because the arrow shows the first leg of the way and not the
    /// last. A portal of -1 stands for a pair of scenes without guidance, for which the position is
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.CLASSROOM, 3)]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.GROUND, 0)]
    [InlineData(E_SceneType.GROUND, E_SceneType.CLASSROOM, 0)]
    [InlineData(E_SceneType.GROUND, E_SceneType.SCHOOL, 0)]
    [InlineData(E_SceneType.CLASSROOM, E_SceneType.SCHOOL, 0)]
    [InlineData(E_SceneType.SCHOOL, E_SceneType.CLUB, -1)]
    [InlineData(E_SceneType.GROUND, E_SceneType.DORM, -1)]
    public void TheArrowToAMainMissionElsewherePointsAtThePadOfThePortalTowardsIt(E_SceneType loaded, E_SceneType missionScene, int portal)
    {
        var s = Stage(loaded, 4);
        s.Data.MainNum = 7;
        Table(s, 5, missionScene);
        var m = s.Start();
        if (portal < 0)
        {
            Assert.Equal(Vector3.Zero, m.GetMainPos());
            return;
        }
        // The middle of the portal's zone, behind its arrival spot: standing where the arrow leads shows ENTER.
        Assert.True(Vector3.Distance(InZone(m.Portal[portal]!), m.GetMainPos()) < 0.01f, $"the arrow leads to {m.GetMainPos()}");
        s.Host.Step();
        s.Walk(m.GetMainPos());
        Assert.True(s.Shows(E_ButtonType.Portal));
    }

    [Fact]
    public void TheArrowToAMainMissionHerePointsAtItsStationAndAtNothingWithoutOne()
    {
        var s = Stage(E_SceneType.GROUND, 2);
        s.Station<InteractionMode>("Main", "Main8", new Vector3(12f, 0f, -9f));
        s.Data.MainNum = 7;
        // Row 6 has to be GROUND as well. Progress 8 reads that row, and if it stayed SCHOOL the
        // arrow would lead to a portal instead of showing the case of a station that is missing
        // here.
        Table(s, 5, E_SceneType.GROUND).levelScene[6] = E_SceneType.GROUND;
        var m = s.Start();
        Assert.Equal(new Vector3(12f, 0f, -9f), m.GetMainPos());
        s.Data.MainNum = 8;
        Assert.Equal(Vector3.Zero, m.GetMainPos());
        s.Data.MainNum = 0;
        Assert.Equal(Vector3.Zero, m.GetMainPos());
    }

    [Fact]
    public void TheBigMapMarksTheOpenUnfinishedSideMissionsOfTheTwoTownScenes()
    {
        var s = Stage(E_SceneType.SCHOOL, 4);
        var table = Table(s, 23, E_SceneType.CLASSROOM);
        // Each position carries its row number as X, so the expected list can be written as row
        // numbers.
        for (int i = 0; i < table.levelPos.Length; i++) table.levelPos[i] = new Vector3(i, 0f, 0f);
        s.Data.MainNum = 10;
        s.Data.MissionData[21].completeNum = 2;
        var m = s.Start();
        // Sides 1 to 10 are open; side 2 is done and side 4 (row 23) lies in the classroom.
        Assert.Equal(new[] { 20, 22, 24, 25, 26, 27, 28, 29 }.Select(r => new Vector3(r, 0f, 0f)), m.GetSidePosArry());
        // The same open missions are no longer listed once a mission mode is set.
        s.App.ModeManager.ModeType = E_GameMode.Collect;
        Assert.Empty(m.GetSidePosArry());
    }

    [Fact]
    public void TheStationTableRebuildsItsRowsFromTheGroupsUnderIt()
    {
        var s = _stage = new WorldStage();
        var o = s.Host.Create("LevelData1");
        var main = s.Host.Create("Main", parent: o.Transform);
        var side = s.Host.Create("Side4", parent: o.Transform);
        var eight = s.Host.Create("Main8", new Vector3(1f, 2f, 3f), main.Transform).AddComponent<InteractionMode>();
        eight.Mode = E_GameMode.Run;
        eight.levelNum = 2;
        s.Host.Create("Main2", parent: main.Transform).AddComponent<InteractionMode>();
        var seventeen = s.Host.Create("Station3", new Vector3(4f, 0f, 4f), side.Transform).AddComponent<InteractionMode>();
        seventeen.Mode = E_GameMode.Run;
        seventeen.levelNum = 5;
        var table = o.AddComponent<LevelData>();
        // The flag is a request: the next frame rebuilds the rows and clears it.
        table.flag = true;
        s.Host.Step();

        Assert.False(table.flag);
        Assert.Equal((new Vector3(1f, 2f, 3f), E_SceneType.GROUND, E_GameMode.Run, 2), (table.levelPos[5], table.levelScene[5], table.levelGameMode[5], table.levelNum[5]));
        Assert.Equal((E_SceneType.GROUND, 5), (table.levelScene[36], table.levelNum[36]));
        // Exactly two rows name the ground, 5 and 36, so Main2 has written none. With Main8 in row
        // 5, Main2 would fall at row -1, before the start of the table.
        Assert.Equal(1, table.levelScene.Count(x => x == E_SceneType.GROUND) - 1);
    }

    [Fact]
    public void AFleeingNpcRunsToAPortalToTheClubsBackDoorInTheClubAndStaysPutWithoutPortals()
    {
        var s = Stage(E_SceneType.GROUND, 2);
        var m = s.Start();
        var board = s.Player.BlackBoard;
        // Each call returns one portal, so forty calls are made to see both. The order in which
        // they turn up is not fixed, and Vector3 has no ordering of its own, so both lists are
        // sorted by X before they are compared.
        var spots = Enumerable.Range(0, 40).Select(_ => board.GetEscapePoint()).Distinct().ToList();
        Assert.Equal(m.Portal.Select(p => p!.Transform.Position).Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))),
            spots.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))));

        // With the root destroyed no portal is left, and the escape point falls back to the
        // character's own position.
        SceneObject.DestroyNow(s.Root);
        s.Player.Transform.Position = new Vector3(7f, 0f, 7f);
        Assert.Equal(new Vector3(7f, 0f, 7f), board.GetEscapePoint());
    }

    [Fact]
    public void InTheClubAFleeingNpcRunsToTheBackDoor()
    {
        // A portal is placed here too, at (-30, 0, 40), to show that the club's fixed point wins
        // over it.
        var s = Stage(E_SceneType.CLUB, 1);
        s.Start();
        Assert.Equal(new Vector3(-1.6f, 1.4f, 8.6f), s.Player.BlackBoard.GetEscapePoint());
    }
}
