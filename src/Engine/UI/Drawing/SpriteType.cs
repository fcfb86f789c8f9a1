namespace Engine.UI;

/// <summary>How a sprite covers its widget.</summary>
public enum SpriteType
{
    /// <summary>Stretched over the whole widget.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (panels, buttons, bars).</summary>
    Sliced,

    /// <summary>Only a part is drawn, by <see cref="UISprite.FillAmount"/> and <see cref="UISprite.FillDirection"/>.</summary>
    Filled,
}
