/*
 * Tags a globe marker's template data; an unset marker reads TypeA, the zero value.
 */
namespace Game.World;

public enum E_GlobeObjType
{
    TypeA = 0,
    TypeB = 1,
    TypeC = 2,
}
