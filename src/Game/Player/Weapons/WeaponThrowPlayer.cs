using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Game.Player;

/// <summary>
/// A carried object: fire only sets the busy time; the animation controller's shot asks for the throw, which
/// leaves 0.4 s later, after which the owner goes back to the gloves.
/// </summary>
public sealed class WeaponThrowPlayer : WeaponBase
{
    public const float TIME_TO_PREPARE_FOR_FIRE = 0.15f;

    public const float ThrowDelay = 0.4f;

    public float m_PrepareForFireCounter;

    public bool m_PrepareForFire;

    protected override void OnCreate() => Initialize(E_WeaponType.ThrowPlayer, E_ProjectileType.None);

    public override void Fire(Vector3 direction)
    {
        if (IsBusy()) return;
        Busy = Time.LevelTime + 0.5f;
        PrepareForFire(false);
    }

    public void DelayThrow() => Invoke(nameof(Throw), ThrowDelay);

    /// <summary>The delayed throw. An object dropped in the meantime is gone: nothing is thrown and nothing changes.</summary>
    public void Throw()
    {
        var owner = Owner;
        var carried = owner?.BlackBoard.Desires.InteractionObject;
        if (owner is null || carried is null) return;
        carried.ThrowObj(owner);
        var desires = owner.BlackBoard.Desires;
        desires.InteractionObject = null;
        desires.WeaponType = E_WeaponType.Boxing;
        owner.WorldState.SetWSProperty(E_PropKey.WeaponChange, true);
    }

    public override bool PreparedForFire => true;

    public override float PreparedForFireProgress => WeaponSling.PrepareProgress(m_PrepareForFire, m_PrepareForFireCounter);

    public override void PrepareForFire(bool prepare)
    {
        if (prepare == m_PrepareForFire) return;
        if (prepare) Owner?.AnimComponent?.StartAimAttack();
        m_PrepareForFireCounter = 0f;
        m_PrepareForFire = prepare;
    }

    public override void Reset(bool unlink)
    {
        base.Reset(unlink);
        m_PrepareForFire = false;
        m_PrepareForFireCounter = 0f;
    }
}
