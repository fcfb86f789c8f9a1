/*
 * Tells main tasks from side ones; an unset value reads as Main.
 */
namespace Game.Modes;

public enum E_TaskType
{
    Main = 0,
    Side = 1,
}
