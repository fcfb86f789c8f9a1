using Game.World;

namespace Game.Modes;

/// <summary>The tutorial fight of main mission 2; its fight, talks and wall come with the conversation box.</summary>
public sealed class ModeTutorial(GameManager manager) : ModeState(manager)
{
    public NpcData? Data;
}
