namespace Game.Player;

/// <summary>The pitch kinds of the arc toolkit; the value is the row of <see cref="TrajectoryManager.pitchData"/>.</summary>
public enum EPitchType
{
    Fastball = 0,
    Curve = 1,
    Changeup = 2,
    Knuckleball = 3,
    Slider = 4,
    Sinker = 5,
    Cutter = 6,
    Splitter = 7,
    Screwball = 8,
    TwoSeamFastball = 9,
    TailingFastball = 10,
    MovingFastball = 11,
    Forkball = 12,
    Slurve = 13,
    CircleChange = 14,
    TwelveToSixCurve = 15,
    SidearmCurve = 16,
    Palmball = 17,
    Spitball = 18,
}
