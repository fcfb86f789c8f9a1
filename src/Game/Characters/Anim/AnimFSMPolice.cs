/*
 * Supplies the police set of states to the inherited machine, which looks them up by action kind
 * when the current state refuses an action.
 */
using Engine.Animation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>A police officer's machine: no jumping, no dodging, no running races.</summary>
public sealed class AnimFSMPolice : AnimFSM
{
    public AnimFSMPolice(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void Initialize()
    {
        // Needed as the fallback: UpdateAnimStates enters it whenever another state finishes.
        Register(T.Idle, new AnimStateIdle(AnimEngine, Owner, Vorn));
        Register(T.Goto, new AnimStateGoTo(AnimEngine, Owner, Vorn));
        Register(T.PlayAnim, new AnimStatePlayAnim(AnimEngine, Owner, Vorn));
        Register(T.Chase, new AnimStateChase(AnimEngine, Owner, Vorn));
        // Only this machine registers TransferTask; in the other two it fails unless the current
        // state takes it.
        Register(T.TransferTask, new AnimStateTransferTask(AnimEngine, Owner, Vorn));
        Register(T.Death, new AnimStateDeath(AnimEngine, Owner, Vorn));
        Register(T.FireAI, new AnimStateFireAI(AnimEngine, Owner, Vorn));
    }
}
