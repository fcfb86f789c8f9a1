using Game.Characters;

namespace Tools.Roads;

/// <summary>An enemy's <see cref="SpawnRoad"/>; it adds nothing.</summary>
public sealed class SpawnRoadEnemy(RoadPointInfo curPoint, RoadPointInfo prePoint, E_EnemyType type) : SpawnRoad(curPoint, prePoint, type);
