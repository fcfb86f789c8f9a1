using Engine.Core;

namespace Game.Modes;

/// <summary>
/// The spots of the tutorial fight (0 the player, 1 the student, 2 the bully, 3 and 4 the closing talk) and of the
/// biology class's opening talk (0 and 1). Not a mission record: it has no steps and no goals.
/// </summary>
public sealed class NpcData : SceneComponent
{
    public SceneObject[] NpcPos = [];
}
