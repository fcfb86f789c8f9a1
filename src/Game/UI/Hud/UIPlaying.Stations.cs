using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.UI;

/// <summary>
/// The station panels: the start panel of the nearest station within 10 m (raised by the half-second poll), and the
/// info panel of the station the player stands at (raised by the station's zone, which also offers its check).
/// </summary>
public sealed partial class UIPlaying
{
    /// <summary>A station farther than this raises no start panel.</summary>
    public const float StartPanelReach = 10f;

    /// <summary>A station more than this above or below the player (another floor) raises no start panel.</summary>
    public const float StartPanelHeight = 2f;

    /// <summary>The station kinds in the order the check visits them, which breaks ties.</summary>
    public enum StationKind
    {
        None = -1,
        Main = 0,
        Side = 1,
        Game = 2,
        Class = 3,
    }

    /// <summary>The station index last shown on the mission start panel.</summary>
    [NotStored]
    public int preMissionId = -1;

    /// <summary>During a run no station offers anything; in free roam the nearest station's start panel, the others' away.</summary>
    public void CheckTask()
    {
        if (AppManager.Instance.ModeManager.ModeType != E_GameMode.Normal)
        {
            HideStart(missionStart);
            return;
        }
        var manager = GameManager.Instance;
        var player = Game.Player.Player.Instance;
        if (manager is null || player is null) return;
        var (kind, index) = NearestStation(manager, player.Owner.Position);
        switch (kind)
        {
            case StationKind.Main:
            case StationKind.Side:
                ShowMissionStart(index, kind == StationKind.Main ? E_TaskType.Main : E_TaskType.Side);
                HideStart(gameStart);
                HideStart(classStart);
                break;
            case StationKind.Game:
                ShowGameStart();
                HideStart(missionStart);
                HideStart(classStart);
                break;
            case StationKind.Class:
                ShowClassStart(index);
                HideStart(missionStart);
                HideStart(gameStart);
                break;
            default:
                HideStart(missionStart);
                HideStart(gameStart);
                HideStart(classStart);
                break;
        }
    }

    /// <summary>
    /// The nearest shown station within 10 m and 2 m of height: main stations first, then side, arcade and class, each
    /// in index order, a later one winning only when strictly nearer.
    /// </summary>
    public static (StationKind Kind, int Index) NearestStation(GameManager manager, Vector3 at)
    {
        var best = (Kind: StationKind.None, Index: -1);
        float reach = StartPanelReach;
        Visit(manager.MainTask, StationKind.Main, at, ref reach, ref best);
        Visit(manager.SideTask, StationKind.Side, at, ref reach, ref best);
        if (manager.GameStation is { } games) Visit(games, StationKind.Game, at, ref reach, ref best);
        Visit(manager.ClassTask, StationKind.Class, at, ref reach, ref best);
        return best;
    }

    private static void Visit(SceneComponent?[] stations, StationKind kind, Vector3 at, ref float reach, ref (StationKind Kind, int Index) best)
    {
        for (int i = 0; i < stations.Length; i++)
        {
            var s = stations[i];
            if (s is null || !s.Object.ActiveSelf) continue;
            var p = s.Transform.Position;
            if (MathF.Abs(p.Y - at.Y) > StartPanelHeight) continue;
            float d = Vector3.Distance(p, at);
            if (!(d < reach)) continue;
            reach = d;
            best = (kind, i);
        }
    }

    private static void HideStart(SceneComponent? panel)
    {
        if (panel is not null && panel.Object.ActiveSelf) panel.Object.SetActive(false);
    }

    // ---- start panels ----

    /// <summary>The mission start panel for station <paramref name="id"/>; refilled only for another station or when it was hidden.</summary>
    public void ShowMissionStart(int id, E_TaskType type)
    {
        if (IsInfoShow() || missionStart is null) return;
        if (!missionStart.Object.ActiveSelf || id != preMissionId) missionStart.Set(id, type);
        preMissionId = id;
        KeepUnderBoard(missionStart);
    }

    public void ShowClassStart(int id)
    {
        if (IsInfoShow() || classStart is null || classStart.Object.ActiveSelf) return;
        classStart.Set(id);
        KeepUnderBoard(classStart);
    }

    public void ShowGameStart()
    {
        if (IsInfoShow() || gameStart is null || gameStart.Object.ActiveSelf) return;
        gameStart.Set();
        KeepUnderBoard(gameStart);
    }

    // ---- info panels ----

    public void ShowMissionInfo(int id, E_TaskType type)
    {
        hideStart();
        missionInfo?.Set(id, type);
        KeepUnderBoard(missionInfo);
    }

    public void HideMissionInfo() => HideStart(missionInfo);

    public void ShowClassInfo(int id)
    {
        hideStart();
        classInfo?.Set(id);
        KeepUnderBoard(classInfo);
    }

    public void HideClassInfo() => HideStart(classInfo);

    public void ShowGameInfo()
    {
        hideStart();
        gameInfo?.Set();
        KeepUnderBoard(gameInfo);
    }

    public void HideGameInfo() => HideStart(gameInfo);

    public void ShowShopInfo()
    {
        hideStart();
        shopInfo?.Set();
        KeepUnderBoard(shopInfo);
    }

    public void HideShopInfo() => HideStart(shopInfo);

    /// <summary>The gap between the goal board and an info panel under it.</summary>
    private const float InfoUnderBoardGap = 8f;

    /// <summary>
    /// The goal board came or went while station panels show (the knock-down notices at the clinic, beside a
    /// station): they move under it, or back up to the column's top.
    /// </summary>
    public void KeepPanelsUnderBoard()
    {
        KeepUnderBoard(missionStart);
        KeepUnderBoard(classStart);
        KeepUnderBoard(gameStart);
        KeepUnderBoard(missionInfo);
        KeepUnderBoard(classInfo);
        KeepUnderBoard(gameInfo);
        KeepUnderBoard(shopInfo);
    }

    /// <summary>
    /// The station panels share the column's top with the goal board; one raised while the board shows (a shop or the
    /// arcade on an errand, a station beside the clinic while the knock-down notice shows) stands under it instead of over it.
    /// </summary>
    private void KeepUnderBoard(SceneComponent? panel)
    {
        if (panel is null || panel.Transform.Parent is not { } column) return;
        float y = 0f;
        var board = aimBlackBoard;
        if (board is not null && board.Object.ActiveInHierarchy && UIBounds.TryCalculate(board.Transform, board.Transform, out var drawn))
        {
            // Measured in the board's own frame, so its intro's growing does not shrink it.
            var origin = column.InverseTransformPoint(board.Transform.Position);
            y = MathF.Min(0f, origin.Y + drawn.YMin - InfoUnderBoardGap);
        }
        var at = panel.Transform.LocalPosition;
        if (at.Y != y) panel.Transform.LocalPosition = new Vector3(at.X, y, at.Z);
    }

    public bool IsInfoShow() => Shows(missionInfo) || Shows(gameInfo) || Shows(shopInfo) || Shows(classInfo);

    private static bool Shows(SceneComponent? panel) => panel is not null && panel.Object.ActiveSelf;

    public void hideStart()
    {
        HideStart(missionStart);
        HideStart(gameStart);
        HideStart(classStart);
    }

    public void hideInfo()
    {
        HideStart(missionInfo);
        HideStart(gameInfo);
        HideStart(shopInfo);
        HideStart(classInfo);
    }
}
