namespace Engine.UI;

public enum GridArrangement
{
    /// <summary>Along a row first, then the next row below.</summary>
    Horizontal,

    /// <summary>Down a column first, then the next column to the right.</summary>
    Vertical,
}
