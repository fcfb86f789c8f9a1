namespace Engine.Rendering;

/// <summary>The ceiling on shader detail for the whole game, set once at start-up. Unlimited until the game sets it.</summary>
public static class ShaderDetail
{
    /// <summary>The highest shader detail level the renderer may use (the game uses 201 on small devices, 301 elsewhere).</summary>
    public static int MaximumLevel { get; set; } = int.MaxValue;
}
