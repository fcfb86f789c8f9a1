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
        return CoplanarFaces.Find(LevelShapes.Collect(doc, markers: true));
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
    public void Rugs_and_walls_side_by_side_and_faces_buried_against_another_solid_are_not_faults()
    {
        Assert.Empty(Faults(w =>
        {
            w.Child("Rug A").Plane(new Vector3(0f, 0.02f, 0f), 2f, 2f, Color.FromBytes(0x20, 0x20, 0xC0));
            w.Child("Rug B").Plane(new Vector3(2f, 0.02f, 0f), 2f, 2f, Color.FromBytes(0x20, 0xC0, 0x20));
            // Two walls end to end: their faces meet at an edge, they do not lie over each other.
            w.Child("Wall A").Box(new Vector3(-3f, 1.5f, 0f), new Vector3(0.2f, 3f, 4f), Color.White);
            w.Child("Wall B").Box(new Vector3(-3f, 1.5f, 4f), new Vector3(0.2f, 3f, 4f), Color.FromBytes(0x80, 0x80, 0x80));
            // A shelf and its back board flush at the top, both pressed under a ceiling slab: nothing sees their tops.
            w.Child("Ceiling").Box(new Vector3(0f, 3.15f, 0f), new Vector3(10f, 0.3f, 10f), Color.FromBytes(0xF0, 0xF0, 0xF0));
            w.Child("Shelf").Box(new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 0.4f), Color.FromBytes(0x80, 0x50, 0x30));
            w.Child("Board").Box(new Vector3(3f, 1.5f, -0.14f), new Vector3(0.9f, 3f, 0.1f), Color.FromBytes(0x30, 0x30, 0x30));
        }));
    }

    [Fact]
    public void A_door_frame_flush_with_the_walls_cut_end_and_a_lintel_under_the_wall_over_the_door_are_faults()
    {
        var faults = Faults(w =>
        {
            var wall = Color.FromBytes(0xA0, 0xB0, 0xC0);
            var wood = Color.FromBytes(0x50, 0x30, 0x20);
            // A wall with a doorway from z -0.7 to 0.7, 2.3 high, in a room 3 m high.
            w.Child("Left").Box(new Vector3(0f, 1.5f, -2.35f), new Vector3(0.2f, 3f, 3.3f), wall);
            w.Child("Right").Box(new Vector3(0f, 1.5f, 2.35f), new Vector3(0.2f, 3f, 3.3f), wall);
            w.Child("Over").Box(new Vector3(0f, 2.65f, 0f), new Vector3(0.2f, 0.7f, 1.4f), wall);
            // The jamb ends where the wall ends; the lintel's underside is the wall's.
            w.Child("Jamb").Box(new Vector3(0f, 1.15f, -0.76f), new Vector3(0.28f, 2.3f, 0.12f), wood);
            w.Child("Lintel").Box(new Vector3(0f, 2.36f, 0f), new Vector3(0.28f, 0.12f, 1.64f), wood);
        });
        Assert.Equal(2, faults.Count);
        Assert.Contains(faults, f => f.Contains("'World/Left'") && f.Contains("'World/Jamb'"));
        Assert.Contains(faults, f => f.Contains("'World/Over'") && f.Contains("'World/Lintel'") && f.Contains("at (0, 2.3, 0)"));
    }

    [Fact]
    public void A_door_flush_with_the_plinth_in_front_of_the_wall_is_a_fault()
    {
        var faults = Faults(w =>
        {
            w.Child("Plinth").Box(new Vector3(0f, 0.2f, -0.075f), new Vector3(6f, 0.4f, 0.15f), Color.FromBytes(0x70, 0x70, 0x70));
            w.Child("Door").Box(new Vector3(0f, 1.25f, -0.08f), new Vector3(1.4f, 2.5f, 0.14f), Color.FromBytes(0x60, 0x30, 0x20));
        });
        Assert.Contains("at (0, 0.2, -0.15)", Assert.Single(faults));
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
    public void A_portals_pad_laid_over_a_rug_is_a_fault_though_the_portal_is_no_scenery()
    {
        var faults = Faults(w =>
        {
            // The rug's inner quad lies where the pad's rim has its top (5 cm up), as by the dormitory's door.
            Rooms.Rug(w.Child("Lobby"), "Mat", new Vector2(0f, -1.5f), 0.02f, new Vector2(2.4f, 1.8f), Color.FromBytes(0xC0, 0x30, 0x30));
            Markers.Portal(w, 0, Vector3.Zero, 0f);
        });
        Assert.Contains(faults, f => f.Contains("'World/Lobby/Mat'") && f.Contains("'World/Portal0/Glow'"));
    }

    [Theory]
    // The lower marking's shade lies half a centimetre over it: a marking that high is striped through it, one in
    // between is shaded twice; a centimetre up, as the kit stacks them, it is clear.
    [InlineData(0.005f, true)]
    [InlineData(0.003f, true)]
    [InlineData(0.01f, false)]
    public void A_marking_in_the_plane_of_the_shade_laid_on_the_one_below_is_a_fault(float gap, bool fault)
    {
        var faults = Faults(w =>
        {
            Landscape.Decal(w.Child("Court"), 0f, 0f, 0f, 6f, 6f, Color.FromBytes(0x40, 0x80, 0xE0));
            Landscape.Decal(w.Child("Key"), 0f, gap, 0f, 2f, 3f, Color.FromBytes(0xF0, 0x90, 0x50));
        });
        if (!fault)
        {
            Assert.Empty(faults);
            return;
        }
        var found = Assert.Single(faults);
        Assert.Contains("'World/Key' lies in the shade laid over 'World/Court'", found);
    }

    [Fact]
    public void A_marker_takes_no_shade_so_what_lies_just_over_it_is_clear()
    {
        // A portal's pad takes no baked shade (the game hides it), so a dial half a centimetre over it is clear.
        Assert.Empty(Faults(w =>
        {
            var look = w.Child("Pad").Dynamic();
            look.Box(new Vector3(0f, 0.025f, 0f), new Vector3(2f, 0.05f, 2f), Color.FromBytes(0x30, 0x30, 0x60));
            look.Box(new Vector3(0f, 0.0575f, 0f), new Vector3(1f, 0.005f, 1f), Color.White);
        }));
    }

    [Fact]
    public void A_station_on_a_courts_lines_lies_in_their_planes_until_it_is_settled_on_top_of_them()
    {
        var doc = new SceneDocument("court", 99, "Scenes/Court");
        doc.Ground.Child("Floor").Box(new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 20f), Color.FromBytes(0xC0, 0xB0, 0xA0));
        var site = new Site(doc);
        Sports.HalfCourt(site, doc.Root("World").Static(), "Court", Vector2.Zero, 0f, 0f, new Vector3(0f, 3f, 1.2f), Color.FromBytes(0xF0, 0x90, 0x50),
            Color.FromBytes(0x40, 0x80, 0xE0));
        // On the free-throw line, whose plane the pad's rim top shares as laid on the floor.
        Markers.Station(doc.Root("GameManager").Child("Task"), "Main18", new Vector3(0f, 0f, 7.18f), Color.FromBytes(0x30, 0xC0, 0xF0));
        var scene = new BuiltScene(doc, site, []);
        Assert.NotEmpty(CoplanarFaces.Find(scene));

        Markers.SettleStations(scene);
        Assert.Empty(CoplanarFaces.Find(scene));
        var look = doc.Find("GameManager/Task/Main18/" + Markers.StationLook)!;
        // The line stands 5 cm up: the pad sits on it, its rim still reaching the floor.
        Assert.Equal(0.05f, look.Position.Y, 3);
    }

    [Fact]
    public void The_shipped_scenes_have_no_faces_that_fight_in_one_plane()
    {
        var faults = new List<string>();
        foreach (var s in SceneCatalog.BuildAll())
            foreach (var f in CoplanarFaces.Find(s))
                faults.Add(s.Document.Name + ": " + f);
        Assert.Empty(faults);
    }
}
