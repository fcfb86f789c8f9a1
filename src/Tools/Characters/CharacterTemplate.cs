using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Content;
using Engine.Core;
using Game.Characters;
using Game.Player;
using Tools.Content;

namespace Tools.Characters;

/// <summary>
/// A playable character template: the kit's body dressed in the member's outfit, and on the root the character
/// hub with its blackboard settings, the animation component with its machine, the controller over the game's
/// animation library, a character controller, a body collider, and the NPC's look or the player's input, body and
/// sensors.
/// </summary>
public static class CharacterTemplate
{
    public const string LibraryPath = "Anim/VornLibrary";

    /// <summary>The controller class every character carries: the library's facade with the game's animation rules.</summary>
    public const string ControllerType = nameof(VornLibrary_GameController);

    /// <summary>
    /// What each character holds from the start, the first in the hand. The player holds every kind it can switch
    /// to; an NPC fights with its fists and throws when it fights from afar.
    /// </summary>
    public static E_WeaponType[] StartWeapons(CharacterCast.Member member) => member.IsPlayer
        ? [E_WeaponType.Boxing, E_WeaponType.Sling, E_WeaponType.Bat, E_WeaponType.ThrowPlayer]
        : [E_WeaponType.Boxing, E_WeaponType.ThrowAI];

    /// <summary>Degrees per second an NPC's navigation agent turns it.</summary>
    public const float NpcTurnSpeed = 240f;

    public static JsonObject Build(CharacterCast.Member member)
    {
        var template = HumanoidTemplate.Build(member.Look);
        member.Outfit.DressUp(template);

        float s = member.Look.Scale;
        float height = HumanoidRig.Height * s;
        float radius = 0.26f * s * Math.Max(1f, member.Look.Build * 0.9f);
        var components = new JsonArray
        {
            new JsonObject { ["type"] = nameof(AgentHuman), ["BlackBoard"] = Differences(member.Board, new BlackBoard()) },
            new JsonObject { ["type"] = nameof(AnimComponent), ["TypeOfFSM"] = member.Machine.ToString() },
            new JsonObject
            {
                ["type"] = member.IsPlayer ? nameof(ComponentWeaponsPlayer) : nameof(ComponentWeaponsAI),
                ["WeaponStart"] = new JsonArray(StartWeapons(member).Select(k => (JsonNode)k.ToString()).ToArray()),
            },
            new JsonObject { ["type"] = ControllerType, ["libraryAsset"] = LibraryPath },
            new JsonObject
            {
                ["type"] = "CharacterController",
                ["Height"] = CompactJson.Number(height),
                ["Radius"] = CompactJson.Number(radius),
                ["Center"] = CompactJson.Vector(new Vector3(0f, height * 0.5f, 0f)),
                ["StepOffset"] = 0.3,
                ["SlopeLimit"] = 45,
            },
            new JsonObject
            {
                ["type"] = "BoxCollider",
                ["Size"] = CompactJson.Vector(new Vector3(radius * 2f, height, radius * 1.6f)),
                ["Center"] = CompactJson.Vector(new Vector3(0f, height * 0.5f, 0f)),
            },
        };
        if (member.IsPlayer)
        {
            // The input reads before the animation machine ticks; the body moves after the late-frame AI update.
            components.Insert(1, new JsonObject { ["type"] = nameof(ComponentPlayer) });
            components.Add(new JsonObject { ["type"] = nameof(ComponentSensors) });
            components.Add(new JsonObject { ["type"] = nameof(ComponentBody) });
        }
        else
        {
            int id = (int)member.Kind;
            components.Add(new JsonObject
            {
                ["type"] = nameof(CharacterLook),
                ["LookId"] = id,
                ["Material"] = CharacterLook.MaterialPrefix + id,
                ["AppearMaterial"] = CharacterLook.AppearMaterialPrefix + id,
            });
            // NPCs walk the navigation mesh; their body turns toward the facing their states wish.
            components.Add(new JsonObject { ["type"] = "NavAgent", ["Speed"] = 0, ["AngularSpeed"] = NpcTurnSpeed });
            components.Add(new JsonObject { ["type"] = nameof(ComponentBodyAI) });
            components.Add(new JsonObject { ["type"] = nameof(ComponentSensors) });
            components.Add(new JsonObject { ["type"] = CharacterCast.NpcKind(member.Kind).Name });
        }
        // The player's camera states sit on the player, whose anchors they follow.
        if (member.IsPlayer)
            components.Add(new JsonObject
            {
                ["type"] = nameof(CameraBehaviour),
                ["CameraOrigin"] = new JsonObject { ["ref"] = HumanoidTemplate.CameraOriginAnchor },
            });

        // The root's own keys first, as a reader expects them.
        var root = new JsonObject
        {
            ["name"] = member.RootName,
            ["layer"] = member.IsPlayer ? "Player" : "Enemy",
            ["components"] = components,
        };
        root["children"] = template["children"]!.DeepClone();
        return root;
    }

    /// <summary>The stored settings that differ from a fresh blackboard's, nested records included.</summary>
    private static JsonObject Differences(object value, object defaults)
    {
        var json = new JsonObject();
        foreach (var field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (field.IsInitOnly || field.IsDefined(typeof(NotStoredAttribute))) continue;
            object? a = field.GetValue(value), b = field.GetValue(defaults);
            switch (a)
            {
                case float f when !Equals(a, b):
                    json[field.Name] = CompactJson.Number(f);
                    break;
                case int or bool when !Equals(a, b):
                    json[field.Name] = JsonValue.Create(a);
                    break;
                case Enum e when !Equals(a, b):
                    json[field.Name] = e.ToString();
                    break;
                case GoapSettings or BaseSettings or CombatSettings or AttackSettings:
                    var nested = Differences(a, b!);
                    if (nested.Count > 0) json[field.Name] = nested;
                    break;
            }
        }
        return json;
    }

    /// <summary>Loads a written template, steps it a few frames and reports what does not hold: bones, target, machine, library, log lines.</summary>
    public static List<string> Check(CharacterCast.Member member) => ContentCheck.Run(problems =>
    {
        var root = Templates.Instantiate(member.Path);
        var hub = root.GetComponent<AgentHuman>();
        var anim = root.GetComponent<AnimComponent>();
        if (hub == null || anim == null) problems.Add("no character hub or animation component");
        else
        {
            if (hub.TransformEye == null || hub.TransformHead == null || hub.TransformRightHand == null || hub.TransformLeftHand == null)
                problems.Add("the hub did not find its bones");
            if (hub.TransformTarget == null) problems.Add("no Target child");
            if (anim.FSM?.CurrentAnimState is not AnimStateIdle) problems.Add("the machine does not start idle");
            if (anim.Vorn?.LibraryRuntime == null) problems.Add("the controller built no library");
            if (anim.Vorn is not VornLibrary_GameController) problems.Add("the controller does not carry the game's animation rules");
            var holder = root.GetComponent<ComponentWeapons>();
            if (holder == null || holder.WeaponStart.Length == 0) problems.Add("no weapon holder with start weapons");
            else if (holder.Hand == null) problems.Add("the weapon holder did not find the right hand");
            if (member.IsPlayer && (root.GetComponent<ComponentPlayer>() == null || root.GetComponent<ComponentBody>() == null))
                problems.Add("no player component and body");
            if (!member.IsPlayer && (root.GetComponent<ComponentEnemy>()?.GetType() != CharacterCast.NpcKind(member.Kind) ||
                                     root.GetComponent<ComponentSensors>() == null))
                problems.Add("no NPC kind and sensors");
        }
        // Copies carry the template's root name before "(Clone)"; the NPC kinds read their look id from it.
        if (root.Name != member.RootName + "(Clone)") problems.Add($"a copy named '{root.Name}', not after '{member.RootName}'");
        SceneObject.DestroyNow(root);
    });
}
