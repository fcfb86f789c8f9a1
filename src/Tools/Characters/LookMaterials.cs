using System.Globalization;
using System.Text.Json.Nodes;
using Game.Characters;

namespace Tools.Characters;

/// <summary>
/// The NPC looks' two materials, by look id (the kind's template number): the normal one, "EnemiesMat/Mat" plus
/// the id, white, so the body parts keep their own colours; and the fade-in one, "EnemiesMatAppear/Mat" plus the id,
/// white and clear, whose alpha the NPC raises as it appears.
/// </summary>
public static class LookMaterials
{
    public static IEnumerable<(string Path, JsonObject Material)> All()
    {
        for (var kind = E_EnemyType.SmartBoy; kind < E_EnemyType.Max; kind++)
        {
            string id = ((int)kind).ToString(CultureInfo.InvariantCulture);
            yield return (CharacterLook.MaterialPrefix + id, new JsonObject { ["name"] = "Enemy" + id, ["color"] = "#FFFFFF" });
            yield return (CharacterLook.AppearMaterialPrefix + id, new JsonObject { ["name"] = "EnemyAppear" + id, ["color"] = "#FFFFFF00" });
        }
    }
}
