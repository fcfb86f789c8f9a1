namespace Game.Characters;

/// <summary>The offences that raise the wanted level.</summary>
public enum E_CrimeType
{
    InjuryMan = 0,
    InjuryPolice = 1,
    InjuryWoman = 2,
    ProvokePolice = 3,
}
