using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Game.Foundation;
using Game.Modes;
using Game.Player;

namespace Game.UI;

/// <summary>
/// The goal arrow, the minimap's target marker and the goal board as the world and the missions drive them. The
/// arrow stands over its target on screen, or at the edge of the screen the target lies beyond, pointing at it, with
/// the distance under it. The minimap's route line and road arrows follow the same calls.
/// </summary>
public sealed partial class UIPlaying
{
    /// <summary>The arrow points this many metres above its target.</summary>
    public const float ArrowRise = 2f;

    /// <summary>The arrow keeps this far (design units) from the side edges, and from the bottom; the top band is taller.</summary>
    public const float EdgeInset = 40f, BottomY = 30f, TopY = 430f;

    /// <summary>Nearer than this to a side edge, the arrow is pushed to the inset.</summary>
    public const float SideBand = 25f;

    /// <summary>Nearer than this to the top, the arrow stands in the top band.</summary>
    public const float TopBand = 50f;

    public const float HudHeight = 480f;

    /// <summary>
    /// Nearer than this (metres, as the distance reads: "0m" or "1m") to a target the arrow would stand on him, the
    /// player is at it: the arrow, which could only point at him from beside him, is not drawn until he steps off.
    /// </summary>
    public const float ArrivedDistance = 2f;

    /// <summary>The minimap marker's farthest place from the map's centre, in design units.</summary>
    public const float MarkerReach = 50f;

    [NotStored]
    public Vector3 arrowPos, playerPos, mainPos, mainUIPos;

    /// <summary>The world point the arrow was last pointed at.</summary>
    [Engine.Content.NotStored]
    public Vector3 arrowTarget;

    [NotStored]
    public float currentY, xPos, yPos;

    [NotStored]
    public int scaleId;

    /// <summary>Minimap units per map unit for the marker.</summary>
    public float scaleUI = 2.5f;

    [NotStored]
    public TargetLabelPicPos? arrowLabel;

    private int _shownMetres = -1;

    private bool _arrowDrawn = true;

    /// <summary>The goal arrow and the minimap's route line.</summary>
    public void ShowArrow()
    {
        arrow?.SetActive(true);
        MiniMapManager.Instance?.ShowArrow();
    }

    /// <summary>The arrow for the kinds that walk to a target (collect, move, stolen, the race); none for the others.</summary>
    public void ShowArrow(E_GameMode type)
    {
        if (type is >= E_GameMode.Collect and <= E_GameMode.Run) ShowArrow();
        else HideArrow();
    }

    /// <summary>The goal arrow, the route line and the road arrows off.</summary>
    public void HideArrow()
    {
        arrow?.SetActive(false);
        MiniMapManager.Instance?.HideArrow();
    }

    /// <summary>Points the HUD at a world target: the minimap's route, the arrow on screen and the distance to it.</summary>
    public void SetArrow(Vector3 pos)
    {
        arrowTarget = pos;
        MiniMapManager.Instance?.SetArrow(pos);
        if (arrow is null) return;
        var placed = ClearOfPanels(ConvertObjToViewPos(pos + new Vector3(0f, ArrowRise, 0f)), out bool overPlayer);
        arrowPos = placed.Position;
        arrow.Transform.LocalPosition = arrowPos;
        var player = Game.Player.Player.Instance;
        float distance = player is null ? float.MaxValue : Vector3.Distance(pos, player.Owner.Position);
        DrawArrow(!(overPlayer && distance < ArrivedDistance));
        var label = ArrowLabel;
        if (label is null) return;
        label.id = placed.Edge;
        if (player is null) return;
        int metres = (int)distance;
        // The arrow is set every frame; the text changes only with the whole metres.
        if (metres == _shownMetres) return;
        _shownMetres = metres;
        label.SetLabel(metres.ToString(CultureInfo.InvariantCulture) + "m");
    }

    private TargetLabelPicPos? ArrowLabel => arrowLabel ??= arrow?.GetComponent<TargetLabelPicPos>();

    /// <summary>Whether the arrow's picture and distance are drawn; the arrow itself stays up, placed and counting.</summary>
    public bool ArrowDrawn => _arrowDrawn;

    private void DrawArrow(bool drawn)
    {
        if (drawn == _arrowDrawn) return;
        _arrowDrawn = drawn;
        if (arrow?.GetComponent<Engine.UI.Widget>() is { } picture) picture.Enabled = drawn;
        if (ArrowLabel?.label?.GetComponent<Engine.UI.Widget>() is { } distance) distance.Enabled = drawn;
    }

    /// <summary>Where the arrow stands for a world point: over it when it is on screen, else at the edge it lies beyond.</summary>
    public ArrowPlacement ConvertObjToViewPos(Vector3 obj)
    {
        var camera = GameCamera.Instance?.MainCamera ?? Camera.Main;
        if (camera is null) return new ArrowPlacement(arrowPos, E_ArrowEdge.OnScreen);
        var placed = PlaceArrow(camera.WorldToViewportPoint(obj), HudWidth);
        xPos = placed.Position.X;
        yPos = placed.Position.Y;
        return placed;
    }

    /// <summary>The HUD's width in design units (it is always 480 high).</summary>
    private static float HudWidth => GlobalDefine.WindowRatioWidth;

    /// <summary>
    /// The arrow's place for a point in viewport coordinates (z the distance in front of the camera) on a HUD
    /// <paramref name="width"/> wide. A point behind the camera puts the arrow in a bottom corner, on the side the
    /// point lies on (the viewport mirrors a point behind the camera, so its side is read from 1 - x).
    /// </summary>
    public static ArrowPlacement PlaceArrow(Vector3 viewport, float width)
    {
        if (viewport.Z <= 0f)
        {
            float back = Side((1f - viewport.X) * width, width, out _);
            return new ArrowPlacement(new Vector3(back < width * 0.5f ? EdgeInset : width - EdgeInset, BottomY, 0f), E_ArrowEdge.Bottom);
        }
        float x = Side(viewport.X * width, width, out var side);
        float y = viewport.Y * HudHeight;
        if (y <= BottomY)
            return new ArrowPlacement(new Vector3(x < width * 0.5f ? EdgeInset : width - EdgeInset, BottomY, 0f), E_ArrowEdge.Bottom);
        if ((1f - viewport.Y) * HudHeight < TopBand) return new ArrowPlacement(new Vector3(x, TopY, 0f), E_ArrowEdge.Top);
        return new ArrowPlacement(new Vector3(x, y, 0f), side);
    }

    /// <summary>A side edge's push: within 25 units of the left or right edge, 40 units in; the edge it was pushed to.</summary>
    private static float Side(float x, float width, out E_ArrowEdge edge)
    {
        if (x < SideBand)
        {
            edge = E_ArrowEdge.Left;
            return EdgeInset;
        }
        if (width - x < SideBand)
        {
            edge = E_ArrowEdge.Right;
            return width - EdgeInset;
        }
        edge = E_ArrowEdge.OnScreen;
        return x;
    }

    /// <summary>The minimap's target marker, while the minimap shows: the target as seen from the player, turned with the view.</summary>
    public void SetMiniUI(Vector3 pos)
    {
        var map = MiniMapManager.Instance;
        if (map?.miniCamera is not { ActiveSelf: true }) return;
        var owner = Game.Player.Player.Instance?.Owner;
        var marker = hpBlackBorad?.MainSprite;
        if (owner is null || marker is null) return;
        var at = owner.Position;
        playerPos = new Vector3(at.X, 0f, at.Z);
        float yaw = MathEx.ToEuler(owner.BlackBoard.Desires.Rotation).Y;
        currentY = 360f - yaw;
        mainUIPos = MiniMarker(pos, playerPos, currentY, map.CurrentScale * scaleUI, out mainPos);
        marker.Transform.LocalPosition = mainUIPos;
    }

    /// <summary>
    /// The marker's place on the minimap: the target relative to the player, turned <paramref name="turn"/> degrees
    /// about the vertical, scaled and held within 50 units of the centre.
    /// </summary>
    public static Vector3 MiniMarker(Vector3 target, Vector3 player, float turn, float scale, out Vector3 relative)
    {
        relative = Vector3.Transform(new Vector3(target.X - player.X, 0f, target.Z - player.Z), MathEx.Euler(0f, turn, 0f));
        return new Vector3(Math.Clamp(relative.X * scale, -MarkerReach, MarkerReach), Math.Clamp(relative.Z * scale, -MarkerReach, MarkerReach), 0f);
    }

    // ---- the goal board ----

    /// <summary>The goal board filled with mission <paramref name="missionNum"/>'s goal and challenges; nothing for a mission without a board.</summary>
    public void ShowMissionGoal(int missionNum)
    {
        var board = aimBlackBoard;
        if (board is null || missionNum < 0) return;
        if (missionNum >= GlobeData.TaskGoal.Length)
        {
            Log.Error(Name + ": mission " + missionNum.ToString(CultureInfo.InvariantCulture) + " has no goal texts");
            return;
        }
        string goal = GlobeData.TaskGoal[missionNum];
        if (goal == "Null") return;
        string first = GlobeData.TaskFirstGoal[missionNum], second = GlobeData.TaskSecondGoal[missionNum];
        if (first.Length == 0) board.Show(goal);
        else if (second.Length == 0) board.Show(missionNum, goal, first);
        else board.Show(missionNum, goal, first, second);
    }

    /// <summary>The goal board of the running mission, then the arrow for its kind.</summary>
    public void DelayShowGoalAndArrow()
    {
        var run = AppManager.Instance.ModeManager;
        ShowMissionGoal(run.MissionNum);
        ShowArrow(run.ModeType);
    }

    /// <summary>The same a second later; nothing calls it.</summary>
    public void ShowGoalAndArrow() => Invoke(nameof(DelayShowGoalAndArrow), 1f);

    /// <summary>The knock-down notice on the goal board.</summary>
    public void ShowDeathInfo() => aimBlackBoard?.ShowDeathInfo();

    /// <summary>The escorted NPC's health on the goal board, 0 to 1.</summary>
    public void SetProtectProgress(float ratio) => aimBlackBoard?.SetProtectProgress(ratio);
}
