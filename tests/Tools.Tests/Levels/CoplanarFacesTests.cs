using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;
using Tools.Levels.Parts;
using Tools.Levels.Town;

namespace Tools.Tests.Levels;

public class CoplanarFacesTests
{
    private static List<string> Faults(Action<SceneNode> build)
    {
        var doc = new SceneDocument("room", 99, "Scenes/Room");
        doc.Ground.Child("Floor").Box(new Vector3(0f, -0.25f, 0f), new Vector3(10f, 0.5f, 10f), Color.FromBytes(0xC0, 0xB0, 0xA0));
        build(doc.Root("World").Static());
        return CoplanarFaces.Find(LevelShapes.Collect(doc));
    }

    [Fact]
    public void A_rug_laid_at_the_floors_own_height_is_a_fault_naming_both()
    {
        var faults = Faults(w => w.Child("Rug").Plane(Vector3.Zero, 2f, 1.5f, Color.FromBytes(0xC0, 0x20, 0x20)));

        var fault = Assert.Single(faults);
        Assert.Contains("'World/Rug'", fault);
        Assert.Contains("'Ground/Floor'", fault);
    }

    [Theory]
    [InlineData(0.01f, 0xC02020)] // lifted a centimetre
    [InlineData(0f, 0xC0B0A0)]    // the floor's own colour: nothing to see whichever wins
    public void A_lifted_rug_or_one_of_the_floors_colour_is_not(float lift, int rgb)
    {
        var colour = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        Assert.Empty(Faults(w => w.Child("Rug").Plane(new Vector3(0f, lift, 0f), 2f, 1.5f, colour)));
    }

    [Fact]
    public void Rugs_beside_each_other_walls_side_by_side_and_tops_of_tall_things_are_not_checked()
    {
        Assert.Empty(Faults(w =>
        {
            w.Child("Rug A").Plane(new Vector3(0f, 0.02f, 0f), 2f, 2f, Color.FromBytes(0x20, 0x20, 0xC0));
            w.Child("Rug B").Plane(new Vector3(2f, 0.02f, 0f), 2f, 2f, Color.FromBytes(0x20, 0xC0, 0x20));
            // Two walls flush at their faces and tops: neither lies on a floor.
            w.Child("Wall A").Box(new Vector3(-3f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f), Color.White);
            w.Child("Wall B").Box(new Vector3(-3f, 1.5f, 3f), new Vector3(0.2f, 3f, 4f), Color.FromBytes(0x80, 0x80, 0x80));
        }));
    }

    [Fact]
    public void Two_markings_laid_by_the_kit_at_one_height_are_a_fault()
    {
        var faults = Faults(w =>
        {
            Landscape.Decal(w.Child("Tiles"), 0f, 0f, 0f, 6f, 0.3f, Color.FromBytes(0x90, 0x90, 0x90));
            Landscape.Decal(w.Child("Court Line"), 0f, 0f, 0f, 0.08f, 4f, Color.White);
        });
        Assert.Single(faults);
    }

    [Fact]
    public void The_shipped_scenes_have_no_floor_coverings_in_one_plane()
    {
        var faults = new List<string>();
        foreach (var s in SceneCatalog.BuildAll())
            foreach (var f in CoplanarFaces.Find(LevelShapes.Collect(s.Document)))
                faults.Add(s.Document.Name + ": " + f);
        Assert.Empty(faults);
    }
}
