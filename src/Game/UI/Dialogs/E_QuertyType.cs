namespace Game.UI;

/// <summary>The kinds of the yes/no question popup.</summary>
public enum E_QuertyType
{
    ExitCar = 0,
    ExitChemistry = 1,
    ExitBiology = 2,
    ExitEnglish = 3,
    PassClass = 4,
    PassMission = 5,
    Revival = 6,
    Rate = 7,
    Drink = 8,
    ExitMission = 9,
    ExitBasketball = 10,
    BuyCollect = 11,
}
