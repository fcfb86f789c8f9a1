namespace Engine.UI;

/// <summary>How a filled sprite grows as its fill amount goes from 0 to 1.</summary>
public enum FillDirection
{
    /// <summary>From the left edge (the right one when inverted).</summary>
    Horizontal,

    /// <summary>From the bottom edge (the top one when inverted).</summary>
    Vertical,

    /// <summary>A sweep around the centre, clockwise from the top (counter-clockwise when inverted).</summary>
    Radial360,
}
