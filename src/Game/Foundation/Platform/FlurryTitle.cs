namespace Game.Foundation;

/// <summary>The titles of the analytics events; every sender uses these texts.</summary>
public static class FlurryTitle
{
    public static readonly string Charge = "charge";
    public static readonly string Level = "Level";
    public static readonly string Store = "store";
    public static readonly string LTO = "LTO";
    public static readonly string ChargeSoure = "charge_source";
    public static readonly string View = "View";
    public static readonly string Interaction = "Interaction";
    public static readonly string Guide = "guide";
}
