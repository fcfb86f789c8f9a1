using Game.World;

namespace Game.Modes;

/// <summary>The fight club's waves; unscored.</summary>
public sealed class FightClubData : ModeData
{
    public SpawnPointEnemy[] Enmeys = [];

    /// <summary>The wave of each of <see cref="Enmeys"/>.</summary>
    public int[] GroupId = [];
}
