/*
 * Covers materials from file to renderer: loading by content path, sharing one instance, reporting
 * faulty files and swapping the material over a whole hierarchy. The loading tests write their own
 * JSON through the TestHost and read it back with Resources, while the swap test builds its
 * objects directly.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The field initialiser has already made the host when this runs, and the test framework
    /// builds a new instance for each test, so the content is set up before any test writes to it.
    /// </summary>
    public MaterialTests() => _host.UseFixtureContent();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AMaterialLoadsByPathAndIsSharedByTheTemplatesThatNameIt()
    {
        _host.WriteContent("EnemiesMat/Mat3.json", """
            { "color": "#FF8000", "unlit": true, "textureScale": [2, 1], "colors": { "_TintColor": [1, 1, 1, 0.5] } }
            """);
        _host.WriteContent("Things/Npc.json", """
            { "name": "Npc", "children": [
                { "name": "Head", "components": [ { "type": "ShapeRenderer", "Material": "EnemiesMat/Mat3" } ] } ] }
            """);

        var m = Resources.Load<Material>("EnemiesMat/Mat3");
        var shape = _host.Instantiate("Things/Npc").Transform.Find("Head")!.Object.GetComponent<ShapeRenderer>()!;

        Assert.Equal("Mat3", m.Name);
        Assert.Equal(Color.FromBytes(255, 128, 0), m.Color);
        Assert.True(m.Unlit);
        Assert.Equal(new Vector2(2f, 1f), m.TextureScale);
        Assert.Equal(0.5f, m.GetColor("_TintColor").A);
        // The template names the same path as the direct load, so it must get that very object and
        // not an equal copy; a change to the material then reaches each user.
        Assert.Same(m, shape.Material);
        Assert.Same(m, Resources.Load<Material>("EnemiesMat/Mat3"));
    }

    [Fact]
    public void AFaultyMaterialFileNamesItselfAndThePlace()
    {
        _host.WriteContent("EnemiesMat/Mat4.json", """{ "color": "orange" }""");
        // The misspelt key must be refused by name; if it were skipped, the file would load with
        // its colour silently unset.
        _host.WriteContent("EnemiesMat/Mat5.json", """{ "colour": "#FFFFFF" }""");

        var bad = Assert.Throws<ContentException>(() => Resources.Load<Material>("EnemiesMat/Mat4"));
        var unknown = Assert.Throws<ContentException>(() => Resources.Load<Material>("EnemiesMat/Mat5"));

        Assert.Contains("EnemiesMat/Mat4", bad.Message);
        Assert.Contains("$.color", bad.Message);
        Assert.Contains("unknown key 'colour'", unknown.Message);
    }

    [Fact]
    public void OneCallSwapsTheMaterialOfEveryPartOfACharacter()
    {
        var body = _host.Create("Body");
        body.AddComponent<ShapeRenderer>();
        var arm = _host.Create("Arm", parent: body.Transform);
        arm.AddComponent<ShapeRenderer>();
        var hand = _host.Create("Hand", parent: arm.Transform);
        hand.AddComponent<ShapeRenderer>();
        // The inactive grandchild makes the count of 3 prove that Set goes down more than one
        // level and includes objects that are switched off.
        hand.SetActive(false);
        var fade = new Material { Color = new Color(1f, 1f, 1f, 0f) };

        Assert.Equal(3, Materials.Set(body, fade));
        Assert.All(body.GetComponentsInChildren<ShapeRenderer>(includeInactive: true), s => Assert.Same(fade, s.Material));
        Assert.Equal(0f, arm.GetComponent<ShapeRenderer>()!.FinalColor.A);

        // Passing null clears the material and still counts all three renderers.
        Assert.Equal(3, Materials.Set(body, null));
        Assert.Null(hand.GetComponent<ShapeRenderer>()!.Material);
    }
}
