using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Characters;
using Game.Player;
using Game.World;

namespace Game.Tests.Characters;

/// <summary>The scene's pools as a test sees them: every NPC handed back is noted, told "Deactivate" and put away.</summary>
public sealed class RecordingPools : IScenePools
{
    public readonly List<SceneObject> Returned = new();

    public void ReturnAgent(SceneObject? enemy)
    {
        if (enemy is null) return;
        Returned.Add(enemy);
        enemy.SendMessage("Deactivate");
        enemy.SetActive(false);
    }
}

/// <summary>The player as the characters reach it: a character and the two input switches.</summary>
public sealed class TestPlayer(AgentHuman owner) : IPlayer
{
    public AgentHuman Owner { get; } = owner;

    public bool MoveEnabled { get; set; } = true;

    public bool ViewEnabled { get; set; } = true;

    public int AimViewLeaves;

    public void AimViewLeave() => AimViewLeaves++;
}

/// <summary>
/// The hub stage on walkable ground: a navigation mesh baked from a floor (and any walls) built in code, NPCs with
/// a navigation agent and the NPC body, the player's body on the "Player" layer, routes, and the scene pools.
/// GOAP actions are made by their own classes.
/// </summary>
internal sealed class MoveStage : IDisposable
{
    public MoveStage(float frameTime = 1f / 60f)
    {
        Hub = new HubStage(frameTime);
        GOAPActionFactory.ClearRegistrations();
        IScenePools.Current = Pools;
        IPlayer.Current = null;
        IScenePortals.Current = null;
    }

    public HubStage Hub { get; }

    public RecordingPools Pools { get; } = new();

    public Engine.Runtime.HeadlessHost Host => Hub.Host.Host;

    public void Step(int frames = 1) => Hub.Host.Step(frames);

    public void RunSeconds(float seconds) => Hub.Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, float seconds = 30f) => Hub.Host.RunUntil(condition, (int)(seconds * 60f));

    /// <summary>A floor whose top is at y = 0, then the mesh baked over it and whatever walls stand already.</summary>
    public void Ground(float size = 40f, Vector3? center = null)
    {
        Box("Floor", (center ?? Vector3.Zero) + new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), Layers.Floor);
        NavMesh.Bake();
    }

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = Layers.Default)
    {
        var o = new SceneObject(name) { Layer = layer, IsStatic = true };
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>An NPC standing on the mesh at <paramref name="at"/>, one frame in.</summary>
    public AgentHuman Npc(Vector3 at, E_AnimFSMTypes machine = E_AnimFSMTypes.Enemy, string name = "npc", float yaw = 0f,
        Action<AgentHuman>? before = null)
    {
        var npc = Hub.Character(machine, name, at, before: c =>
        {
            c.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
            var agent = c.Object.AddComponent<NavAgent>();
            agent.Speed = 0f;
            agent.AngularSpeed = 240f;
            c.Object.AddComponent<ComponentBodyAI>();
            c.BlackBoard.Desires.Rotation = c.Transform.Rotation;
            before?.Invoke(c);
        });
        Step();
        return npc;
    }

    /// <summary>The player as the game knows it: a character on the "Player" layer with its body's capsule.</summary>
    public TestPlayer Player(Vector3 at)
    {
        var player = Hub.Character(E_AnimFSMTypes.Player, "player", at, player: true, before: c =>
        {
            c.Object.Layer = Layers.Player;
            var body = c.Object.AddComponent<CharacterController>();
            body.Radius = 0.35f;
            body.Height = 1.7f;
            body.Center = new Vector3(0f, 0.85f, 0f);
        });
        Step();
        var seam = new TestPlayer(player);
        IPlayer.Current = seam;
        return seam;
    }

    /// <summary>A route object with one point child per position, listed in order.</summary>
    public static PatrolRoute Route(string name, bool cycle, params Vector3[] points)
    {
        var o = new SceneObject(name);
        var route = o.AddComponent<PatrolRoute>();
        route.cycle = cycle;
        route.list = new List<PatrolPoint>();
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject(name + "_point0" + (i + 1));
            p.Transform.SetParent(o.Transform, keepWorld: false);
            p.Transform.Position = points[i];
            route.list.Add(p.AddComponent<PatrolPoint>());
        }
        return route;
    }

    /// <summary>Bare point objects, as a spawn point lists them.</summary>
    public static List<SceneObject> Points(params Vector3[] points)
    {
        var list = new List<SceneObject>(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("point" + i);
            p.Transform.Position = points[i];
            list.Add(p);
        }
        return list;
    }

    public static SpawnPointEnemy Spawn(SpawnPointEnemy.E_InitType type, Vector3 at = default, float yaw = 0f)
    {
        var o = new SceneObject("spawn");
        o.Transform.Position = at;
        o.Transform.Rotation = MathEx.Euler(0f, yaw, 0f);
        var spawn = o.AddComponent<SpawnPointEnemy>();
        spawn.InitType = type;
        return spawn;
    }

    /// <summary>
    /// The action was carried out: marked succeeded, or (marked and) already handed back to its pool by the
    /// character's AI update. Use where frames ran since the action was last seen active.
    /// </summary>
    public static bool Done(AgentActionHandle<AgentAction> hold) => hold.IsFinished;

    public static AgentActionHandle<AgentAction> Hold(AgentAction action) => new(action);

    /// <summary>The NPC's GOAP action of the kind, made by its own class.</summary>
    public static TAction Action<TAction>(AgentHuman npc, E_GOAPAction kind) where TAction : GOAPAction
    {
        if (npc.GetAction(kind) is null) npc.AddGOAPAction(kind);
        return (TAction)npc.GetAction(kind)!;
    }

    /// <summary>
    /// Runs an action as the plan runs a step: its update every AI update of the NPC (0.1 s), frames in between,
    /// until the condition holds.
    /// </summary>
    public bool RunStep(GOAPAction action, Func<bool> until, float seconds = 30f)
    {
        int frames = (int)(seconds * 60f);
        for (int f = 0; f < frames; f++)
        {
            if (until()) return true;
            Step();
            if (f % 6 == 5)
            {
                action.Update();
                action.Owner.BlackBoard.PostUpdate();
            }
        }
        return until();
    }

    public void Dispose()
    {
        IScenePools.Current = null;
        IPlayer.Current = null;
        IScenePortals.Current = null;
        GOAPActionFactory.ClearRegistrations();
        Hub.Dispose();
    }
}
