using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A camera's own sky material, for components that animate it (a turning sky). The desktop renderer draws the
/// scene's gradient sky and does not draw a skybox material yet.
/// </summary>
public sealed class Skybox : SceneComponent
{
    public Material? material;
}
