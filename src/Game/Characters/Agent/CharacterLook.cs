using Engine.Core;

namespace Game.Characters;

/// <summary>
/// An NPC template's look: its id (the kind's template number) and the content paths of its normal and
/// fade-in materials, which the scene's material caches load and swap onto the whole body. Data only.
/// </summary>
public sealed class CharacterLook : SceneComponent
{
    public const string MaterialPrefix = "EnemiesMat/Mat";
    public const string AppearMaterialPrefix = "EnemiesMatAppear/Mat";

    public int LookId;

    public string Material = "";

    public string AppearMaterial = "";
}
