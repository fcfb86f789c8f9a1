using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;

namespace Game.World;

/// <summary>
/// A main-mission, side-mission or class station: while the player stands in its zone it offers its mission (the
/// info panel and the check button that starts it). The offer is what the start button enters, and stays set after
/// the player walks off; only the panels go. Its group (the parent's name) says which kind of station it is, and
/// the digits of its own name and of its group's name give its number.
/// </summary>
public sealed class InteractionMode : SceneComponent
{
    /// <summary>Seconds between two checks of where the player is while the offer is up.</summary>
    public const float CheckInterval = 0.5f;

    /// <summary>Farther than this the offer is withdrawn even if the zone's exit was missed.</summary>
    public const float LeaveDistance = 7f;

    /// <summary>Nearer than this an offer whose check button was taken away is made again.</summary>
    public const float ReofferDistance = 3f;

    private enum Group
    {
        Main,
        Class,
        Side,
    }

    /// <summary>Setting: the mission kind offered.</summary>
    public E_GameMode Mode;

    /// <summary>Setting: its level.</summary>
    public int levelNum;

    [NotStored]
    public bool IsShow;

    /// <summary>Where the station stands, taken on its first frame.</summary>
    [NotStored]
    public Vector3 pos;

    [NotStored]
    public float checkTime;

    private Group _group;
    private int _number;
    private int _groupNumber;
    private bool _named;

    protected override void OnCreate() => ReadName();

    /// <summary>Which mission or class the station starts, from its own and its group's names. A hidden station has
    /// had no first frame yet when a start is asked of it, so the start reads them too.</summary>
    private void ReadName()
    {
        if (_named) return;
        _named = true;
        string parent = Transform.Parent?.Object.Name ?? "";
        _group = parent.StartsWith("Class", StringComparison.Ordinal) ? Group.Class
            : parent.StartsWith("Main", StringComparison.Ordinal) ? Group.Main
            : Group.Side;
        _number = Utils.GetStrNum(Name);
        if (_group == Group.Side) _groupNumber = Utils.GetStrNum(parent);
    }

    protected override void OnBegin() => pos = Transform.Position;

    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        IsShow = true;
        ShowCheckStart();
    }

    protected override void OnZoneExit(Collider other)
    {
        if (WorldPlayer.IsController(other)) HideUI();
    }

    /// <summary>Makes this station's mission the pending offer and shows it.</summary>
    public void ShowCheckStart()
    {
        var manager = GameManager.Instance;
        if (manager is not null)
        {
            manager.GameMode = Mode;
            manager.LevelNum = levelNum;
        }
        ReadName();
        var run = AppManager.Instance.ModeManager;
        run.MainNum = -1;
        run.SideNum = -1;
        run.ClassNum = -1;
        var hud = UIPlaying.Instance;
        switch (_group)
        {
            case Group.Class:
                run.ClassNum = _number;
                hud?.ShowClassInfo(_number);
                break;
            case Group.Main:
                run.MainNum = _number;
                hud?.ShowMissionInfo(_number, E_TaskType.Main);
                break;
            default:
                run.SideNum = Utils.GetSideNum(_groupNumber, _number);
                hud?.ShowMissionInfo(run.SideNum, E_TaskType.Side);
                break;
        }
        hud?.SetCheck(E_CheckType.Start);
    }

    /// <summary>The panels and the check go; the offer itself stays.</summary>
    public void HideUI()
    {
        IsShow = false;
        var hud = UIPlaying.Instance;
        if (_group == Group.Class) hud?.HideClassInfo();
        else hud?.HideMissionInfo();
        hud?.HideCheck(E_CheckType.Start);
    }

    protected override void Tick()
    {
        if (!IsShow) return;
        switch (StationPoll.Step(ref checkTime, pos))
        {
            case StationPoll.Result.Left:
                HideUI();
                break;
            case StationPoll.Result.Near:
                ShowCheckStart();
                break;
        }
    }
}
