using Engine.Core;

namespace Game.Foundation;

/// <summary>
/// Sits on a character's animated model and turns the footstep events of its run and walk clips into
/// footstep sounds. Only the player's steps sound; the crowd's would drown the town.
/// </summary>
public sealed class AnimationEventsListener : SceneComponent
{
    public bool IsPlayer;

    /// <summary>Clip event of the run and fast-run clips.</summary>
    public void RunFoot()
    {
        if (IsPlayer) AudioManager.Instance?.PlaySound(SoundIds.Run);
    }

    /// <summary>Clip event of the walk clip.</summary>
    public void WalkFoot()
    {
        if (IsPlayer) AudioManager.Instance?.PlaySound(SoundIds.Walk);
    }
}
