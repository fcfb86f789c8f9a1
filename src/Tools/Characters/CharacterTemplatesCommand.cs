using System.Reflection;
using Engine.Core;
using Tools.Content;

namespace Tools.Characters;

/// <summary>
/// Writes the playable character templates ("Enemies/Enemy0" to "Enemies/Enemy12" by NPC kind, and the player's)
/// from the character kit, the NPC looks' normal and fade-in materials, the scene "lineup" that shows them side by side, and its scene-list entry; then loads
/// each template and checks what the game finds on it.
/// </summary>
public sealed class CharacterTemplatesCommand : ContentCommand
{
    public override string Name => "character-templates";

    public override string Summary => "writes the player's and the 13 NPC kinds' templates, their look materials and the lineup scene under content/";

    // The characters make the application object, which writes a first install's records: keep them out of the user's.
    protected override string? PrefsFolder => "character-templates";

    protected override Assembly[] ComponentAssemblies => [Game.GameAssembly.Assembly, AnimGraph.AnimGraphAssembly.Assembly];

    protected override void Write(ContentOutput output, ContentFaults faults)
    {
        var cast = CharacterCast.All;
        foreach (var member in cast) output.Write(member.Path + ".json", CompactJson.Write(CharacterTemplate.Build(member)));
        foreach (var (path, material) in LookMaterials.All()) output.Write(path + ".json", CompactJson.Write(material));
        output.Write(LineupScene.ContentPath + ".json", CompactJson.Write(LineupScene.Build(cast)));
        output.WriteSceneList(LineupScene.WithEntry(output.SceneList()));
    }

    protected override void Check(ContentFaults faults)
    {
        Scenes.LoadEmpty("Check");
        foreach (var member in CharacterCast.All)
            foreach (var p in CharacterTemplate.Check(member)) faults.Add($"{member.Path}: {p}");
    }
}
