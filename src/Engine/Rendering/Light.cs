using Engine.Core;

namespace Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
}

/// <summary>A light. A directional light shines along its object's +z; the first one is the sun, with shadows on the higher tiers.</summary>
public sealed class Light : SceneComponent
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    public bool Shadows = true;

    protected override void OnActivate() => RenderRegistry.LightsList.Add(this);

    protected override void OnDeactivate() => RenderRegistry.LightsList.Remove(this);

    public static Light? Sun
    {
        get
        {
            foreach (var l in RenderRegistry.LightsList)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }
}
