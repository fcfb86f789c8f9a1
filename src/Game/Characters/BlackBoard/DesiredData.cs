using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Player;
using Game.World;

namespace Game.Characters;

/// <summary>What a character wants to do next: written by input, goals and actions, carried out by the animation states and the body.</summary>
public sealed class DesiredData
{
    /// <summary>Wished facing. Unset, it is the identity: an all-zero quaternion is no rotation at all.</summary>
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Wished movement from input (the player).</summary>
    public Vector3 MoveDirection;

    /// <summary>Not read.</summary>
    public E_Direction RollDirection = E_Direction.Forward;

    public float m_MoveSpeedModifier;

    /// <summary>Not read.</summary>
    public bool JumpTrigger;

    /// <summary>Not read; cleared by the blackboard's reset.</summary>
    public bool MeleeTriggerOn;

    /// <summary>Wish to attack with the current weapon; the weapon holder turns it into an attack.</summary>
    public bool WeaponTriggerOn;

    /// <summary>The attack button was released (aimed shots).</summary>
    public bool WeaponTriggerUp;

    public bool DodgeOn;

    /// <summary>The character in front that social actions and punches address.</summary>
    [NotStored]
    public Agent? MeleeTarget;

    [NotStored]
    public Agent? RemoteTarget;

    [NotStored]
    public Agent? InteractionTarget;

    /// <summary>Walk blend parameter; 0.5 is straight.</summary>
    public float WalkDir = 0.5f;

    /// <summary>Run blend parameter; 0.5 is straight.</summary>
    public float RunDir = 0.5f;

    /// <summary>The route of patrol, race and sling behaviour, set from the spawn point.</summary>
    [NotStored]
    public List<SceneObject> PatrolPoints = new();

    public bool LookAtTarget = true;

    /// <summary>Name of an animation to play.</summary>
    public string? Animation;

    public float JumpSpeed;

    /// <summary>The world object the player carries.</summary>
    [NotStored]
    public InteractionObject? InteractionObject;

    public E_WeaponType WeaponType = E_WeaponType.Boxing;

    public E_BoxingType BoxingType = E_BoxingType.Normal;

    public float MoveSpeedModifier
    {
        get => m_MoveSpeedModifier;
        set => m_MoveSpeedModifier = value;
    }

    public void Reset() => MoveDirection = Vector3.Zero;
}
