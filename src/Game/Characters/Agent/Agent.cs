using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// The base of every character (<see cref="AgentHuman"/> is the character itself): its cached scene parts, and what
/// the planner, the blackboard and the memory read of it: the world state, the blackboard, the memory, the table of
/// GOAP actions it may plan with (one per kind) and the trace switch. Kept here rather than on the hub, so the
/// planner and its tests run on any agent.
/// </summary>
public abstract class Agent : SceneComponent
{
    private const int ActionKinds = (int)E_GOAPAction.Count;

    /// <summary>Seconds between two AI updates of an NPC, and the step by which remembered facts age per AI update.</summary>
    public const float AgentUpdateTime = 0.1f;

    private readonly GOAPAction?[] _actions = new GOAPAction?[ActionKinds];

    protected Agent() => Memory = new Memory(this);

    /// <summary>Template flag: the goal manager and the plan search write their traces to the log.</summary>
    public bool debugGOAP;

    /// <summary>The character's AI data; the template fills its settings, <see cref="Initialize"/> ties it to this character.</summary>
    public BlackBoard BlackBoard = new();

    /// <summary>The character's own world state, kept current by its sensors, blackboard, actions and input.</summary>
    public WorldState WorldState { get; } = new();

    /// <summary>The character's remembered events. Each character has its own; a copy of the object gets a fresh one.</summary>
    [NotStored]
    public Memory Memory { get; set; }

    /// <summary>The first clip animation on the object or below it; set by <see cref="Initialize"/>.</summary>
    public ClipAnimation? Animation { get; private set; }

    public SceneObject SceneObject => Object;

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Right => Transform.Right;

    public abstract bool IsAlive { get; }

    public virtual float HealthPercent => 1f;

    public virtual Vector3 HeadPosition => Transform.Position;

    /// <summary>
    /// Caches the scene parts and makes this character the blackboard's owner; the derived character calls it first
    /// thing in its creation hook, after the template has filled the blackboard.
    /// </summary>
    protected void Initialize()
    {
        Animation = GetComponentInChildren<ClipAnimation>(includeInactive: true);
        BlackBoard.Owner = this;
        BlackBoard.SceneObject = Object;
    }

    /// <summary>Makes the action of that kind for this character and keeps it; each kind is added once.</summary>
    public void AddGOAPAction(E_GOAPAction type)
    {
        if ((uint)type < ActionKinds && _actions[(int)type] is not null)
        {
            Log.Error("AddGOAPAction: " + GOAPText.Name(type) + " is already added to " + Name);
            return;
        }
        var action = GOAPActionFactory.Create(type, this);
        if ((uint)type < ActionKinds) _actions[(int)type] = action;
    }

    /// <summary>The action of that kind, or null when the character has none.</summary>
    public GOAPAction? GetAction(E_GOAPAction type) => (uint)type < ActionKinds ? _actions[(int)type] : null;
}
