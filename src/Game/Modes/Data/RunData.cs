using Game.World;

namespace Game.Modes;

/// <summary>A race: the rival, whose patrol points are the course's checkpoints in order.</summary>
public sealed class RunData : ModeData
{
    /// <summary>The checkpoint marker's template.</summary>
    public const string BarPath = "Mode/Run/Objs/Bar";

    public SpawnPointEnemy? Enemy;
}
