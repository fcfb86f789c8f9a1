using Engine.Core;

namespace Game.World;

/// <summary>A marker of template data; it has no behaviour.</summary>
public sealed class InteractionObjectGlobe : SceneComponent
{
    public E_GlobeObjType Type;
}
