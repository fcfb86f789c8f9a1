using Engine.Core;
using Game.Foundation;

namespace Game.Characters;

/// <summary>
/// The player's wanted level for the whole run. Offences raise a crime ratio that maps to levels 0 to 3;
/// while no police officer sees the player, a hold timer runs down first and then the ratio falls.
/// </summary>
public sealed class CrimeManager
{
    private const float Full = 90f;
    private const float MinorCap = 60f;
    private const float MinorStep = 5f;
    private const float HoldSeconds = 3f;
    private const float FallPerSecond = 10f;

    /// <summary>Wanted level 0 to 3, from <see cref="CrimeRatio"/> at every <see cref="Update"/>.</summary>
    public int CrimeNum;

    /// <summary>The crime amount, 0 to 90.</summary>
    public float CrimeRatio;

    /// <summary>Seconds the ratio is held before it starts to fall.</summary>
    public float CrimeTime;

    /// <summary>A police officer saw the player this frame; police set it, every update clears it.</summary>
    public bool SeePlayer;

    /// <summary>Once per late frame, by the play scene's police component.</summary>
    public void Update()
    {
        if (!SeePlayer)
        {
            if (CrimeTime > 0f) CrimeTime -= Time.DeltaTime;
            else if (CrimeRatio > 0f) CrimeRatio = MathF.Max(0f, CrimeRatio - FallPerSecond * Time.DeltaTime);
        }
        CrimeNum = LevelOf(CrimeRatio);
        SeePlayer = false;
    }

    /// <summary>The level band of a ratio; each bound belongs to the lower level.</summary>
    public static int LevelOf(float ratio)
    {
        if (ratio > 60f) return 3;
        if (ratio > 30f) return 2;
        if (ratio > 0f) return 1;
        return 0;
    }

    /// <summary>The player hurt an NPC of this kind in free roam. Staff and girls are the serious cases.</summary>
    public void HandlerCrime(E_EnemyType enemyType)
    {
        if (enemyType is E_EnemyType.Teacher or E_EnemyType.Police || !Utils.IsBoy(enemyType)) SeriousOffence();
        else MinorOffence();
    }

    /// <summary>The same rule by offence.</summary>
    public void HandlerCrime(E_CrimeType type)
    {
        if (type is E_CrimeType.InjuryPolice or E_CrimeType.InjuryWoman) SeriousOffence();
        else MinorOffence();
    }

    /// <summary>
    /// Restarts the hold and climbs the ratio in steps of 5 up to 60, never further, so minor offences alone
    /// stop at level 2. Provoking an NPC counts as one.
    /// </summary>
    public void MinorOffence()
    {
        CrimeTime = HoldSeconds;
        if (CrimeRatio < MinorCap) CrimeRatio = MathF.Min(CrimeRatio + MinorStep, MinorCap);
    }

    private void SeriousOffence()
    {
        CrimeRatio = Full;
        CrimeTime = HoldSeconds;
    }

    /// <summary>Whether the HUD shows the wanted bar: wanted, and seen or still on hold.</summary>
    public bool IsShowCrim() => CrimeRatio > 0f && (SeePlayer || CrimeTime >= 0f);

    /// <summary>After the player's death, at every mission state and when the mission-failed dialog closes.</summary>
    public void Reset()
    {
        CrimeNum = 0;
        CrimeRatio = 0f;
        CrimeTime = 0f;
        SeePlayer = false;
    }
}
