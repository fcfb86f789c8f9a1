/*
 * Keeps the InDefense key true from activation to deactivation while a Defense agent action runs
 * the guard, and turns the NPC to its target on each update.
 */
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>The guard: raised facing the target until the defense state lowers it.</summary>
public sealed class GOAPActionDefense : GOAPActionMovement<AgentActionDefense>
{
    public GOAPActionDefense(Agent owner) : base(E_GOAPAction.Defense, owner)
    {
    }

    public override void InitAction() => Plan(E_PropKey.InDefense, true, 30);

    public override void Activate()
    {
        Owner.WorldState.SetWSProperty(E_PropKey.InDefense, true);
        Drive((AgentActionDefense)AgentActionFactory.Create(T.Defense)!);
    }

    public override void Update() => FaceTarget();

    public override bool IsActionComplete() => !Held.IsActive;

    public override bool ValidateAction() => !Held.IsFailed;

    public override void Deactivate()
    {
        // Activate set this key itself, so it is taken back here; left true, the world state would
        // still report a guard after this action ended.
        Owner.WorldState.SetWSProperty(E_PropKey.InDefense, false);
        QueueIdle();
        Held = default;
    }
}
