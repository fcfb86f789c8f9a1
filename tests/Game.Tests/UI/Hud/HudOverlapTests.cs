using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Modes;
using Game.UI;
using Game.World;
using TestSupport;

using static Game.Tests.UI.WidgetBoxes;

namespace Game.Tests.UI;

/// <summary>
/// No two things the HUD shows at once lie over each other, in every situation of play that brings several up
/// together, at the 4:3, 16:10 and 16:9 windows from 1024 x 768 to 1920 x 1080: the buttons with their key chips,
/// the stick, the status panel, the cash, the minimap, the counters, the goal board and the station panels of the
/// left column, the goal arrow with its distance, the crosshair, and the tutorial's pointers and hints (a pointer's
/// arrow may touch only the button it points at). Each situation is reached on the real road in the school town or
/// the sports ground: the player stood at the station, the pad or the shop, a calm student in front with the talk
/// button held, the health low, a mission entered at its station.
/// </summary>
public sealed class HudOverlapTests : IDisposable
{
    private StationStage? _stage;

    public void Dispose()
    {
        _stage?.Dispose();
        GlobalDefine.Reset();
    }

    public enum Situation
    {
        /// <summary>At a main station whose panel offers a weapon, a calm student in front and the talk button held.</summary>
        StationTalking,

        /// <summary>At the same station, hurt below 30 % for the first time: the free drink and its pointer.</summary>
        StationHurt,

        /// <summary>
        /// Hurt below 30 % for the first time, far from the next station: the drink's pointer with its "DRINK: H" while
        /// the goal arrow goes round the screen's edges as the player turns.
        /// </summary>
        HurtTurning,

        /// <summary>At the station in a fist fight: the dodge and the guard break in place of the jump.</summary>
        StationFight,

        /// <summary>At the station with the slingshot in the aim view.</summary>
        StationSlingshot,

        /// <summary>At a class's station, and at the arcade.</summary>
        ClassAndArcade,

        /// <summary>On a portal's pad with a usable object at hand and the talk button held.</summary>
        PadPickUpTalking,

        /// <summary>At the shop with a usable object at hand and the talk button held.</summary>
        ShopPickUpTalking,

        /// <summary>A collect run: the goal board, its counter, the arrow.</summary>
        CollectRun,

        /// <summary>An escort: three rows and the escort's bar on the board, a fist fight on the way.</summary>
        EscortFight,

        /// <summary>The flower errand at the shop: the board with the shop's panel and button.</summary>
        ShopErrand,

        /// <summary>The rocket-car errand at the arcade: the board with the arcade's panel and START.</summary>
        ArcadeErrand,

        /// <summary>A race: the speed button, the stamina strip, the board.</summary>
        Race,

        /// <summary>The slingshot gallery: shot and aim buttons, the crosshair, the hit count, the board.</summary>
        Gallery,

        /// <summary>A basketball mission: its score panel and the board.</summary>
        Basketball,

        /// <summary>The tutorial fight's three lessons, each with its pointer and its button.</summary>
        TutorialLessons,

        /// <summary>
        /// Knocked out in free roam and woken at the clinic, beside the station of the next story mission (the flower
        /// errand's): the knock-down notices on the goal board while the station's start panel is up.
        /// </summary>
        WokenAtClinic,

        /// <summary>
        /// Through the town's door into the classroom building, with the next story station back in the town: on the
        /// arrival pad the arrow points at the way out, a step in front of him.
        /// </summary>
        IntoTheClassroomBuilding,
    }

    public static IEnumerable<object[]> Table()
    {
        (int, int)[] screens = [(1024, 768), (1280, 800), (1280, 720), (1920, 1080)];
        foreach (var situation in Enum.GetValues<Situation>())
            foreach (var (w, h) in screens)
                yield return [situation, w, h];
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void NothingTheHudShowsAtOnceLiesOverAnythingElse(Situation situation, int width, int height)
    {
        var scene = situation is Situation.CollectRun or Situation.Race or Situation.Gallery or Situation.Basketball
            ? E_SceneType.GROUND : E_SceneType.SCHOOL;
        var s = _stage = new StationStage(scene, (width, height));
        var overlaps = new List<string>();
        foreach (var moment in Play(s, situation))
            overlaps.AddRange(Overlaps(moment));
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 800)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheFirstRunTutorialsPointersStandClearOfTheGoalBoard(int width, int height)
    {
        var boot = new BootStage();
        try
        {
            boot.Host.SetScreenSize(width, height);
            GlobalDefine.Reset();
            Assert.True(boot.Boot());
            Assert.True(boot.Host.RunUntil(() => TalkReader.IsOpen, 60 * 10), "the greeting never came");
            TalkReader.ReadToEnd(boot.Host);
            var tutorial = SceneObject.Find("TutorialManager")!.GetComponent<TutorialManager>()!;
            var menu = ShellManager.Instance!.TutorialMenu!;
            Assert.True(boot.Host.RunUntil(() => menu.IsShown(TutorialMenu.MarkHand), 60), "no pointer at the stick");
            boot.Host.Step(30);
            var overlaps = Overlaps("walking to the mark").ToList();
            // On the mark: the view lesson's pointer over the look area.
            GameManager.Instance!.SetPlayerPos(tutorial.ClassroomPos!.Transform.Position + new Vector3(0f, 0.1f, 0f), tutorial.ClassroomPos.Transform.Rotation);
            Assert.True(boot.Host.RunUntil(() => menu.IsShown(TutorialMenu.ViewHand), 60), "no pointer at the look area");
            boot.Host.Step(30);
            overlaps.AddRange(Overlaps("turning the view"));
            Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        }
        finally
        {
            boot.Dispose();
        }
    }

    // ---- the situations ----

    private static GameData Saved => StationStage.Saved;

    private static UIPlaying Hud => UIPlaying.Instance!;

    /// <summary>
    /// A save well into the story: past main mission 4 (the next station's panel offers the bat), every weapon
    /// unlocked and none of their lessons seen (the ring round the minimap asks for them), drinks in the bag.
    /// </summary>
    private static void FreeRoam(StationStage s, bool drinkLesson = true)
    {
        var g = Saved;
        g.MainNum = 4;
        g.LockGloves = g.LockBat = g.LockSling = false;
        g.TutorialDrink = drinkLesson;
        g.VMNum[0] = 3;
        AppManager.Instance.StoreManager.gameData.MainNum = 4;
        GameManager.Instance!.InitTask();
        Hud.ShowInit();
        s.Host.Step(2);
    }

    /// <summary>Yields once per moment to measure, the stage set for it.</summary>
    private static IEnumerable<string> Play(StationStage s, Situation situation)
    {
        var manager = GameManager.Instance!;
        switch (situation)
        {
            case Situation.StationTalking:
                FreeRoam(s);
                StandAt(s, manager.MainTask[4]!.Transform.Position, () => Hud.missionInfo!.Object.ActiveInHierarchy);
                using (HoldTalk(s))
                    yield return "at the station, talking";
                break;
            case Situation.StationHurt:
                FreeRoam(s, drinkLesson: false);
                StandAt(s, manager.MainTask[4]!.Transform.Position, () => Hud.missionInfo!.Object.ActiveInHierarchy);
                StationStage.Player.BlackBoard.Health = StationStage.Player.BlackBoard.RealMaxHealth * 0.25f;
                Assert.True(s.Host.RunUntil(() => ITutorialHands.Current!.IsShown(7), 120), "no drink lesson");
                // The arrow is placed before the lesson's button comes up in the frame; it keeps clear from the next.
                s.Host.Step(2);
                yield return "at the station, hurt";
                break;
            case Situation.HurtTurning:
            {
                FreeRoam(s, drinkLesson: false);
                var player = StationStage.Player;
                player.BlackBoard.Health = player.BlackBoard.RealMaxHealth * 0.25f;
                Assert.True(s.Host.RunUntil(() => ITutorialHands.Current!.IsShown(7), 120), "no drink lesson");
                var at = player.Transform.Position;
                Assert.True(Vector3.Distance(at, manager.MainTask[4]!.Transform.Position) > 30f, "the player stands too near the station");
                for (int yaw = 0; yaw < 360; yaw += 30)
                {
                    var facing = MathEx.Euler(0f, yaw, 0f);
                    manager.SetPlayerPos(at, facing);
                    ISceneCamera.Current?.SnapTo(at, facing);
                    s.Host.Step(20);
                    yield return $"hurt, facing {yaw}";
                }
                break;
            }
            case Situation.StationFight:
                FreeRoam(s);
                StandAt(s, manager.MainTask[4]!.Transform.Position, () => Hud.missionInfo!.Object.ActiveInHierarchy);
                // What the fight's animation does every frame of a fist exchange.
                Hud.ShowDodge();
                s.Host.Step(2);
                Assert.True(Hud.IsButtonActive(E_ButtonType.Dodge));
                yield return "at the station, in a fist fight";
                break;
            case Situation.StationSlingshot:
                FreeRoam(s);
                StandAt(s, manager.MainTask[4]!.Transform.Position, () => Hud.missionInfo!.Object.ActiveInHierarchy);
                s.Host.TapKey(KeyCode.Alpha2);
                Assert.True(s.Host.RunUntil(() => Hud.IsButtonActive(E_ButtonType.Shot), 120), "no slingshot");
                s.Host.TapKey(KeyCode.V);
                Assert.True(s.Host.RunUntil(() => Hud.slingAim!.ActiveInHierarchy, 60), "no aim view");
                s.Host.Step(30);
                yield return "at the station, aiming the slingshot";
                break;
            case Situation.ClassAndArcade:
                FreeRoam(s);
                var classStation = manager.ClassTask.First(c => c is not null && c.Object.ActiveInHierarchy)!;
                StandAt(s, classStation.Transform.Position, () => Hud.classInfo!.Object.ActiveInHierarchy);
                yield return "at a class";
                StandAt(s, manager.GameStation![0]!.Transform.Position, () => Hud.gameInfo!.Object.ActiveInHierarchy);
                yield return "at the arcade";
                break;
            case Situation.PadPickUpTalking:
            {
                FreeRoam(s);
                var pad = manager.Portal[0]!;
                var on = pad.Transform.TransformPoint(pad.GetComponent<Engine.Physics.BoxCollider>()!.Center with { Y = 0f });
                StandAt(s, on, () => Hud.IsButtonActive(E_ButtonType.Portal));
                if (UsableAt(s, on)) Assert.True(s.Host.RunUntil(() => Hud.IsButtonActive(E_ButtonType.Pick), 60), "no pick-up");
                using (HoldTalk(s))
                    yield return "on the pad, talking";
                break;
            }
            case Situation.ShopPickUpTalking:
            {
                FreeRoam(s);
                var shop = Scenes.FindObjectOfType<InteractionEnterShop>()!;
                StandAt(s, shop.Transform.Position, () => Hud.IsButtonActive(E_ButtonType.Shop));
                if (UsableAt(s, shop.Transform.Position)) Assert.True(s.Host.RunUntil(() => Hud.IsButtonActive(E_ButtonType.Pick), 60), "no pick-up");
                using (HoldTalk(s))
                    yield return "at the shop, talking";
                break;
            }
            case Situation.CollectRun:
                InPlay(s, 31, () => Hud.collectLabelInfo!.Object.ActiveInHierarchy);
                yield return "collecting";
                Announce(s);
                yield return "collecting, with a toast";
                break;
            case Situation.EscortFight:
                StationStage.Seasoned();
                s.Enter(2);
                s.ToPlayStep();
                Assert.True(s.Host.RunUntil(() => Hud.aimBlackBoard!.protectObj!.ActiveInHierarchy, 300), "no escort bar");
                Hud.ShowDodge();
                s.Host.Step(30);
                yield return "escorting, in a fist fight";
                Announce(s);
                yield return "escorting, as the next wave is announced";
                break;
            case Situation.ShopErrand:
                Errand(s, 3, Scenes.FindObjectOfType<InteractionEnterShop>()!, () => Hud.shopInfo!.Object.ActiveInHierarchy);
                yield return "on the errand at the shop";
                break;
            case Situation.ArcadeErrand:
                Errand(s, 29, Scenes.FindObjectOfType<InteracitonEnterGame>()!, () => Hud.gameInfo!.Object.ActiveInHierarchy);
                yield return "on the errand at the arcade";
                break;
            case Situation.Race:
                InPlay(s, 5, () => Hud.IsButtonActive(E_ButtonType.Speed));
                yield return "racing";
                break;
            case Situation.Gallery:
                InPlay(s, 6, () => Hud.IsButtonActive(E_ButtonType.Shot));
                yield return "in the gallery";
                break;
            case Situation.Basketball:
                // Side mission 7, "Court Star".
                InPlay(s, 26, () => Hud.basketObj!.ActiveInHierarchy);
                yield return "at the hoop";
                break;
            case Situation.TutorialLessons:
            {
                Saved.MainNum = 1;
                manager.InitTask();
                s.Enter(0);
                s.ToPlayStep();
                var menu = ShellManager.Instance!.TutorialMenu!;
                Assert.True(s.Host.RunUntil(() => menu.IsShown(TutorialMenu.AttackHand), 60 * 20), "no attack lesson");
                s.Host.Step(2);
                yield return "the attack lesson";
                Assert.True(s.Host.RunUntil(() => menu.IsShown(TutorialMenu.DodgeHand), 60 * 20), "no dodge lesson");
                s.Host.Step(2);
                yield return "the dodge lesson";
                s.Host.TapKey(KeyCode.Q);
                Assert.True(s.Host.RunUntil(() => menu.IsShown(TutorialMenu.DisruptHand), 120), "no stun lesson");
                s.Host.Step(2);
                yield return "the stun lesson";
                break;
            }
            case Situation.WokenAtClinic:
            {
                // The next story mission is the flower errand, whose station stands a few metres from the clinic's door.
                Saved.MainNum = 5;
                AppManager.Instance.StoreManager.gameData.MainNum = 5;
                manager.InitTask();
                int loads = 0;
                void Loaded(Scene _) => loads++;
                Scenes.SceneLoaded += Loaded;
                try
                {
                    StationStage.Player.PlayerDeath();
                    Assert.True(s.Host.RunUntil(() => loads >= 2 && Scenes.Current.Number == (int)E_SceneType.SCHOOL, 900), "never woke at the clinic");
                }
                finally
                {
                    Scenes.SceneLoaded -= Loaded;
                }
                var board = Hud.aimBlackBoard!;
                Assert.True(s.Host.RunUntil(() => board.Object.ActiveInHierarchy && Hud.missionStart!.Object.ActiveInHierarchy, 120),
                    "no notice beside the station's start panel");
                s.Host.Step(30);
                yield return "woken at the clinic, who did it";
                Assert.True(s.Host.RunUntil(() => board.labelInfo![0]!.Text == AimBlackBoard.DeathNext, 180), "no second notice");
                s.Host.Step(30);
                yield return "woken at the clinic, where";
                break;
            }
            case Situation.IntoTheClassroomBuilding:
            {
                Saved.MainNum = 1;
                AppManager.Instance.StoreManager.gameData.MainNum = 1;
                manager.InitTask();
                var door = SceneObject.Find("GameManager")!.Transform.Find("Portal3")!;
                StationStage.Player.Transform.Position = door.TransformPoint(new Vector3(0f, 0.05f, -1.9f));
                Assert.True(s.Host.RunUntil(() => InteractionEnterScene.PlayerInside?.Transform == door, 30), "not in the door's zone");
                int loads = 0;
                void Loaded(Scene _) => loads++;
                Scenes.SceneLoaded += Loaded;
                try
                {
                    s.Host.TapKey(KeyCode.F);
                    Assert.True(s.Host.RunUntil(() => loads >= 2 && Scenes.Current.Number == (int)E_SceneType.CLASSROOM, 900), "never came into the classroom building");
                }
                finally
                {
                    Scenes.SceneLoaded -= Loaded;
                }
                Assert.True(s.Host.RunUntil(() => Hud.arrow!.ActiveInHierarchy, 120), "no arrow in the classroom building");
                s.Host.RunSeconds(1f);
                yield return "arrived in the classroom building";
                break;
            }
        }
    }

    /// <summary>Mission <paramref name="row"/> entered at its station and played into its play step, until its goal board and <paramref name="shown"/> are up.</summary>
    /// <summary>The toast a fight's next wave brings ("Next Wave!"), once it has come in and before it fades.</summary>
    private static void Announce(StationStage s)
    {
        Hud.ShowDialogText("Next Wave!");
        s.Host.RunSeconds(0.4f);
        Assert.True(Hud.popupsRoot!.ChildCount > 0, "no toast");
    }

    private static void InPlay(StationStage s, int row, Func<bool> shown)
    {
        s.Enter(row);
        s.ToPlayStep();
        Assert.True(s.Host.RunUntil(() => shown() && Hud.aimBlackBoard!.Object.ActiveInHierarchy, 300), "the run's HUD never came");
        s.Host.Step(30);
    }

    /// <summary>Mission <paramref name="row"/> entered and played up to its errand's place.</summary>
    private static void Errand(StationStage s, int row, SceneComponent place, Func<bool> panel)
    {
        InPlay(s, row, () => true);
        StandAt(s, place.Transform.Position, panel);
    }

    /// <summary>Stands the player at <paramref name="at"/> until <paramref name="shown"/>, then lets the panels' intros end.</summary>
    private static void StandAt(StationStage s, Vector3 at, Func<bool> shown)
    {
        GameManager.Instance!.SetPlayerPos(at, Quaternion.Identity);
        Assert.True(s.Host.RunUntil(shown, 120), "the place raised nothing");
        s.Host.Step(30);
    }

    /// <summary>Moves the nearest usable object of the scene beside <paramref name="at"/>; false when the scene has none.</summary>
    private static bool UsableAt(StationStage s, Vector3 at)
    {
        var objects = Game.World.Mission.Instance!.InteractionObjects;
        var usable = objects.FirstOrDefault(o => o.Alive() && o.Object.ActiveInHierarchy);
        if (usable is null) return false;
        usable.Transform.Position = at + new Vector3(1f, 0f, 0f);
        s.Host.Step(40);
        return true;
    }

    /// <summary>A calm student in front, and the talk button held down by the pointer until disposed.</summary>
    private static IDisposable HoldTalk(StationStage s)
    {
        var me = StationStage.Player.Transform;
        SceneObject? npcObject = null;
        // Whichever student kind has one parked; the town's walkers take some.
        foreach (var kind in (E_EnemyType[])[E_EnemyType.SmartBoy, E_EnemyType.SmartGirl, E_EnemyType.RichGirl, E_EnemyType.SportGirl])
            if ((npcObject = GameManager.Instance!.SpawnEnemy(me.Position + me.Forward * 1.2f, MathEx.Euler(0f, me.EulerAngles.Y + 180f, 0f), kind)) is not null)
                break;
        Assert.NotNull(npcObject);
        var npc = npcObject!.GetComponent<AgentHuman>()!;
        for (int f = 0; f < 40 && !Hud.IsButtonActive(E_ButtonType.Interaction); f++)
        {
            StationStage.Player.BlackBoard.Desires.MeleeTarget = npc;
            s.Host.Step();
        }
        Assert.True(Hud.IsButtonActive(E_ButtonType.Interaction), "no talk button for a calm student");
        var at = TestHost.ScreenPointOf(Hud.dialogGame!.ButtonArry![(int)E_ButtonType.Interaction]!.GetComponent<Widget>()!);
        s.Host.TouchDown(at);
        s.Host.Step(2);
        Assert.True(Hud.IsButtonActive(E_ButtonType.Provoke), "holding the talk button offers nothing");
        return new Release(s, at);
    }

    private sealed class Release(StationStage s, Vector2 at) : IDisposable
    {
        public void Dispose()
        {
            s.Host.TouchUp(at);
            s.Host.Step();
        }
    }

    // ---- what is measured ----

    /// <summary>What the HUD shows now, by name, each with the button its pointer may touch.</summary>
    private static List<(string Name, Transform At, string? Touches)> Shown()
    {
        var hud = Hud;
        var list = new List<(string, Transform, string?)>();
        void Add(string name, SceneObject? o, string? touches = null)
        {
            if (o.Alive() && o!.ActiveInHierarchy && UIBounds.TryCalculate(o.Transform, o.Transform, out _)) list.Add((name, o.Transform, touches));
        }
        Add("the status panel", hud.hpBlackBorad?.Object);
        Add("the cash", hud.cashLabel?.Transform.Parent?.Object);
        Add("the minimap", hud.mapButton);
        Add("the minimap's ring", hud.mapHand, "the minimap");
        Add("the stick", hud.Joystick?.Object);
        Add("the counter", hud.collectLabelInfo?.Object);
        Add("the hit count", hud.slingLabelInfo?.Object);
        Add("the stamina strip", hud.runProgress);
        Add("the basketball panel", hud.basketObj);
        Add("the crosshair", hud.slingAim);
        Add("the goal board", hud.aimBlackBoard?.Object);
        Add("the mission start panel", hud.missionStart?.Object);
        Add("the mission panel", hud.missionInfo?.Object);
        Add("the class start panel", hud.classStart?.Object);
        Add("the class panel", hud.classInfo?.Object);
        Add("the arcade start panel", hud.gameStart?.Object);
        Add("the arcade panel", hud.gameInfo?.Object);
        Add("the shop panel", hud.shopInfo?.Object);
        Add("the goal arrow", hud.arrow);
        var buttons = hud.dialogGame!.ButtonArry!;
        for (int i = 0; i < buttons.Length; i++) Add(((E_ButtonType)i).ToString(), buttons[i]);
        if (hud.popupsRoot is { } popups)
            foreach (var toast in popups.Children)
                Add("the toast", toast.Object);
        var menu = ShellManager.Instance?.TutorialMenu;
        if (menu is not null)
            for (int i = 0; i < menu.hand.Length; i++)
            {
                var hand = menu.hand[i];
                if (!hand.Alive() || !hand!.ActiveInHierarchy) continue;
                Add($"pointer {i}'s hint", hand.Transform.Find("Turn/Hint")?.Object);
                Add($"pointer {i}", hand.Transform.Find("Turn/Bob")?.Object, PointedAt(i));
            }
        return list;
    }

    /// <summary>The button each tutorial pointer points at.</summary>
    private static string? PointedAt(int hand) => hand switch
    {
        0 => "the stick",
        2 => nameof(E_ButtonType.Attack),
        3 => nameof(E_ButtonType.Dodge),
        4 => nameof(E_ButtonType.Disrupt),
        6 => nameof(E_ButtonType.Speed),
        7 => nameof(E_ButtonType.Drink),
        _ => null,
    };

    private static IEnumerable<string> Overlaps(string moment)
    {
        var shown = Shown();
        var rects = shown.Select(x => ScreenRect(x.At)).ToArray();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                if (shown[i].Touches == shown[j].Name || shown[j].Touches == shown[i].Name) continue;
                if (rects[i].Overlaps(rects[j]))
                    yield return $"{moment}: {shown[i].Name} {rects[i]} over {shown[j].Name} {rects[j]}";
            }
        // The goal arrow never hides the player himself.
        int arrow = shown.FindIndex(x => x.Name == "the goal arrow");
        if (arrow >= 0 && PlayerOnScreen() is { } player && rects[arrow].Overlaps(player))
            yield return $"{moment}: the goal arrow {rects[arrow]} over the player {player}";
    }

    /// <summary>
    /// The screen pixels (measured as the widgets are, y up) the player's drawn body covers, from the corners of every shape he is drawn with;
    /// none while the camera is so close he is drawn see-through.
    /// </summary>
    private static Rect? PlayerOnScreen()
    {
        var camera = Game.Player.GameCamera.Instance;
        var eye = camera?.MainCamera;
        var player = Game.Player.Player.Instance?.Owner;
        if (camera is null || eye is null || player is null || camera.PlayerSeeThrough > 0f) return null;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var shape in player.Object.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>())
        {
            if (!shape.Object.ActiveInHierarchy || !shape.Enabled) continue;
            var (lo, hi) = shape.Bounds;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var v = eye.WorldToViewportPoint(corner);
                if (v.Z <= 0f) return null;
                var p = new Vector2(v.X * Engine.Rendering.Screen.Width, v.Y * Engine.Rendering.Screen.Height);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return min.X <= max.X ? Rect.FromMinMax(min, max) : null;
    }
}
