namespace Tools.Levels.Parts;

/// <summary>A face of a building in its own frame: South is -z, North +z, East +x, West -x.</summary>
public enum Side
{
    South,
    North,
    East,
    West,
}
