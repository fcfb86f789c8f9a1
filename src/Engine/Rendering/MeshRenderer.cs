using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a mesh made in code with its object's transform.</summary>
public sealed class MeshRenderer : SceneComponent
{
    public Mesh? Mesh { get; set; }

    public Color Color = Color.White;

    public bool CastShadows = true;

    protected override void OnActivate() => RenderRegistry.MeshesList.Add(this);

    protected override void OnDeactivate() => RenderRegistry.MeshesList.Remove(this);
}
