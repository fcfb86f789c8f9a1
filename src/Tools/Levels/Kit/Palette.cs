/*
 * Holds one shared set of colours for the scene-building code, so a surface, prop or marker gets
 * the same shade wherever it is used. Opaque tones are written as 0xRRGGBB literals and pass
 * through one private helper, which splits them into bytes for the engine's colour type. Two
 * see-through tones skip that helper and give float channels with an alpha, because the packed
 * form has no place for one. The values are set once when the type is initialised and are
 * read-only afterwards, so no caller can change a tone for another.
 */
using Engine.Rendering;

namespace Tools.Levels.Kit;

/// <summary>The town's colours: bright, few and distinct, so a place reads at a glance.</summary>
public static class Palette
{
    /// <summary>
    /// Each shift brings one channel down to the lowest eight bits and the byte cast drops what
    /// lies above: 0x7DBA4E gives 0x7D, 0xBA and 0x4E, or 125, 186 and 78. Bits above the 24th are
    /// lost, so an alpha put in front of the red would vanish without an error. A tone that needs
    /// alpha has to use the colour constructor, as Net does.
    /// </summary>
    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // ground
    public static readonly Color Grass = Hex(0x7DBA4E);
    /// <summary>
    /// Only 5 steps of red and 6 of green below Grass, with equal blue, so the two read as one lawn
    /// with a faint variation. Shift both together to keep that.
    /// </summary>
    public static readonly Color GrassDark = Hex(0x78B44E);
    public static readonly Color GrassOutside = Hex(0x74A853);
    public static readonly Color Pavement = Hex(0xBDB5A5);
    /// <summary>
    /// Sits 4, 4 and 3 steps under Pavement, just enough to show an edge; changing one without the
    /// other soon makes a hard line.
    /// </summary>
    public static readonly Color PavementEdge = Hex(0xB9B1A2);
    public static readonly Color Plaza = Hex(0xD9C9A6);
    public static readonly Color PlazaTile = Hex(0xC4AE86);
    public static readonly Color Asphalt = Hex(0x6E7178);
    public static readonly Color Soil = Hex(0x9A7250);
    public static readonly Color Water = Hex(0x5FA8D8);
    public static readonly Color Sand = Hex(0xE8D29A);

    // sport
    public static readonly Color CourtBlue = Hex(0x3F7FC8);
    public static readonly Color CourtGreen = Hex(0x4FA26A);
    public static readonly Color CourtOrange = Hex(0xD98A4E);
    public static readonly Color Line = Hex(0xF6F6F0);
    public static readonly Color Track = Hex(0xC85D48);
    public static readonly Color Pitch = Hex(0x62B95A);
    /// <summary>
    /// Darker than Pitch by 11, 14 and 10 steps, so stripes show while the field stays one green.
    /// </summary>
    public static readonly Color PitchStripe = Hex(0x57AB50);
    public static readonly Color Rim = Hex(0xF06A1E);
    public static readonly Color Backboard = Hex(0xF4F4F4);
    public static readonly Color Post = Hex(0x3C4550);
    /// <summary>
    /// Written as floats to carry an alpha of 0.55. That is under the 0.99 LevelShape.Casts asks
    /// for, so a shape in this colour throws no sun shadow even when its CastShadows flag is on.
    /// </summary>
    public static readonly Color Net = new(0.96f, 0.96f, 0.96f, 0.55f);

    // buildings
    public static readonly Color SchoolWall = Hex(0xF3E6C6);
    public static readonly Color SchoolTrim = Hex(0xC4623E);
    public static readonly Color SchoolRoof = Hex(0xA33F2E);
    public static readonly Color Glass = Hex(0x86C0E6);
    public static readonly Color GlassDark = Hex(0x5A8DB8);
    public static readonly Color Door = Hex(0x6E4A32);
    public static readonly Color DoorGlass = Hex(0x4F7EA6);
    public static readonly Color Concrete = Hex(0xC9C6BE);
    public static readonly Color Plinth = Hex(0x8F877C);
    public static readonly Color Roof = Hex(0x9C5A46);
    public static readonly Color RoofFlat = Hex(0xA8A49C);
    public static readonly Color GymWall = Hex(0xDCE8F0);
    public static readonly Color GymRoof = Hex(0x2F6DB5);
    public static readonly Color GymTrim = Hex(0x1F4F8A);
    public static readonly Color ClinicWall = Hex(0xF8F8F6);
    public static readonly Color ClinicRed = Hex(0xD8383A);
    public static readonly Color ShopWall = Hex(0xF4C650);
    public static readonly Color ShopAwning = Hex(0x2E9E6E);
    public static readonly Color ArcadeWall = Hex(0x7B52B8);
    public static readonly Color Neon = Hex(0xFF5FA8);
    public static readonly Color NeonBlue = Hex(0x52E0FF);
    public static readonly Color LibraryWall = Hex(0xB9684C);
    public static readonly Color LibraryRoof = Hex(0x4E5D6C);
    public static readonly Color CafeWall = Hex(0xF29E52);
    public static readonly Color ClassroomWall = Hex(0xB4D090);
    public static readonly Color ClassroomRoof = Hex(0x5E7F3E);
    public static readonly Color DormMenWall = Hex(0x93AECB);
    public static readonly Color DormMenRoof = Hex(0x3E5878);
    public static readonly Color DormWomenWall = Hex(0xF2BBB2);
    public static readonly Color DormWomenRoof = Hex(0xB0505E);
    public static readonly Color ClubWall = Hex(0x6A4040);
    public static readonly Color ClubRoof = Hex(0x3A2A2A);
    public static readonly Color Brick = Hex(0xB8604A);
    public static readonly Color White = Hex(0xF7F7F4);
    public static readonly Color Dark = Hex(0x30343A);
    public static readonly Color Metal = Hex(0x8A9099);
    public static readonly Color MetalDark = Hex(0x4A5059);

    // props
    public static readonly Color Leaf = Hex(0x56A342);
    public static readonly Color LeafLight = Hex(0x6DB84C);
    public static readonly Color LeafPine = Hex(0x3F8249);
    public static readonly Color LeafAutumn = Hex(0xE0A040);
    public static readonly Color Blossom = Hex(0xF4A8C4);
    public static readonly Color Trunk = Hex(0x7A5235);
    public static readonly Color Hedge = Hex(0x4C9440);
    public static readonly Color Wood = Hex(0xB07A48);
    public static readonly Color WoodDark = Hex(0x7D5232);
    public static readonly Color Lamp = Hex(0x3C4149);
    public static readonly Color LampLight = Hex(0xFFF1B8);
    public static readonly Color Fence = Hex(0x3F6E52);
    public static readonly Color FenceWhite = Hex(0xEDEDE8);
    public static readonly Color Bin = Hex(0x3E8E5A);
    public static readonly Color Flower1 = Hex(0xF25C6E);
    public static readonly Color Flower2 = Hex(0xFFD34E);
    public static readonly Color Flower3 = Hex(0xB57BE8);
    public static readonly Color Rock = Hex(0x9A9890);

    // interiors
    public static readonly Color FloorWood = Hex(0xA8845C);
    public static readonly Color FloorTile = Hex(0xB5B0A6);
    public static readonly Color FloorLino = Hex(0x8EA898);
    public static readonly Color FloorCarpet = Hex(0x8A5A6A);
    public static readonly Color WallInside = Hex(0xF1EDE2);
    public static readonly Color WallInsideBlue = Hex(0xC6D8E2);
    public static readonly Color WallInsidePink = Hex(0xF6DCDC);
    public static readonly Color Skirting = Hex(0x8C7B68);
    /// <summary>
    /// About 15 steps darker than WallInside in each channel, which keeps the two surfaces apart
    /// where they meet.
    /// </summary>
    public static readonly Color Ceiling = Hex(0xE2DED4);
    public static readonly Color Blackboard = Hex(0x2F5A46);
    public static readonly Color Chalk = Hex(0xE8F0E8);
    public static readonly Color Locker = Hex(0x5F8FB8);
    public static readonly Color LockerPink = Hex(0xE88FA8);
    public static readonly Color Blanket = Hex(0x5B7FC4);
    public static readonly Color BlanketPink = Hex(0xE58BAA);
    public static readonly Color Sheet = Hex(0xF4F2EC);
    public static readonly Color RingCanvas = Hex(0x2F5FA8);
    public static readonly Color RingRope = Hex(0xE83A3A);
    public static readonly Color Mat = Hex(0x3D4A5C);
    public static readonly Color Window = Hex(0xBFE4FA);
    public static readonly Color Cork = Hex(0xB88A58);

    // markers
    public static readonly Color MarkMain = Hex(0xFFC629);
    public static readonly Color MarkSide = Hex(0x3FD0FF);
    public static readonly Color MarkClass = Hex(0x7CFF6A);
    public static readonly Color MarkShop = Hex(0x38E08A);
    public static readonly Color MarkGame = Hex(0xFF6AD0);
    /// <summary>
    /// See-through at alpha 0.45, so it too stays below the shadow limit of 0.99. Its channels come
    /// to about 89, 217 and 255 in bytes, close to PortalRing's 70, 210 and 255; change the hue of
    /// both together.
    /// </summary>
    public static readonly Color PortalGlow = new(0.35f, 0.85f, 1f, 0.45f);
    public static readonly Color PortalRing = Hex(0x46D2FF);
}
