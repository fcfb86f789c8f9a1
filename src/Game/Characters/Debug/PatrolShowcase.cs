using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.DebugGui;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.World;
using EngineInput = Engine.Input.Input;

namespace Game.Characters;

/// <summary>
/// Shows NPCs walking a play scene's patrol routes: it loads the scene (SCHOOL by default), puts the player's
/// character where the scene's player stands, sends NPCs out of spawn points on the routes (closed routes walked
/// round, open ones back and forth) and runs their patrol and chase actions as a plan would, one AI update every
/// 0.1 s. Keys: C sends the NPCs within 30 m after the player, P calls them back to their routes, B puts the
/// player in the way of the nearest walker, the arrows or WASD move the player, Tab switches between following
/// the player and the view over the courtyard; F3 also draws the routes. With <see cref="scripted"/> set, or the
/// environment variable <see cref="ScriptVariable"/>, the player stands on the courtyard route in front of a walker
/// and after <see cref="ChaseTime"/> the NPCs are sent after it, for pictures; the variable's value "sidestep" or
/// "chase" stops time at that moment, so a picture taken any number of frames later shows it.
/// </summary>
public sealed class PatrolShowcase : SceneComponent
{
    public const string ScriptVariable = "PATROL_SCRIPT";

    /// <summary>Seconds after the scene is filled at which the scripted run sends the NPCs after the player.</summary>
    public const float ChaseTime = 10f;

    private const float ThinkTime = Agent.AgentUpdateTime;
    private const float ChaseRadius = 30f;
    private const float PlayerSpeed = 3f;
    private const string PlayerTemplate = "Player/Player";

    /// <summary>The scene to load and fill; empty to fill the scene the showcase is in.</summary>
    public string scene = "school";

    /// <summary>How many NPCs walk.</summary>
    public int walkers = 12;

    public bool scripted;

    /// <summary>NPC kinds sent out in turn: the students of the four cliques, a teacher and a policeman.</summary>
    private static readonly E_EnemyType[] Kinds =
    [
        E_EnemyType.SmartBoy, E_EnemyType.RichGirl, E_EnemyType.BullyBoy, E_EnemyType.SportGirl, E_EnemyType.SmartGirl,
        E_EnemyType.RichBoy, E_EnemyType.BullyGirl, E_EnemyType.SportBoy, E_EnemyType.Teacher, E_EnemyType.Police,
    ];

    /// <summary>The routes walkers go out on, in turn; a scene's other routes come after these.</summary>
    private static readonly string[] Favourites = ["Courtyard", "Boulevard", "ShopStreet", "Courtyard", "Avenue", "GymYard", "Garden", "DormLane"];

    private static readonly Vector3 CourtyardStand = new(-34f, 1.9f, 6f);
    private static readonly Vector3 OverviewAt = new(-29f, 7f, -3f);
    private static readonly Vector3 OverviewAngles = new(28f, 0f, 0f);
    private static readonly Vector3 ChaseViewAt = new(-36f, 18f, -12f);
    private static readonly Vector3 ChaseViewAngles = new(48f, 0f, 0f);

    /// <summary>One NPC and the two actions it runs.</summary>
    public sealed class Walker(AgentHuman npc, GOAPAction patrol, GOAPAction chase, PatrolRoute route)
    {
        public readonly AgentHuman Npc = npc;
        public readonly GOAPAction Patrol = patrol;
        public readonly GOAPAction Chase = chase;
        public readonly PatrolRoute Route = route;
        public GOAPAction? Current;
        public float NextThink;
        public float WaitUntil;
    }

    private readonly List<Walker> _walkers = new();
    private readonly List<PatrolRoute> _routes = new();
    private bool _waiting;
    private bool _ready;
    private bool _overview;
    private float _filledAt;
    private bool _chased;
    private string _freezeAt = "";
    private GuiStyle? _labelStyle;

    /// <summary>The player's character, once the scene is filled.</summary>
    public AgentHuman? Player { get; private set; }

    public IReadOnlyList<Walker> Walkers => _walkers;

    public IReadOnlyList<PatrolRoute> Routes => _routes;

    protected override void OnBegin()
    {
        string script = Environment.GetEnvironmentVariable(ScriptVariable) ?? "";
        if (script.Length > 0) scripted = true;
        _freezeAt = script;
        _overview = scripted;
        // Pictures show the routes.
        if (scripted) DebugDraw.Enabled = true;
        if (string.IsNullOrEmpty(scene) || Object.Scene.Name == scene)
        {
            Fill();
            return;
        }
        Scenes.KeepAcrossLoads(Object);
        _waiting = Scenes.Load(scene);
    }

    /// <summary>Puts the player and the walkers into the current scene; false (and logged) without routes.</summary>
    public bool Fill()
    {
        _routes.Clear();
        _routes.AddRange(Scenes.FindObjectsOfType<PatrolRoute>());
        _routes.Sort(static (a, b) => Rank(a).CompareTo(Rank(b)));
        if (_routes.Count == 0)
        {
            Log.Error("PatrolShowcase: the scene '" + Scenes.Current.Name + "' has no patrol routes");
            return false;
        }
        // The showcase's walkers are its own: the town's spawners stay out of its pools.
        foreach (var spawner in Scenes.FindObjectsOfType<GameComponentSpawnDistance>()) spawner.Enabled = false;
        Player = PlacePlayer();
        for (int i = 0; i < walkers; i++) SendOut(i);
        _ready = true;
        _filledAt = Time.LevelTime;
        _chased = false;
        if (scripted && Player is not null) Stand(CourtyardStand, 270f);
        return true;
    }

    private static int Rank(PatrolRoute r)
    {
        int i = Array.IndexOf(Favourites, r.Name);
        return i < 0 ? Favourites.Length + r.Name.Length : i;
    }

    /// <summary>
    /// The player's character, so the NPCs have someone to chase: the scene's own when it is one, else one in place of
    /// the scene's player body. The showcase's keys move it, so its player component rests.
    /// </summary>
    private static AgentHuman? PlacePlayer()
    {
        var body = Scenes.Find("Player");
        if (body?.GetComponent<AgentHuman>() is { } own)
        {
            if (body.GetComponent<Game.Player.ComponentPlayer>() is { } input) input.Enabled = false;
            return own;
        }
        var player = Templates.Instantiate(PlayerTemplate);
        if (body is not null)
        {
            player.Transform.SetPositionAndRotation(body.Transform.Position, body.Transform.Rotation);
            body.SetActive(false);
        }
        return player.GetComponent<AgentHuman>();
    }

    /// <summary>Walker i: a kind in turn, out of a spawn point on a route in turn, spread along the route.</summary>
    private void SendOut(int i)
    {
        var kind = Kinds[i % Kinds.Length];
        var route = _routes[i % Math.Min(_routes.Count, Favourites.Length)];
        var points = route.list!;
        int lap = i / Math.Min(_routes.Count, Favourites.Length);
        var start = points[(lap * 2 + i) % points.Count].Transform;

        var spawn = new SceneObject("PatrolSpawn" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<SpawnPointEnemy>();
        spawn.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        spawn.EnemyType = kind;
        spawn.InitState = SpawnPointEnemy.E_InitState.Patrol;
        spawn.InitType = route.cycle ? SpawnPointEnemy.E_InitType.TypeA : SpawnPointEnemy.E_InitType.TypeC;
        spawn.Route = route;

        // Made where it comes out: its navigation agent takes its place on the mesh as it is made.
        var copy = Templates.Instantiate("Enemies/Enemy" + ((int)kind).ToString(CultureInfo.InvariantCulture), start.Position, start.Rotation);
        copy.SendMessage("Activate", spawn);
        var npc = copy.GetComponent<AgentHuman>()!;
        // The showcase thinks for its walkers.
        npc.ComponentEnemy?.Script();
        npc.AddGOAPAction(E_GOAPAction.Patrol);
        npc.AddGOAPAction(E_GOAPAction.Chase);
        // It sets out at its first AI update: its components hear actions only from their first frame on.
        var walker = new Walker(npc, npc.GetAction(E_GOAPAction.Patrol)!, npc.GetAction(E_GOAPAction.Chase)!, route)
        {
            NextThink = Time.LevelTime + ThinkTime,
        };
        _walkers.Add(walker);
    }

    private static void Begin(Walker w, GOAPAction action)
    {
        w.Current = action;
        action.Activate();
    }

    protected override void Tick()
    {
        if (_waiting && Scenes.Current.Name == scene)
        {
            _waiting = false;
            Fill();
        }
        if (!_ready) return;
        Keys();
        float now = Time.LevelTime;
        if (scripted && !_chased && now - _filledAt >= ChaseTime)
        {
            _chased = true;
            ChasePlayer(ChaseRadius);
        }
        for (int i = 0; i < _walkers.Count; i++) Think(_walkers[i], now);
        if (_freezeAt.Length > 0) FreezeForPicture(now);
        if (DebugDraw.Enabled)
            for (int i = 0; i < _routes.Count; i++) _routes[i].OnEditorGizmos();
    }

    private float _freezeFrom = -1f;

    /// <summary>Stops time a moment into the scene the script names: the first sidestep, or the chase under way.</summary>
    private void FreezeForPicture(float now)
    {
        if (_freezeFrom < 0f)
        {
            bool moment = _freezeAt == "sidestep" ? Doing(_walkers[0]) == "step aside" : _freezeAt == "chase" && _chased;
            if (moment) _freezeFrom = now;
            return;
        }
        if (now - _freezeFrom < (_freezeAt == "chase" ? 5f : 0.35f)) return;
        Time.TimeScale = 0f;
        _freezeAt = "";
    }

    /// <summary>One AI update of a walker: its action steps, and one that is done or no longer holds ends; it walks its route again after a pause.</summary>
    private static void Think(Walker w, float now)
    {
        if (now < w.NextThink || !w.Npc.IsAlive) return;
        w.NextThink = now + ThinkTime;
        var action = w.Current;
        if (action is null)
        {
            if (now >= w.WaitUntil) Begin(w, w.Patrol);
            return;
        }
        action.Update();
        if (action.ValidateAction() && !action.IsActionComplete()) return;
        action.Deactivate();
        w.Current = null;
        w.WaitUntil = now + (action == w.Chase ? 2f : 0.5f);
        if (action == w.Chase) LoseSight(w.Npc);
    }

    /// <summary>The walkers within <paramref name="radius"/> see the player and run after it.</summary>
    public void ChasePlayer(float radius)
    {
        var player = Player;
        if (player is null) return;
        for (int i = 0; i < _walkers.Count; i++)
        {
            var w = _walkers[i];
            if (w.Current == w.Chase || Vector3.Distance(w.Npc.Position, player.Position) > radius) continue;
            w.Npc.BlackBoard.VisibleTarget = player;
            w.Npc.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
            w.Current?.Deactivate();
            Begin(w, w.Chase);
        }
    }

    /// <summary>Every walker loses sight of the player and goes back to its route.</summary>
    public void CallOff()
    {
        for (int i = 0; i < _walkers.Count; i++) LoseSight(_walkers[i].Npc);
    }

    private static void LoseSight(AgentHuman npc)
    {
        npc.BlackBoard.VisibleTarget = null;
        npc.WorldState.SetWSProperty(E_PropKey.SeeEnemy, false);
    }

    /// <summary>The player a few steps ahead of the nearest walker on its route, facing it.</summary>
    public void BlockNearest()
    {
        if (Player is not { } player) return;
        Walker? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < _walkers.Count; i++)
        {
            var w = _walkers[i];
            if (w.Current != w.Patrol) continue;
            float d = Vector3.Distance(w.Npc.Position, player.Position);
            if (d < best)
            {
                best = d;
                nearest = w;
            }
        }
        if (nearest is null) return;
        var npc = nearest.Npc.Transform;
        Stand(npc.Position + npc.Forward * 3f, MathEx.ToEuler(npc.Rotation).Y + 180f);
    }

    private void Stand(Vector3 at, float yaw) =>
        Player!.Transform.SetPositionAndRotation(at, MathEx.Euler(0f, yaw, 0f));

    private void Keys()
    {
        if (EngineInput.GetKeyDown(KeyCode.C)) ChasePlayer(ChaseRadius);
        if (EngineInput.GetKeyDown(KeyCode.P)) CallOff();
        if (EngineInput.GetKeyDown(KeyCode.B)) BlockNearest();
        if (EngineInput.GetKeyDown(KeyCode.Tab)) _overview = !_overview;
        if (Player?.CharacterController is not { } body) return;
        var move = Vector3.Zero;
        if (EngineInput.GetKey(KeyCode.UpArrow) || EngineInput.GetKey(KeyCode.W)) move.Z += 1f;
        if (EngineInput.GetKey(KeyCode.DownArrow) || EngineInput.GetKey(KeyCode.S)) move.Z -= 1f;
        if (EngineInput.GetKey(KeyCode.RightArrow) || EngineInput.GetKey(KeyCode.D)) move.X += 1f;
        if (EngineInput.GetKey(KeyCode.LeftArrow) || EngineInput.GetKey(KeyCode.A)) move.X -= 1f;
        if (move == Vector3.Zero) return;
        move = Vector3.Normalize(move);
        body.Transform.Rotation = MathEx.LookRotation(move);
        body.Move((move * PlayerSpeed + Physics.Gravity * 0.1f) * Time.DeltaTime);
    }

    protected override void LateTick()
    {
        if (!_ready || Camera.Main is not { } camera || Player is not { } player) return;
        if (_overview)
        {
            // The scripted chase is seen from higher up, where the NPCs come from.
            bool high = scripted && _chased;
            camera.Transform.SetPositionAndRotation(high ? ChaseViewAt : OverviewAt, MathEx.Euler(high ? ChaseViewAngles : OverviewAngles));
            return;
        }
        var at = player.Position + new Vector3(0f, 7f, -9f);
        camera.Transform.SetPositionAndRotation(at, MathEx.LookRotation(player.Position + Vector3.UnitY - at));
    }

    /// <summary>What a walker is doing, as its label says.</summary>
    public static string Doing(Walker w)
    {
        if (w.Current == w.Chase) return "chase";
        if (w.Current is null) return "stand";
        return w.Npc.AnimComponent?.CurrentAnimState is AnimStateGoTo { isHit: true } ? "step aside" : "patrol";
    }

    protected override void OnDebugGui()
    {
        if (!_ready) return;
        _labelStyle ??= new GuiStyle(DebugGui.Skin.Box) { FontSize = 11, Alignment = TextAlignment.Center, Padding = new Vector4(2f) };
        var camera = Camera.Main;
        if (camera is not null)
        {
            for (int i = 0; i < _walkers.Count; i++)
            {
                var w = _walkers[i];
                var p = camera.WorldToScreenPoint(w.Npc.Position + Vector3.UnitY * 2.1f);
                if (p.Z <= 0f || p.Z > 40f) continue;
                DebugGui.Label(new Rect(p.X - 36f, Screen.Height - p.Y - 9f, 72f, 18f), Doing(w), _labelStyle);
            }
        }
        DebugGui.Box(new Rect(10f, 10f, 560f, 26f));
        DebugGui.Label(new Rect(16f, 13f, 550f, 20f),
            "PATROL   C chase the player   P back to the routes   B stand in the way   arrows/WASD move   Tab view   F3 routes");
    }
}
