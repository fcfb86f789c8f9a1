using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Player;
using Game.UI;

namespace Game.World;

/// <summary>
/// Puts into the world what a mission needs besides NPCs: the things to collect, carry and steal, the race bars,
/// the basketball hoop; stands the player on the mission's start spot; opens the class games and the arcade over
/// a hidden world view; and sends talks, thefts elsewhere and the special attack to their scene through the
/// loading scene. Leave takes away what it made and gives the world view back.
/// </summary>
public sealed class GameComponentCreateObj : GameComponent
{
    /// <summary>The talk spot where a move mission's object is taken, and where its arrow points once it is carried.</summary>
    public const int MoveTargetSpot = 3;

    /// <summary>The hoop's turn against its stand.</summary>
    public static readonly Vector3 BasketTurn = new(270f, 270f, 0f);

    /// <summary>The objects made for the running mission; null when there are none.</summary>
    [NotStored]
    public SceneObject?[]? Objs;

    /// <summary>Objects to collect, or candidate spots of a move mission's object.</summary>
    [NotStored]
    public int lenNum;

    [NotStored]
    public Template? ObjTemplate;

    /// <summary>A race runs: the HUD arrow follows the next bar.</summary>
    [NotStored]
    public bool isRunMode;

    /// <summary>Hoop offset from its stand in SCHOOL.</summary>
    public Vector3 basketPos0 = new(2.03f, 3.7f, -0.01f);

    /// <summary>Hoop offset in every other scene, where the stands face the other way.</summary>
    public Vector3 basketPos1 = new(-0.01f, 3.7f, 2.03f);

    private static ModeManager Run => AppManager.Instance.ModeManager;

    private static AgentHuman? Player => WorldPlayer.Agent;

    /// <summary>The loaded scene's number as mission data counts it: the women's dormitory is 6.</summary>
    public static int LoadedScene
    {
        get
        {
            int number = Scenes.Current.Number;
            return number == (int)E_SceneType.DORM && AppManager.Instance.isWoman ? (int)StolenData.WomenDorm : number;
        }
    }

    // ---- the mission events ----

    public override void HandleModeScene(GameMode mode)
    {
        switch (mode)
        {
            case GameModeMove { Data: { } move }:
                CreateMoveObj(move, false, mode);
                break;
            case GameModeStolen { Data: { } stolen }:
                CreateStolenObj(stolen, false, mode);
                break;
        }
    }

    public override void HandleModeStart(GameMode mode)
    {
        switch (mode)
        {
            case GameModeCollect { Data: { } d }: CreateCollectObj(d, true, mode); break;
            case GameModeMove { Data: { } d }: CreateMoveObj(d, true, mode); break;
            case GameModeStolen { Data: { } d }: CreateStolenObj(d, true, mode); break;
            case GameModeRun { Data: { } d }: CreateRunObj(d, true, mode); break;
            case GameModeGame: CreateGame(); break;
            case GameModeBasketball { Data: { } d }: CreateBasketballObj(d, mode); break;
            case GameModeChemistry: CreateChemistry(mode.LevelNum); break;
            case GameModeBiology: CreateBiology(); break;
            case GameModeEnglish: CreateEnglish(mode.LevelNum); break;
            case GameModeSling { Data: { } d }: CreateSling(d); break;
            case GameModeAttack { Data: { } d }: CreateAttack(d); break;
            case GameModeFightClub { Data: { } d }: PlacePlayer(d.Player); break;
            case GameModeTalk { Data: { } d }: CreateTalk(d, true); break;
        }
    }

    public override void HandleModeLeave(GameMode mode)
    {
        switch (mode.Type)
        {
            case E_GameMode.Stolen or E_GameMode.Collect or E_GameMode.Move:
                ResetObjs();
                break;
            case E_GameMode.Run:
                ResetObjs();
                isRunMode = false;
                break;
            case E_GameMode.Game:
                GameLeave();
                break;
            case E_GameMode.Basketball:
                ResetObjs();
                Player?.EndBasketball();
                break;
            case E_GameMode.Chemistry:
                ChemistryLeave();
                break;
            case E_GameMode.Biology:
                BiologyLeave();
                break;
            case E_GameMode.English:
                EnglishLeave();
                break;
        }
    }

    /// <summary>Removes every object made for the mission that is still there.</summary>
    public void ResetObjs()
    {
        var objs = Objs;
        if (objs is null) return;
        for (int i = 0; i < objs.Length; i++)
            if (objs[i].Alive()) SceneObject.Destroy(objs[i]);
        Objs = null;
    }

    // ---- collect ----

    /// <summary>
    /// The objects to collect, each named by its index. A side mission draws its spots at random without repeating
    /// one and keeps the draw in the run record; a main mission takes the first spots in order. Objects already
    /// collected are not made again.
    /// </summary>
    public void CreateCollectObj(CollectData data, bool isFirst, GameMode mode)
    {
        ResetObjs();
        var spots = data.Objs;
        int len = data.lenNum;
        if (len < 0 || len > spots.Length)
        {
            Log.Error(MissionContent.Who(mode) + ": " + N(len) + " objects to collect on " + N(spots.Length) + " spots");
            len = Math.Clamp(len, 0, spots.Length);
        }
        lenNum = len;
        Objs = new SceneObject?[len];
        var run = Run;
        if (isFirst)
        {
            PlacePlayer(data.Player);
            run.CollectFlag = new bool[len];
        }
        if (!Enum.IsDefined(data.ObjType))
        {
            Log.Error(MissionContent.Who(mode) + ": no collect object kind " + N((int)data.ObjType));
            return;
        }
        var template = ObjTemplate = MissionContent.Load(data.ObjPath, mode);
        if (template is null) return;

        int[]? draws = null;
        if (data.TaskType == E_TaskType.Side)
        {
            draws = run.CollectRandom;
            if (isFirst || draws is null || draws.Length != len) run.CollectRandom = draws = Draw(len, spots.Length);
        }
        var flags = run.CollectFlag;
        for (int j = 0; j < len; j++)
        {
            if (flags is not null && j < flags.Length && flags[j]) continue;
            int spot = draws is null ? j : draws[j];
            if (!MissionContent.Has(spots, spot, mode, "collect spot")) continue;
            var at = spots[spot]!.Transform;
            var copy = template.Instantiate(at.Position, at.Rotation);
            copy.Name = N(j);
            Objs[j] = copy;
        }
    }

    /// <summary>
    /// <paramref name="count"/> distinct indices below <paramref name="length"/>, each draw uniform over what is left:
    /// the drawn entry's place is taken by the last one still in play.
    /// </summary>
    public static int[] Draw(int count, int length)
    {
        var list = new int[length];
        for (int i = 0; i < length; i++) list[i] = i;
        var draws = new int[count];
        for (int i = 0; i < count; i++)
        {
            int r = GameRandom.Range(0, length - i);
            draws[i] = list[r];
            list[r] = list[length - 1 - i];
        }
        return draws;
    }

    /// <summary>
    /// Where the collect object nearest the player stands; the zero vector when none is left. An object taken this
    /// frame is still there until the frame's end, so the taken ones are told by their flags.
    /// </summary>
    public Vector3 GetCollectObj()
    {
        var objs = Objs;
        var player = Player;
        if (objs is null || player is null) return Vector3.Zero;
        var from = player.Transform.Position;
        var taken = Run.CollectFlag;
        float best = 100000f;
        var found = Vector3.Zero;
        for (int i = 0; i < objs.Length; i++)
        {
            var o = objs[i];
            if (!o.Alive() || (taken is not null && i < taken.Length && taken[i])) continue;
            var p = o!.Transform.Position;
            float d = Vector3.Distance(p, from);
            if (d < best)
            {
                best = d;
                found = p;
            }
        }
        return found;
    }

    // ---- move ----

    /// <summary>
    /// A move mission's object, or its destination once the object is carried. The object lies in its own scene
    /// only, on a spot drawn afresh each time the scene is set up; a bought item's destination waits hidden until
    /// the purchase (<see cref="ShowBuyPoint"/>).
    /// </summary>
    public void CreateMoveObj(MoveData data, bool isFirst, GameMode mode)
    {
        ResetObjs();
        lenNum = data.Objs.Length;
        int a = GameRandom.Range(0, lenNum);
        var run = Run;
        if (isFirst)
        {
            PlacePlayer(data.Player);
            run.CreateMoveObjects(a, (int)data.SceneType);
        }
        switch (data.MoveType)
        {
            case E_MoveModeType.BUY:
                ObjTemplate = MissionContent.Load(MoveData.PointPath, mode);
                var point = MakeAtSpot(data.NpcPos, MoveTargetSpot, mode, "talk spot");
                point?.SetActive(false);
                Objs = [point];
                return;
            case E_MoveModeType.GAIN:
                break;
            default:
                return;
        }
        if (run.MoveNum == 1)
        {
            ObjTemplate = MissionContent.Load(MoveData.PointPath, mode);
            Objs = [MakeAtSpot(data.NpcPos, MoveTargetSpot, mode, "talk spot")];
            return;
        }
        if (!Enum.IsDefined(data.ObjType))
        {
            Log.Error(MissionContent.Who(mode) + ": no move object kind " + N((int)data.ObjType));
            Objs = [null];
            return;
        }
        ObjTemplate = MissionContent.Load(data.ObjPath, mode);
        Objs = [LoadedScene == run.MoveSceneId ? MakeAtSpot(data.Objs, a, mode, "object spot") : null];
    }

    /// <summary>The bought item's destination comes out (the vending machine's purchase).</summary>
    public void ShowBuyPoint()
    {
        if (Objs is { Length: > 0 } objs && objs[0].Alive()) objs[0]!.SetActive(true);
    }

    // ---- stolen ----

    /// <summary>
    /// The theft's object in its scene. Started elsewhere, the run goes to that scene first through the loading
    /// scene and goes on there with Scene; until something is taken the player starts on the mission's spot.
    /// </summary>
    public void CreateStolenObj(StolenData data, bool isFirst, GameMode mode)
    {
        ResetObjs();
        var run = Run;
        bool here = (int)data.SceneType == LoadedScene;
        if (isFirst)
        {
            run.CreateStolenObjects();
            if (!here)
            {
                GoThroughLoading(data.SceneType);
                return;
            }
        }
        if (run.StolenNum == 0) PlacePlayer(data.Player);
        ObjTemplate = data.ObjType == E_StolenObjType.Book ? MissionContent.Load(data.ObjPath, mode) : null;
        if (ObjTemplate is null && data.ObjType != E_StolenObjType.Book) Log.Error(MissionContent.Who(mode) + ": no stolen object kind " + N((int)data.ObjType));
        SceneObject? copy = null;
        if (here && ObjTemplate is not null)
        {
            if (data.Obj.Alive()) copy = ObjTemplate.Instantiate(data.Obj!.Transform.Position, data.Obj.Transform.Rotation);
            else Log.Error(MissionContent.Who(mode) + ": no object spot in its data");
        }
        Objs = [copy];
    }

    // ---- run ----

    /// <summary>One bar per checkpoint of the rival's course, all hidden until the race shows them two at a time.</summary>
    public void CreateRunObj(RunData data, bool isFirst, GameMode mode)
    {
        ResetObjs();
        isRunMode = true;
        if (isFirst) PlacePlayer(data.Player);
        var template = ObjTemplate = MissionContent.Load(RunData.BarPath, mode);
        var points = data.Enemy?.PatrolPoints;
        if (points is null)
        {
            Log.Error(MissionContent.Who(mode) + ": no rival in its data");
            Objs = [];
            return;
        }
        var bars = new SceneObject?[points.Count];
        for (int i = 0; i < bars.Length; i++)
        {
            if (template is null || !MissionContent.Has(points, i, mode, "checkpoint")) continue;
            var at = points[i].Transform;
            bars[i] = template.Instantiate(at.Position, at.Rotation);
            bars[i]!.SetActive(false);
        }
        Objs = bars;
    }

    /// <summary>Shows the next bar and the one after it; at the first one the HUD arrow comes on.</summary>
    public void UpdateRunObj()
    {
        var bars = Objs;
        int r = Run.RunNum;
        if (bars is null || r < 0 || r >= bars.Length) return;
        if (r == 0) UIPlaying.Instance?.ShowArrow();
        if (bars[r].Alive()) bars[r]!.SetActive(true);
        if (r + 1 < bars.Length && bars[r + 1].Alive()) bars[r + 1]!.SetActive(true);
    }

    protected override void Tick()
    {
        if (!isRunMode) return;
        var bars = Objs;
        int r = Run.RunNum;
        if (bars is null || r < 0 || r >= bars.Length || !bars[r].Alive()) return;
        UIPlaying.Instance?.SetArrow(bars[r]!.Transform.Position);
    }

    // ---- the arcade and the classes ----

    /// <summary>The rocket-car game over a hidden world view (also the arcade station's road during a move mission).</summary>
    public void CreateGame()
    {
        if (!OpenGame("the rocket-car game")) return;
        var dialogs = IGameDialogs.Current!;
        dialogs.ShowDialogRocketCar();
        dialogs.ShowDialogCarTutorial();
    }

    public void CreateChemistry(int level)
    {
        if (!OpenGame("the chemistry class")) return;
        var dialogs = IGameDialogs.Current!;
        dialogs.ShowDialogChemistry(level);
        dialogs.ShowDialogChemistryTutorial();
    }

    public void CreateBiology()
    {
        if (!OpenGame("the biology class")) return;
        var dialogs = IGameDialogs.Current!;
        dialogs.ShowDialogBiology();
        dialogs.ShowDialogBiologyTutorial();
    }

    public void CreateEnglish(int level)
    {
        if (!OpenGame("the English class")) return;
        IGameDialogs.Current!.ShowDialogEnglish(level);
    }

    /// <summary>
    /// The player rests and the world view goes for a full-screen game. With no shell to draw the game the world
    /// stays in view: hiding it would leave the player before a black screen with nothing to play.
    /// </summary>
    private static bool OpenGame(string what)
    {
        Run.GameIsOver = false;
        if (IGameDialogs.Current is null)
        {
            Log.Error("GameComponentCreateObj: no game dialogs in this scene; " + what + " cannot open");
            return false;
        }
        if (Player is { } player) player.BlackBoard.IsRest = true;
        GameCamera.Instance?.HideMainCamera();
        return true;
    }

    /// <summary>The world view back after the arcade or a class game.</summary>
    public void GameLeave()
    {
        if (Player is { } player) player.BlackBoard.IsRest = false;
        GameCamera.Instance?.ShowMainCamera();
        UIPlaying.Instance?.RefreshCamera();
    }

    public void ChemistryLeave() => GameLeave();

    public void BiologyLeave() => GameLeave();

    public void EnglishLeave() => GameLeave();

    // ---- basketball, slingshot, fights, talks ----

    /// <summary>The player at the line in the basketball pose, and the hoop on its stand with the game's data.</summary>
    public void CreateBasketballObj(BasketballData data, GameMode mode)
    {
        ResetObjs();
        PlacePlayer(data.Player);
        Player?.StartBasketBall();
        var template = ObjTemplate = MissionContent.Load(BasketballData.BasketPath, mode);
        if (template is null) return;
        if (!data.Stand.Alive())
        {
            Log.Error(MissionContent.Who(mode) + ": no hoop stand in its data");
            return;
        }
        var stand = data.Stand!.Transform;
        var offset = Scenes.Current.Number == (int)E_SceneType.SCHOOL ? basketPos0 : basketPos1;
        var basket = template.Instantiate(stand.Position + offset, stand.Rotation * MathEx.Euler(BasketTurn));
        Objs = [basket];
        var game = basket.GetComponent<BasketBallManager>();
        if (game is not null) game.BasketballData = data;
        else Log.Warning(MissionContent.Who(mode) + ": the hoop has no basketball game on it");
    }

    /// <summary>The player on the range with the slingshot, in its aim view.</summary>
    public void CreateSling(SlingData data)
    {
        PlacePlayer(data.Player);
        var player = Player;
        if (player is null) return;
        if (player.WeaponsComponent?.CurrentWeapon != E_WeaponType.Sling) player.ChangeSlingInMode();
        // The view button toggles: asked while already aiming it would take the player out of the aim view.
        if (!player.BlackBoard.IsAimView) Game.Player.Player.Instance?.ChangeView();
    }

    /// <summary>The player on the fight's spot; the special attack started outside SCHOOL goes there first.</summary>
    public void CreateAttack(AttackData data)
    {
        if (data.IsSpical && !Run.IsChangeScene)
        {
            GoThroughLoading(E_SceneType.SCHOOL);
            return;
        }
        PlacePlayer(data.Player);
    }

    /// <summary>A talk mission always goes on in its scene through the loading scene, even when that is this one.</summary>
    public void CreateTalk(TalkData data, bool isFirst)
    {
        if (isFirst) GoThroughLoading(data.SceneType);
    }

    // ---- shared ----

    /// <summary>The player on a spot of mission data; a record without the spot leaves the player where it is.</summary>
    private void PlacePlayer(SceneObject? spot)
    {
        if (!spot.Alive() || Manager is null) return;
        var t = spot!.Transform;
        Manager.SetPlayerPos(t.Position, t.Rotation);
    }

    /// <summary>A copy of <see cref="ObjTemplate"/> on spot <paramref name="index"/> of a record's array, when both are there.</summary>
    private SceneObject? MakeAtSpot(SceneObject?[] spots, int index, GameMode mode, string what)
    {
        if (ObjTemplate is null || !MissionContent.Has(spots, index, mode, what)) return null;
        var at = spots[index]!.Transform;
        return ObjTemplate.Instantiate(at.Position, at.Rotation);
    }

    /// <summary>To another scene (6 is the women's dormitory), arriving at its portal 0, through the loading scene.</summary>
    public static void GoThroughLoading(E_SceneType scene)
    {
        AppManager.Instance.PortalData = new PortalData { type = scene, id = 0 };
        ShellManager.Instance?.ShowLoading();
        SceneLoader.LoadAsync((int)E_SceneType.LOADING);
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
