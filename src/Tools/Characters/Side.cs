/*
 * Selects L or R in the rig's bone names; left lies at negative x.
 */
namespace Tools.Characters;

public enum Side
{
    Left,
    Right,
}
