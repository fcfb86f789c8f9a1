using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Foundation;
using Game.Modes;
using Game.Player;

namespace Game.Characters;

/// <summary>
/// An NPC's sight of one enemy (the player unless told otherwise): within its sight range and cone, and with no
/// wall between, it sees the enemy and writes what it sees into its world state, blackboard and memory; out of
/// sight, a player standing close in front of it in free roam may be greeted or provoked.
/// </summary>
public sealed class SensorEyesAI : SensorBase
{
    /// <summary>Below this angle (degrees) one character looks straight at the other.</summary>
    private const float StraightAngle = 10f;

    private const float GreetDistance = 3f;

    /// <summary>The character this sensor watches.</summary>
    public AgentHuman? MyEnemy;

    /// <summary>Not used by any rule.</summary>
    public float helloTime;

    // The sight ray's hits, reused: a look allocates nothing.
    private readonly List<RaycastHit> _hits = new(8);

    public SensorEyesAI(AgentHuman owner) : base(owner)
    {
        owner.BlackBoard.VisibleTarget = null;
        MyEnemy = IPlayer.Current?.Owner;
    }

    public void SetMyEnemy(AgentHuman? agent) => MyEnemy = agent;

    public override void Reset() => _Owner.WorldState.SetWSProperty(E_PropKey.SeeEnemy, false);

    public override void Update()
    {
        var owner = _Owner;
        var ws = owner.WorldState;
        var board = owner.BlackBoard;
        ws.SetWSProperty(E_PropKey.SeeEnemy, false);
        ws.SetWSProperty(E_PropKey.LookingAtTarget, false);
        ws.SetWSProperty(E_PropKey.EnemyLookingAtMe, false);
        ws.SetWSProperty(E_PropKey.AheadOfEnemy, false);
        board.VisibleTarget = null;

        // An NPC made before the scene's player exists watches the player once there is one.
        var enemy = MyEnemy ??= IPlayer.Current?.Owner;
        if (!enemy.Alive() || !enemy!.IsAlive) return;

        var eye = owner.TransformEye?.Position ?? owner.Position;
        var fwd = owner.Forward;
        fwd.Y = 0f;
        var target = enemy.TransformTarget?.Position ?? enemy.Position;
        var d = target - eye;
        float dist = d.Length();
        var flat = new Vector3(d.X, 0f, d.Z);
        board.DistanceToTarget = dist;
        board.DirToTarget = flat;
        float angle = MathEx.Angle(fwd, flat);

        if (dist <= board.SightRange && angle <= board.SightFov)
        {
            if (Blocked(owner, enemy, eye, flat, dist))
            {
                SendLostEvent(enemy);
                return;
            }
            SendSeeEvent(enemy);
            board.VisibleTarget = enemy;
            ws.SetWSProperty(E_PropKey.LookingAtTarget, angle < StraightAngle);
            var enemyFwd = enemy.Forward;
            ws.SetWSProperty(E_PropKey.EnemyLookingAtMe, MathEx.Angle(enemyFwd, -flat) < StraightAngle);
            ws.SetWSProperty(E_PropKey.AheadOfEnemy, MathEx.Angle(flat, enemyFwd) > 135f);
            return;
        }

        SendLostEvent(enemy);
        var app = AppManager.Instance;
        if (app.ModeManager.ModeType != E_GameMode.Normal || board.IsTalk || !(dist < GreetDistance) || board.Like != 0f ||
            !(angle < StraightAngle)) return;
        SayHello(enemy);
        if (app.StoreManager.gameData.MainNum > 3) SayProvoke(enemy);
    }

    /// <summary>
    /// The nearest solid thing on the line to the enemy decides: anything but the enemy hides it. NPC bodies are not
    /// on the ray's layers, so they never block; the hits come nearest first, so nobody is seen through a nearer wall.
    /// </summary>
    private bool Blocked(AgentHuman owner, AgentHuman enemy, Vector3 eye, Vector3 flat, float dist)
    {
        var hits = _hits;
        hits.Clear();
        var dir = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitY;
        Physics.RaycastAll(eye, dir, hits, dist, ~ObjectLayerMask.Enemy);
        var own = owner.Transform;
        var seen = enemy.Transform;
        bool blocked = false;
        for (int i = 0; i < hits.Count; i++)
        {
            var hit = hits[i];
            var t = hit.Transform;
            if (t.IsChildOf(own) || hit.IsTrigger) continue;
            blocked = !t.IsChildOf(seen);
            break;
        }
        hits.Clear();
        return blocked;
    }

    /// <summary>A sighting: the lost fact goes, the seen fact is (re)made, and the key turns true once its reaction delay has run out.</summary>
    public void SendSeeEvent(AgentHuman target)
    {
        var owner = _Owner;
        owner.Memory.RemoveFact(E_EventTypes.EnemyLost);
        var fact = FactsFactory.Create(E_EventTypes.EnemySee);
        fact.Position = target.Position;
        fact.LiveTime = 100f;
        fact.Delay = GameRandom.Range(0.3f, 0.7f);
        fact.Agent = target;
        owner.AddFactToMemory(fact);
        if (owner.Memory.GetValidFact(E_EventTypes.EnemySee) is not null) owner.WorldState.SetWSProperty(E_PropKey.SeeEnemy, true);
    }

    /// <summary>The enemy went out of sight: once per sighting, the seen fact turns into a lost one.</summary>
    public void SendLostEvent(AgentHuman target)
    {
        var owner = _Owner;
        var memory = owner.Memory;
        if (memory.GetFact(E_EventTypes.EnemySee) is null) return;
        memory.RemoveFact(E_EventTypes.EnemySee);
        var fact = FactsFactory.Create(E_EventTypes.EnemyLost);
        fact.Agent = target;
        fact.Position = target.Position;
        fact.LiveTime = 180f;
        fact.Delay = GameRandom.Range(0.2f, 0.6f);
        owner.AddFactToMemory(fact);
    }

    public void SayHello(AgentHuman target) => _Owner.AddGreetToOther(target);

    public void SayProvoke(AgentHuman target) => _Owner.AddProvokeToOther(target);
}
