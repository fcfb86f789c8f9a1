using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game.Characters;

/// <summary>
/// The base of every character: its cached scene parts, and what the planner reads of it: the world state, the
/// table of GOAP actions it may plan with (one per kind) and the trace switch.
/// </summary>
public abstract class Agent : SceneComponent
{
    private const int ActionKinds = (int)E_GOAPAction.Count;

    private readonly GOAPAction?[] _actions = new GOAPAction?[ActionKinds];

    /// <summary>Template flag: the goal manager and the plan search write their traces to the log.</summary>
    public bool debugGOAP;

    /// <summary>The character's own world state, kept current by its sensors, blackboard, actions and input.</summary>
    public WorldState WorldState { get; } = new();

    /// <summary>The first clip animation on the object or below it; set by <see cref="Initialize"/>.</summary>
    public ClipAnimation? Animation { get; private set; }

    public SceneObject SceneObject => Object;

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Right => Transform.Right;

    public abstract bool IsAlive { get; }

    public virtual float HealthPercent => 1f;

    public virtual Vector3 HeadPosition => Transform.Position;

    /// <summary>Caches the scene parts; the derived character calls it first thing in its creation hook.</summary>
    protected void Initialize() => Animation = GetComponentInChildren<ClipAnimation>(includeInactive: true);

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
