namespace Game.Foundation;

/// <summary>The device's quality tier. Readers compare the numbers (below 101 is Worst or Low), so the gaps are part of the scale.</summary>
public enum Quality
{
    Worst = 0,
    Low = 100,
    Medium = 200,
    High = 300,
}
