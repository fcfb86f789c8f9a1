using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Navigation;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Characters;
using Game.Tests.UI;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Modes;

/// <summary>
/// Story and side missions on the real road, headless: the shell from the menu, the scene of the mission's station,
/// the player at the station starting it as the check button does, and the world's own spawners setting it up. The
/// talks are read on the hub's conversation box with Space, as a player taps through them.
/// </summary>
internal sealed class StationStage : IDisposable
{
    public readonly TestHost Host = new();

    /// <param name="screen">The window's size in pixels, when not the host's own.</param>
    /// <param name="quality">The device's tier, when not the top one.</param>
    public StationStage(E_SceneType scene, (int Width, int Height)? screen = null, Quality quality = Quality.High)
    {
        if (quality != Quality.High) UIStage.SetQuality(quality);
        if (screen is { } size)
        {
            Host.SetScreenSize(size.Width, size.Height);
            // The HUD's width is taken from the screen once, when the shell first starts.
            GlobalDefine.Reset();
        }
        Resources.ContentRoot = HubStage.RepositoryContent();
        GlobeData.isFirst = false;
        // A save past the first-run tutorial, as every start after the first finds it.
        AppManager.Instance.StoreManager.gameData.IsTutorial = true;
        Scenes.LoadNow("menu");
        Scenes.LoadNow(((int)scene).ToString());
        Host.Step(3);
        // A fresh game opens on a shot of the town whose end puts the camera behind the player: a mission is never
        // started before it ends, as a player must first walk to a station.
        var camera = Game.Player.Player.Instance!.GetComponent<Game.Player.CameraBehaviour>()!;
        Assert.True(Host.RunUntil(() => !camera.IsInvoking(nameof(Game.Player.CameraBehaviour.SwitchTRD)), 1200), "the opening shot never ended");
    }

    public void Dispose()
    {
        ITutorialHands.Current = null;
        PlayStageReset.All();
        Device.Info = DeviceInfo.Headless;
        QualityManager.Reset();
        Host.Dispose();
    }

    public static ModeManager Run => AppManager.Instance.ModeManager;

    public static GameData Saved => AppManager.Instance.StoreManager.gameData;

    /// <summary>
    /// The save of a player who has come this far in the story: levelled, trained and carrying drinks, at full
    /// health, as the later fights are made for (a new player's fists lose to a whole wave that hits back).
    /// </summary>
    public static void Seasoned()
    {
        var g = Saved;
        g.VMNum[0] = 20;
        g.ExpNum = 100000;
        g.StrengthNum = g.StaminaNum = 30;
        Player.BlackBoard.Health = Player.BlackBoard.RealMaxHealth;
    }

    public static AgentHuman Player => WorldPlayer.Agent!;

    public static ModeFSM Fsm => GameManager.Instance!.GameComponentMode!.FSM!;

    public static ModeState State => Fsm.CurrentModeState!;

    /// <summary>Mission <paramref name="row"/> entered at its station, as the check button enters it.</summary>
    public void Enter(int row)
    {
        var manager = GameManager.Instance!;
        var station = MissionLauncher.StationOf(manager, row) ?? throw new InvalidOperationException($"no station for mission {row} here");
        manager.SetPlayerPos(station.Transform.Position, station.Transform.Rotation);
        station.ShowCheckStart();
        Game.Player.Player.Instance!.StartMode();
    }

    /// <summary>Steps through the gap and the talks until the play step has started; the talk ids read on the way.</summary>
    public List<int> ToPlayStep()
    {
        var talks = new List<int>();
        int starts = Starts();
        for (int step = 0; step < 8; step++)
        {
            Assert.True(Host.RunUntil(() => TalkReader.IsOpen || Starts() > starts, 600), "no step started");
            if (!TalkReader.IsOpen) return talks;
            talks.Add(ShellManager.Instance!.talkId);
            TalkReader.ReadToEnd(Host);
        }
        throw new InvalidOperationException("the run never reached its play step");
    }

    /// <summary>After the play step: reads the closing talks until the run in <paramref name="state"/> has ended; the talk ids read.</summary>
    public List<int> ToEnd(ModeState state, int maxFrames = 600)
    {
        var talks = new List<int>();
        for (int step = 0; step < 8; step++)
        {
            Assert.True(state.IsFinished() || Host.RunUntil(() => TalkReader.IsOpen || state.IsFinished(), maxFrames), "the run never ended");
            if (!TalkReader.IsOpen) return talks;
            talks.Add(ShellManager.Instance!.talkId);
            TalkReader.ReadToEnd(Host);
        }
        throw new InvalidOperationException("the run never ended");
    }

    private int Starts() => Host.Logs.Messages.Count(m => m.StartsWith("start:", StringComparison.Ordinal));

    /// <summary>Holds W with the view turned to <paramref name="at"/>, for one frame.</summary>
    public void RunToward(Vector3 at)
    {
        Face(at);
        Host.HoldKey(KeyCode.W);
        Host.Step();
    }

    public void StopRunning() => Host.HoldKey(KeyCode.W, false);

    /// <summary>
    /// One shot of the slingshot from the aim view, as a patient player takes it: the HUD's shot button held to draw,
    /// the crosshair kept on a marked walker, and the button let go once the walker moves little across the line of
    /// fire (a stone flies at 25 m/s and strikes only within a hand's breadth). True when a stone flew.
    /// </summary>
    public bool Shoot(SceneObject shotButton, Func<AgentHuman, bool> aimAt, int maxFrames = 600)
    {
        var at = TestHost.ScreenPointOf(shotButton.GetComponent<Engine.UI.Widget>()!);
        int shots = Run.SlingShotAllNum;
        Host.TouchDown(at);
        AgentHuman? target = null;
        var last = Vector3.Zero;
        for (int f = 0; f < maxFrames; f++)
        {
            var camera = Engine.Rendering.Camera.Main!.Transform;
            if (target is null || !target.IsAlive || !aimAt(target))
            {
                target = Nearest(aimAt);
                if (target is not null) last = target.Position;
            }
            Host.Step();
            if (target is null) continue;
            var velocity = (target.Position - last) / Time.DeltaTime;
            last = target.Position;
            var to = target.Position - camera.Position;
            to.Y = 0f;
            float error = (Yaw(to) - Yaw(camera.Forward) + 540f) % 360f - 180f;
            var desires = Player.BlackBoard.Desires;
            desires.Rotation = MathEx.Euler(0f, MathEx.ToEuler(desires.Rotation).Y + error, 0f);
            var across = velocity - Vector3.Normalize(to) * Vector3.Dot(velocity, Vector3.Normalize(to));
            across.Y = 0f;
            float drift = across.Length() * to.Length() / 25f;
            if (f > 12 && MathF.Abs(error) < 0.5f && drift < 0.2f) break;
        }
        Host.TouchUp(at);
        Host.Step();
        return Run.SlingShotAllNum > shots;
    }

    /// <summary>The living walker nearest the player of those that pass the test.</summary>
    public static AgentHuman? Nearest(Func<AgentHuman, bool> which)
    {
        AgentHuman? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in Game.World.Mission.Instance!.ActiveAgents)
        {
            var npc = o.GetComponent<AgentHuman>();
            if (npc is null || npc.IsPlayer || !npc.IsAlive || !which(npc)) continue;
            float d = Vector3.Distance(npc.Position, Player.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = npc;
            }
        }
        return best;
    }

    /// <summary>
    /// Runs the race as a player who wants to win does: toward the next checkpoint, sprinting with the speed key
    /// tapped four times a second while the stamina bar lasts, easing off to a run when it is low. Ends with the race.
    /// </summary>
    public void RunTheCourse(int maxFrames = 60 * 90)
    {
        var race = (ModeRun)State;
        var bars = GameManager.Instance!.GameComponentCreateObj!.Objs!;
        var board = Player.BlackBoard;
        for (int f = 0; f < maxFrames && !race.isOver; f++)
        {
            int next = Math.Min(Run.RunNum, bars.Length - 1);
            bool sprint = board.RunStrength > 15f;
            Host.HoldKey(KeyCode.LeftShift, sprint && f % 15 != 0);
            RunToward(bars[next].Alive() ? bars[next]!.Transform.Position : Player.Position);
        }
        StopRunning();
        Host.HoldKey(KeyCode.LeftShift, false);
        Assert.True(race.isOver, "the player never reached the last checkpoint");
    }

    /// <summary>
    /// Fights the staged fight out on the keys: runs up to the nearest NPC the fight brought out (never the escort)
    /// and throws the punch combo until it falls (the guard-breaking punch at a raised guard), drinking when hurt,
    /// until the spawner reports the fight over.
    /// </summary>
    public void FightOut(int maxFrames = 60 * 600)
    {
        int ends = Ends();
        int frames = 0;
        while (frames < maxFrames && Ends() == ends)
        {
            DrinkWhenHurt();
            var npc = Nearest(n => !n.BlackBoard.IsProtect);
            if (npc is null)
            {
                Host.Step(10);
                frames += 10;
                continue;
            }
            frames += RunUpTo(npc, 0.9f);
            if (!npc.IsAlive) continue;
            float health = npc.BlackBoard.Health;
            for (int punch = 0; punch < 3; punch++)
            {
                DrinkWhenHurt();
                Face(npc.Position);
                // A raised guard takes the guard-breaking punch.
                Host.TapKey(npc.BlackBoard.IsDefense ? KeyCode.K : KeyCode.J);
                Host.Step(28);
                frames += 29;
            }
            // Three punches that all missed (something stands between): circle round it a little and come again.
            if (npc.IsAlive && npc.BlackBoard.Health >= health) frames += Circle(npc, 40);
        }
        if (Ends() == ends)
        {
            foreach (var o in Game.World.Mission.Instance!.ActiveAgents)
            {
                var n = o.GetComponent<AgentHuman>()!;
                Console.WriteLine($"left: {o.Name} {n.BlackBoard.EnemyType} hp={n.BlackBoard.Health} alive={n.IsAlive} d={Vector3.Distance(n.Position, Player.Position):F1} pos={n.Position} goal={n.GoalManager.CurrentGoal} protect={n.BlackBoard.IsProtect}");
            }
            Console.WriteLine($"drinks {Saved.VMNum[0]} player hp {Player.BlackBoard.Health} pos {Player.Position} mode {Run.ModeType} attack={GameManager.Instance!.GameComponentAttack!.IsAttack} wait={GameManager.Instance!.GameComponentAttack!.IsWait}");
        }
        Assert.True(Ends() > ends, "the fight never ended");
    }

    // The fight's NPCs hit back: a player drinks before the bar runs low, not after.
    private void DrinkWhenHurt()
    {
        if (Player.IsAlive && Player.HealthPercent < 0.5f) Host.TapKey(KeyCode.H);
    }

    /// <summary>The attack state's word that the spawner ended the fight, so far.</summary>
    private int Ends() => Host.Logs.Messages.Count(m => m == "fff:(");

    /// <summary>
    /// Runs with W (sprinting when it is far) toward the NPC until within reach or down: straight at it while the
    /// navigation mesh shows the way clear, else along the mesh's path round what stands between (a hedge, a
    /// building), as a player who sees where to go would; stepping sideways round whatever still stops the run (an
    /// NPC in the way, a post); the frames it took.
    /// </summary>
    private int RunUpTo(AgentHuman npc, float reach, int frames = 600)
    {
        int f = 0, side = 0;
        float best = float.MaxValue;
        int since = 0;
        var way = npc.Position;
        float left = float.MaxValue;
        bool round = false;
        for (; f < frames && npc.IsAlive; f++)
        {
            var to = npc.Position - Player.Position;
            to.Y = 0f;
            float d = to.Length();
            if (d < reach) break;
            if (!NavMesh.Raycast(Player.Position, npc.Position, out _))
            {
                round = false;
                way = npc.Position;
                left = d;
            }
            // A fresh path when the way shuts, a few times a second, and at each corner reached.
            else if (!round || f % 10 == 0 || Flat(way - Player.Position) < 0.5f)
            {
                round = true;
                left = WayRound(npc.Position, ref way);
            }
            if (left < best - 0.2f)
            {
                best = left;
                since = 0;
            }
            // Half a second without getting closer: a second's sidestep, the other way each time.
            else if (++since > 30)
            {
                since = 0;
                best = float.MaxValue;
                side = 60;
                _sideKey = _sideKey == KeyCode.A ? KeyCode.D : KeyCode.A;
            }
            Host.HoldKey(_sideKey, side > 0);
            if (side > 0) side--;
            Host.HoldKey(KeyCode.LeftShift, d > 3f);
            if (f % 10 == 0) DrinkWhenHurt();
            RunToward(way);
        }
        Host.HoldKey(_sideKey, false);
        StopRunning();
        Host.HoldKey(KeyCode.LeftShift, false);
        return f;
    }

    private KeyCode _sideKey = KeyCode.D;

    private readonly NavPath _path = new();

    /// <summary>
    /// Sets <paramref name="way"/> to the next corner of the mesh's path to <paramref name="target"/> not yet
    /// underfoot (the target itself without a path); the length of the path left.
    /// </summary>
    private float WayRound(Vector3 target, ref Vector3 way)
    {
        way = target;
        if (!NavMesh.CalculatePath(Player.Position, target, NavMesh.AllAreas, _path)) return Flat(target - Player.Position);
        var corners = _path.Corners;
        for (int i = 1; i < corners.Count; i++)
        {
            if (Flat(corners[i] - Player.Position) < 0.5f) continue;
            way = corners[i];
            break;
        }
        return _path.Length;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>A step back and sideways round the NPC, facing it, for <paramref name="frames"/> frames.</summary>
    private int Circle(AgentHuman npc, int frames)
    {
        _sideKey = _sideKey == KeyCode.A ? KeyCode.D : KeyCode.A;
        Host.HoldKey(_sideKey);
        Host.HoldKey(KeyCode.S);
        for (int f = 0; f < frames; f++)
        {
            Face(npc.Position);
            Host.Step();
        }
        Host.HoldKey(KeyCode.S, false);
        Host.HoldKey(_sideKey, false);
        return frames;
    }

    private static void Face(Vector3 at)
    {
        var to = at - Player.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) Player.BlackBoard.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;
}
