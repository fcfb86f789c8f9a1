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
public sealed class InteractionMode : PolledStation
{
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

    protected override void OnZoneEnter(Collider other)
    {
        if (!WorldPlayer.IsController(other)) return;
        IsShow = true;
        ShowCheckStart();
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
    public override void HideUI()
    {
        IsShow = false;
        var hud = UIPlaying.Instance;
        if (_group == Group.Class) hud?.HideClassInfo();
        else hud?.HideMissionInfo();
        hud?.HideCheck(E_CheckType.Start);
    }

    protected override void Offer() => ShowCheckStart();
}
