/*
 * Gives the inherited machine the player's states; an action whose kind is missing here, such as
 * Goto or Chase, fails unless the current state accepts it.
 */
using Engine.Animation;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Characters;

/// <summary>The player's machine: locomotion under the stick, jumping, and the player's own scripted states.</summary>
public sealed class AnimFSMPlayer : AnimFSM
{
    public AnimFSMPlayer(ClipAnimation? animation, AgentHuman owner, VornLibrary_BaseController? vorn) : base(animation, owner, vorn)
    {
    }

    public override void Initialize()
    {
        // Listed first, yet the machine starts in Idle: Register picks the default by kind, not by
        // order.
        Register(T.Move, new AnimStateMove(AnimEngine, Owner, Vorn));
        Register(T.Idle, new AnimStateIdle(AnimEngine, Owner, Vorn));
        Register(T.Jump, new AnimStateJump(AnimEngine, Owner, Vorn));
        Register(T.Basketball, new AnimStateBasketball(AnimEngine, Owner, Vorn));
        Register(T.WeaponChange, new AnimStateWeaponChange(AnimEngine, Owner, Vorn));
        Register(T.Death, new AnimStateDeath(AnimEngine, Owner, Vorn));
        Register(T.DodgePlayer, new AnimStateDodgePlayer(AnimEngine, Owner, Vorn));
        // Like the others, built once and entered again for each later switch to its kind.
        Register(T.Kiss, new AnimStateKiss(AnimEngine, Owner, Vorn));
    }
}
