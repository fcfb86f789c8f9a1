using Game.Player;

namespace Game.Characters;

/// <summary>Told when a character begins to change from weapon <paramref name="a"/> to weapon <paramref name="b"/>.</summary>
public delegate void WeaponChangeHandler(E_WeaponType a, E_WeaponType b);
