using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.World;

namespace Game.UI;

/// <summary>
/// The first-run tutorial in the school: the counselor greets the new player, the player walks to the mark in front
/// of the classroom and turns the view, then is shown the health and the violence gauges; after the second tap the
/// walls go, the story opens at main mission 1 and the game saves. Once the tutorial is done it never acts again.
/// The marks' zones (<see cref="TutorialMove"/>) move it on; the pointers and highlights are the hub's
/// <see cref="TutorialMenu"/>.
/// </summary>
public sealed class TutorialManager : SceneComponent
{
    public const string WallPath = "Mode/Wall/Tutorial0";

    /// <summary>Degrees the view must turn, and seconds it must be held turned, in the view steps.</summary>
    public const float TurnAngle = 30f;

    public const float HoldTime = 1f;

    /// <summary>Where the counselor goes in the dorm branch.</summary>
    public static readonly Vector3 DormWalkTo = new(-13f, 1.8f, 11f);

    /// <summary>The portal the dorm step looks at.</summary>
    public const int DormPortal = 2;

    public const string MoveText = "Walk to the marked spot (W A S D)";
    public const string ViewText = "Drag a finger to turn the view (right mouse)";
    public const string DormViewText = "Drag a finger to turn to the DORM (right mouse)";
    public const string ClassroomLine = "On your left is your classroom. You can start your classes here.";
    public const string DormLine = "And that is your dorm. Settle in there, and if you have any problems, come to me.";
    public const string HpLine = "This is your HP. Don't let it drop to 0.";
    public const string CrimLine = "This is your violence meter. When it is high, security will attack you.";

    /// <summary>The guide events of the tutorial's steps.</summary>
    public const int EnterStep = 1, ChatStep = 2, MoveStep = 3, TurnStep = 4, SecondMoveStep = 5, SecondTurnStep = 6, HpStep = 7, CrimStep = 8;

    /// <summary>Entry 0 is where the counselor stands.</summary>
    public SceneObject?[] NpcPos = [];

    /// <summary>The two marks, hidden until their step.</summary>
    public SceneObject? ClassroomPos, DormPos;

    [NotStored]
    public SceneObject? tNpc;

    [NotStored]
    public TalkText[] talkArry = [];

    [NotStored]
    public E_TutorialStep Step = E_TutorialStep.ShowTalk;

    [NotStored]
    public bool isShow;

    [NotStored]
    public SceneObject? wallObj;

    /// <summary>This is the very first start: only then do the steps report their guide events.</summary>
    [NotStored]
    public bool IsFirstLogin;

    [NotStored]
    public float time;

    [NotStored]
    public bool IsDown;

    [NotStored]
    public bool IsShowClass;

    /// <summary>The view's wished facing when the view step began.</summary>
    [NotStored]
    public Quaternion angle = Quaternion.Identity;

    private bool _idle;

    private Action? _showPoint, _blackClick;

    private static TutorialMenu? Menu => ShellManager.Instance?.TutorialMenu;

    private static bool Done => AppManager.Instance.StoreManager.gameData.IsTutorial;

    /// <summary>
    /// This play leaves the tutorial out though the save has not done it (a mission or class started from the
    /// command line, or a scene with no shell): free roam then lays its HUD out whole, not waiting for the lessons.
    /// </summary>
    public static bool LeftOut { get; internal set; }

    private static TutorialManager? _running;

    /// <summary>The first-run tutorial is under way: its lessons hold the player and bring the HUD in piece by piece.</summary>
    public static bool Running => _running is { _idle: false } t && t.Alive();

    protected override void OnBegin()
    {
        LeftOut = false;
        if (Done)
        {
            _idle = true;
            return;
        }
        if (Game.Modes.MissionLauncher.Pending || AppManager.Instance.ModeManager.ModeType != Game.Modes.E_GameMode.Normal)
        {
            // A mission or class started from the command line is tried out as it is, without the tutorial's hold,
            // also in the scenes its run goes on to.
            Log.Info("TutorialManager: a mission is being started; the first-run tutorial is left out");
            LeftOut = true;
            _idle = true;
            return;
        }
        if (ShellManager.Instance is null)
        {
            // A scene opened straight (tests, screenshots) has no conversation box or pointers to teach with.
            Log.Info("TutorialManager: no shell hub; the first-run tutorial is left out");
            LeftOut = true;
            _idle = true;
            return;
        }
        var app = AppManager.Instance;
        var store = app.StoreManager;
        if (!store.settingData.IsFirstLogin)
        {
            IsFirstLogin = true;
            Guide(EnterStep);
            store.settingData.IsFirstLogin = true;
            store.Save();
        }
        wallObj = Templates.TryInstantiate(WallPath);
        if (wallObj is null) Log.Error("TutorialManager: no tutorial wall at '" + WallPath + "'");
        // The walls hold the player on the tutorial's road; the town's people walk through them.
        Physics.IgnoreLayerCollision(ObjectLayer.Enemy, ObjectLayer.PlayerWall, true);
        if (NpcPos.Length > 0 && NpcPos[0] is { } spot)
            tNpc = GameManager.Instance?.SpawnEnemy(spot.Transform.Position, spot.Transform.Rotation, E_EnemyType.Teacher);
        if (tNpc is null) Log.Warning("TutorialManager: no counselor for the greeting");
        talkArry = app.StorageManager.GetTalkText(ShellManager.GreetingTalkId);
        MiniMapManager.Instance?.HideLine();
        _running = this;
    }

    protected override void Tick()
    {
        if (_idle) return;
        if (Done)
        {
            _idle = true;
            return;
        }
        switch (Step)
        {
            case E_TutorialStep.ShowTalk:
                if (isShow || UIPlaying.Instance?.Joystick is not { Object.ActiveInHierarchy: true }) return;
                isShow = true;
                Step = E_TutorialStep.ShowClassroomPoint;
                // The keys would walk the player off while the counselor speaks; the talk's end frees them.
                Game.Player.Player.Instance?.SetUnActive();
                ShellManager.Instance?.ShowTalk(ShellManager.GreetingTalkId, _showPoint ??= ShowPoint, tNpc);
                break;
            case E_TutorialStep.ShowClassroomPoint:
                if (ClassroomPos.Alive()) UIPlaying.Instance?.SetArrow(ClassroomPos!.Transform.Position);
                break;
            case E_TutorialStep.ShowClassroom:
                if (!IsShowClass)
                {
                    IsShowClass = true;
                    angle = ViewRotation();
                    UIPlaying.Instance?.HideArrow();
                }
                if (!IsDown && Yaw(ViewRotation(), angle) > TurnAngle) StartHold();
                Hold();
                break;
            case E_TutorialStep.ShowDormPoint:
                if (DormPos.Alive()) UIPlaying.Instance?.SetArrow(DormPos!.Transform.Position);
                break;
            case E_TutorialStep.ShowDorm:
                var portal = GameManager.Instance?.PortalPosition(DormPortal) ?? Vector3.Zero;
                UIPlaying.Instance?.SetArrow(portal);
                if (!IsDown && WorldPlayer.Agent is { } player && player.IsCameraFoward(portal, TurnAngle)) StartHold();
                Hold();
                break;
        }
    }

    private void StartHold()
    {
        IsDown = true;
        time = 0f;
    }

    private void Hold()
    {
        if (!IsDown) return;
        time += Time.DeltaTime;
        if (time > HoldTime) ShowHp();
    }

    private static Quaternion ViewRotation() => WorldPlayer.Agent?.BlackBoard.Desires.Rotation ?? Quaternion.Identity;

    /// <summary>How far apart two facings are about the vertical, 0 to 180 degrees.</summary>
    private static float Yaw(Quaternion a, Quaternion b)
    {
        float d = MathF.Abs(MathEx.ToEuler(a).Y - MathEx.ToEuler(b).Y) % 360f;
        return d > 180f ? 360f - d : d;
    }

    /// <summary>
    /// The greeting is over: the classroom mark and the way to it. A new game starts facing the counselor, with the
    /// mark behind (the start's facing is the new player record's), while turning the view is taught only at the mark:
    /// the player is turned to face the way, the view with him, so the walk starts towards it, the mark in sight ahead.
    /// </summary>
    public void ShowPoint()
    {
        Guide(ChatStep);
        FaceTheMark();
        ClassroomPos?.SetActive(true);
        var hud = UIPlaying.Instance;
        hud?.aimBlackBoard?.Show(MoveText);
        hud?.ShowArrow();
    }

    private void FaceTheMark()
    {
        var player = WorldPlayer.Agent;
        if (!ClassroomPos.Alive() || player is null) return;
        var at = player.Transform.Position;
        var to = ClassroomPos!.Transform.Position - at;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        // Down the street the mark lies along: the town's streets run north-south and east-west, so the nearest
        // quarter turn, which also leaves the keys' directions square with the streets.
        float yaw = MathF.Round(MathF.Atan2(to.X, to.Z) * (180f / MathF.PI) / 90f) * 90f;
        var facing = MathEx.Euler(0f, yaw, 0f);
        GameManager.Instance?.SetPlayerPos(at, facing);
        ISceneCamera.Current?.SnapTo(at, facing);
    }

    /// <summary>At the classroom mark: the view lesson, the player held still.</summary>
    public void ShowClassroom()
    {
        Guide(MoveStep);
        Menu?.Hide(TutorialMenu.MarkHand);
        var hud = UIPlaying.Instance;
        hud?.aimBlackBoard?.Show(ViewText);
        IsDown = false;
        Step = E_TutorialStep.ShowClassroom;
        hud?.View?.SetActive(true);
        Game.Player.Player.Instance?.SetUnActive();
    }

    /// <summary>The dorm branch's walk: the player free again, the dorm mark, the counselor walking off.</summary>
    public void ShowDormPoint()
    {
        Guide(TurnStep);
        Step = E_TutorialStep.ShowDormPoint;
        Game.Player.Player.Instance?.SetActive();
        ShellManager.Instance?.TalkMenu?.HideTalk();
        Menu?.Hide();
        DormPos?.SetActive(true);
        UIPlaying.Instance?.aimBlackBoard?.Show(MoveText);
        if (tNpc.Alive() && tNpc!.GetComponent<AgentHuman>() is { } teacher && AgentActionFactory.Create(AgentActionFactory.E_Type.Goto) is AgentActionGoTo walk)
        {
            walk.FinalPosition = DormWalkTo;
            walk.Motion = E_MotionType.Walk;
            teacher.BlackBoard.ActionAdd(walk);
        }
        Menu?.Show(TutorialMenu.MarkHand);
    }

    /// <summary>At the dorm mark: look at the dorm's door.</summary>
    public void ShowDorm()
    {
        Guide(SecondMoveStep);
        UIPlaying.Instance?.aimBlackBoard?.Show(DormViewText);
        Step = E_TutorialStep.ShowDorm;
        UIPlaying.Instance?.View?.SetActive(true);
        Game.Player.Player.Instance?.SetUnActive();
        IsDown = false;
    }

    /// <summary>The health gauge, shown and highlighted; a tap goes on.</summary>
    public void ShowHp()
    {
        Guide(SecondTurnStep);
        var hud = UIPlaying.Instance;
        hud?.HideArrow();
        hud?.aimBlackBoard?.Hide();
        Menu?.Hide(TutorialMenu.ViewHand);
        ShellManager.Instance?.TalkMenu?.ShowTutorialTalk(HpLine, true);
        Step = E_TutorialStep.ShowHp;
        hud?.objUp?.SetActive(true);
        MiniMapManager.Instance?.ShowInit();
        Menu?.ShowHp(_blackClick ??= BlackClick);
    }

    /// <summary>The tap on the gauges: the first shows the violence gauge, the second ends the tutorial.</summary>
    public void BlackClick()
    {
        if (Step == E_TutorialStep.ShowCrim)
        {
            ShowEnd();
            return;
        }
        Guide(HpStep);
        ShellManager.Instance?.TalkMenu?.ShowTutorialTalk(CrimLine, false);
        Step = E_TutorialStep.ShowCrim;
        Menu?.SwitchToCrim();
    }

    /// <summary>The end: the walls down, the counselor gone, the story open at main mission 1, saved, and the HUD whole.</summary>
    public void ShowEnd()
    {
        Guide(CrimStep);
        if (wallObj.Alive()) SceneObject.Destroy(wallObj);
        wallObj = null;
        // The marks were walked to; none is left on the pavement for the town that opens.
        if (ClassroomPos.Alive()) ClassroomPos!.SetActive(false);
        if (DormPos.Alive()) DormPos!.SetActive(false);
        Physics.IgnoreLayerCollision(ObjectLayer.Enemy, ObjectLayer.PlayerWall, false);
        Game.Player.Player.Instance?.SetActive();
        BlackScreen.Instance?.BlackSc();
        ShellManager.Instance?.TalkMenu?.HideTalk();
        Menu?.Hide();
        if (tNpc.Alive()) Mission.Instance?.ReturnAgent(tNpc);
        tNpc = null;
        var store = AppManager.Instance.StoreManager;
        store.gameData.IsTutorial = true;
        store.gameData.MainNum = 1;
        store.Save();
        _idle = true;
        GameManager.Instance?.InitTask();
        UIPlaying.Instance?.ShowInit();
        Log.Info("TutorialManager: the first-run tutorial is done; the story opens at main mission 1");
    }

    /// <summary>A guide event of the tutorial's steps: on the very first start only, once a run.</summary>
    private void Guide(int step)
    {
        if (!IsFirstLogin) return;
        var app = AppManager.Instance;
        if ((uint)step >= (uint)app.GuideFlag.Length || app.GuideFlag[step]) return;
        app.GuideFlag[step] = true;
        Platform.FlurryLogEventMap(FlurryTitle.Guide, FlurryEvent.Newbie, FlurryEvent.GuideArry[step]);
    }

    protected override void OnRemoved()
    {
        if (ReferenceEquals(_running, this)) _running = null;
        // A scene left mid-tutorial must not leave the town's people passing through every later wall.
        if (wallObj is not null && !_idle) Physics.IgnoreLayerCollision(ObjectLayer.Enemy, ObjectLayer.PlayerWall, false);
    }
}
