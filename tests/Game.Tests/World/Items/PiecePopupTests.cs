using System.Numerics;
using Engine.Core;
using Game.Modes;
using Game.Tests.Modes;
using Game.Tests.UI;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// A weapon piece taken around a mission's opening talk: recorded at once, its notice kept off the conversation box
/// until the talk has been read, then shown once.
/// </summary>
public sealed class PiecePopupTests : IDisposable
{
    private readonly StationStage _s;

    // Station-table row of main mission 8, the race against a preppy girl on the sports ground; a glove piece lies
    // on the track 4 m short of its station.
    private const int SlingshotRace = 5;

    private static readonly Vector3 TrackPiece = new(36f, 1.75f, -27f);

    public PiecePopupTests()
    {
        _s = new StationStage(E_SceneType.GROUND);
        // Past main mission 4, whose end lays the pieces out.
        StationStage.Saved.MainNum = 8;
        GameManager.Instance!.InitCollect();
        _s.Host.Step();
    }

    public void Dispose() => _s.Dispose();

    private static int PieceNotices => BackKeyManager.Instance.Stack.Count(e => e._obj.GetComponent<DialogGetPiece>() is { IsClosing: false });

    [Fact]
    public void ANoticeOpenWhenTheStationsTalkStartsStepsAsideUntilTheTalkIsRead()
    {
        var station = MissionLauncher.StationOf(GameManager.Instance!, SlingshotRace)!.Transform.Position;
        Assert.Contains(Pieces(), p => Vector3.Distance(p.Transform.Position, TrackPiece) < 0.1f);
        // Up the track to the station, through the piece.
        GameManager.Instance!.SetPlayerPos(new Vector3(30f, 1.85f, -27f), Quaternion.Identity);
        _s.Host.Step(5);
        for (int f = 0; f < 400 && Vector3.Distance(StationStage.Player.Position, station) > 1f; f++) _s.RunToward(station);
        _s.StopRunning();
        Assert.Equal(1, Taken());
        Assert.Equal(1, PieceNotices);

        _s.Enter(SlingshotRace);
        ReadTheTalkUnderNoNotice();
        Assert.Equal(1, Taken());
    }

    [Fact]
    public void TheUseKeyStartsNoMissionUnderTheNoticeAndDoesOnceItIsClosed()
    {
        var station = MissionLauncher.StationOf(GameManager.Instance!, SlingshotRace)!;
        GameManager.Instance!.SetPlayerPos(new Vector3(30f, 1.85f, -27f), Quaternion.Identity);
        _s.Host.Step(5);
        for (int f = 0; f < 400 && Vector3.Distance(StationStage.Player.Position, station.Transform.Position) > 1f; f++)
            _s.RunToward(station.Transform.Position);
        _s.StopRunning();
        Assert.Equal(1, PieceNotices);
        // The station's offer, as its zone shows it.
        station.ShowCheckStart();

        _s.Host.TapKey(Engine.Input.KeyCode.F);
        _s.Host.Step(60);
        Assert.False(TalkReader.IsOpen, "F started the mission under the piece's notice");
        Assert.Equal(1, PieceNotices);

        _s.Host.PressBack();
        Assert.True(_s.Host.RunUntil(() => BackKeyManager.Instance.Stack.Count == 0, 120), "the notice did not close");
        _s.Host.TapKey(Engine.Input.KeyCode.F);
        Assert.True(_s.Host.RunUntil(() => TalkReader.IsOpen, 600), "F at the station started nothing once the notice was closed");
    }

    [Fact]
    public void APieceTakenDuringTheTalkShowsItsNoticeOnlyOnceTheTalkIsRead()
    {
        _s.Enter(SlingshotRace);
        Assert.True(_s.Host.RunUntil(() => TalkReader.IsOpen, 600), "the mission's talk never opened");
        // As on arriving through a portal onto a piece: the piece comes to the player while the talk is on.
        var piece = Pieces().First(p => Vector3.Distance(p.Transform.Position, TrackPiece) < 0.1f);
        piece.Transform.Position = StationStage.Player.Position;
        _s.Host.Step(5);
        Assert.Equal(1, Taken());
        ReadTheTalkUnderNoNotice();
    }

    /// <summary>The talk stays a while and no notice covers it; read to its end, the piece's notice comes, once.</summary>
    private void ReadTheTalkUnderNoNotice()
    {
        Assert.True(_s.Host.RunUntil(() => TalkReader.IsOpen, 600), "the mission's talk never opened");
        for (int f = 0; f < 120; f++)
        {
            _s.Host.Step();
            Assert.True(PieceNotices == 0, "the piece's notice lies over the conversation");
        }
        TalkReader.ReadToEnd(_s.Host);
        Assert.True(_s.Host.RunUntil(() => PieceNotices > 0, 120), "the piece's notice never came after the talk");
        _s.Host.Step(30);
        Assert.Equal(1, PieceNotices);
        Assert.False(TalkReader.IsOpen);
    }

    private static List<InteractionObjectCollectWeapon> Pieces()
    {
        var list = new List<InteractionObjectCollectWeapon>();
        foreach (var set in GameManager.Instance!.CollectWeapon!)
            foreach (var o in set)
                if (o.Alive() && o!.GetComponent<InteractionObjectCollectWeapon>() is { } p) list.Add(p);
        return list;
    }

    private static int Taken()
    {
        int n = 0;
        foreach (var set in StationStage.Saved.WeaponCollect)
            foreach (bool b in set)
                if (b) n++;
        return n;
    }
}
