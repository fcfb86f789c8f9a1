/*
 * Fills the inherited table of states by action kind for an ordinary NPC; AnimComponent calls
 * Initialize before Activate, and the base class does the switching.
 */
using Engine.Animation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>An ordinary NPC's machine.</summary>
public sealed class AnimFSMEnemy : AnimFSM
{
    public AnimFSMEnemy(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    /// <summary>
    /// Attack, Injury and Rest get no entry, so they succeed only when the current state takes them
    /// in place; otherwise DoAction returns false and AnimComponent fails the action.
    /// </summary>
    public override void Initialize()
    {
        // Also becomes DefaultAnimState; without it Activate would leave no current state.
        Register(T.Idle, new AnimStateIdle(AnimEngine, Owner, Vorn));
        Register(T.Goto, new AnimStateGoTo(AnimEngine, Owner, Vorn));
        Register(T.Jump, new AnimStateJump(AnimEngine, Owner, Vorn));
        Register(T.PlayAnim, new AnimStatePlayAnim(AnimEngine, Owner, Vorn));
        Register(T.Run, new AnimStateRun(AnimEngine, Owner, Vorn));
        Register(T.WeaponChange, new AnimStateWeaponChange(AnimEngine, Owner, Vorn));
        Register(T.Chase, new AnimStateChase(AnimEngine, Owner, Vorn));
        Register(T.DodgeStrafe, new AnimStateDodge(AnimEngine, Owner, Vorn));
        Register(T.Defense, new AnimStateDefense(AnimEngine, Owner, Vorn));
        Register(T.Death, new AnimStateDeath(AnimEngine, Owner, Vorn));
        Register(T.FireAI, new AnimStateFireAI(AnimEngine, Owner, Vorn));
    }
}
