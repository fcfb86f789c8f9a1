using Game.Characters;

namespace Tools.Roads;

/// <summary>Where an NPC walking the roads would come out: its kind, the point it starts on and the one it came from. Nothing makes one yet.</summary>
public class SpawnRoad(RoadPointInfo curPoint, RoadPointInfo prePoint, E_EnemyType type)
{
    public E_EnemyType type = type;

    public RoadPointInfo curPoint = curPoint;

    public RoadPointInfo prePoint = prePoint;
}
