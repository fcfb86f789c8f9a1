namespace Game.Characters;

/// <summary>The four cliques and the security (teacher and police).</summary>
public enum E_GroupType
{
    Nerds = 0,
    Bullies = 1,
    Jocks = 2,
    Preppies = 3,
    Security = 4,
}
