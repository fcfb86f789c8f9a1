namespace Game.Characters;

/// <summary>The bounds of the emotions and the steps by which events move them.</summary>
public sealed class CombatSettings
{
    public float DodgeMax = 100f;
    public float DodgeMin = 60f;
    public float DodgeModificator = 10f;
    public float FearMax = 100f;
    public float FearMin = 0f;
    public float RageMax = 100f;
    public float RageMin = 60f;
    public float RageModificator = 80f;
    public float DefenseMax = 100f;
    public float DefenseMin = 0f;
    public float DefenseFriendInjuryModificator = 10f;
    public float DefenseModificator = 10f;
    public float LikeMax = 100f;
    public float LikeMin = 0f;
}
