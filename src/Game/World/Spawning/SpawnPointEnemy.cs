using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Modes;

namespace Game.World;

/// <summary>
/// Where an NPC comes out and what it does first, handed to the NPC with the message "Activate". All settings,
/// stored in scenes and mission data.
/// </summary>
public class SpawnPointEnemy : SpawnPoint
{
    public enum E_InitState
    {
        None = 0,
        Patrol = 1,
        Goto = 2,
        PlayAnim = 3,
        Run = 4,
        Sling = 5,
    }

    /// <summary>Walk variant, read by the go-to and patrol actions and the play-animation state.</summary>
    public enum E_InitType
    {
        TypeA = 0,
        TypeB = 1,
        TypeC = 2,
        TypeD = 3,
    }

    /// <summary>Which NPC kind of the scene pools comes out; None spawns nothing.</summary>
    public E_EnemyType EnemyType = E_EnemyType.None;

    public E_InitState InitState = E_InitState.None;

    public E_InitType InitType = E_InitType.TypeA;

    /// <summary>Destination of a Goto start.</summary>
    public Vector3 GotoPosition;

    /// <summary>Patrol points, or the single goal point of a Goto start.</summary>
    public List<SceneObject> PatrolPoints = new();

    /// <summary>A patrol route whose points stand in when the point has none of its own.</summary>
    public PatrolRoute? Route;

    public float InitSightFov;

    public float InitSightRange;

    /// <summary>Mission kind the point belongs to; not read at run time.</summary>
    public E_GameMode Mode = E_GameMode.Collect;

    /// <summary>Mission level the point belongs to; not read at run time.</summary>
    public int LevelNum = 1;

    /// <summary>The NPC of this point is out and must stay; set and cleared by mission code.</summary>
    public bool IsAlwaysAlive;

    /// <summary>An NPC of this point is out.</summary>
    public bool IsProduce;
}
