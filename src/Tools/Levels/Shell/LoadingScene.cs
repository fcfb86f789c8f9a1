/*
 * Builds the scene in code as a SceneDocument: road, bus and trees first, then the camera and the
 * sun, then the object that holds the loading bar. The Site made over the document takes the
 * ground slabs, and both go back to the caller in the BuiltScene. The bar's components come from
 * ShellObjects.LoadingBar, which needs its child object made beforehand.
 */
using System.Numerics;
using Engine.Rendering;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.Levels.Shell;

/// <summary>
/// LOADING (scene 6, also loaded as "loading"): shown for a moment between scenes. A quiet backdrop — the
/// school bus waiting at dusk — and the object that will carry the loading component and its bar.
/// </summary>
public static class LoadingScene
{
    public static BuiltScene Build()
    {
        var doc = new SceneDocument("loading", 6, "Scenes/Loading")
        {
            Sky = Color.FromBytes(0x3A, 0x4E, 0x8C),
            Horizon = Color.FromBytes(0xF2, 0xA8, 0x78),
            Ambient = Color.FromBytes(0x6A, 0x60, 0x78),
            FogColor = Color.FromBytes(0xD8, 0x9C, 0x84),
            FogDensity = 0.02f,
        };
        var site = new Site(doc);
        var b = doc.Root("Backdrop").Static();
        Landscape.Slab(site, "Road", new(-40f, -4f), new(40f, 4f), 0f, Palette.Asphalt, MapSketch.Level.Ground, 1f, solid: false);
        Landscape.Slab(site, "Verge", new(-40f, 4f), new(40f, 40f), 0f, Palette.GrassDark, MapSketch.Level.Ground, 1f, solid: false);
        Landscape.Slab(site, "Pavement", new(-40f, -30f), new(40f, -4f), 0.12f, Palette.Pavement, MapSketch.Level.Ground, 1f, solid: false);
        // Eight stripes 8 units apart on the road's centre line, from x = -28 to x = 28.
        for (int i = 0; i < 8; i++) Landscape.Decal(b.Child("Stripe" + i, new Vector3(-28f + i * 8f, 0f, 0f)), 0f, 0f, 0f, 3f, 0.2f, Palette.Line);
        var bus = b.Child("Bus", new Vector3(0f, 0f, 1.6f), 90f);
        bus.Box(new Vector3(0f, 1.7f, 0f), new Vector3(2.5f, 2.6f, 10f), Palette.ShopWall);
        // The glass band and the lower trim are 2.56 wide against the body's 2.5, so they stand
        // out 0.03 on both sides instead of sharing its planes.
        bus.Box(new Vector3(0f, 2.3f, 0f), new Vector3(2.56f, 0.9f, 9.2f), Palette.GlassDark);
        bus.Box(new Vector3(0f, 1.15f, 0f), new Vector3(2.56f, 0.15f, 10.04f), Palette.Dark);
        // The wheels reach x = 1.3, just past the body's 1.25, and sit at half their own height,
        // so they touch the road.
        foreach (float z in (float[])[-3.4f, 3.4f])
        foreach (float x in (float[])[-1.1f, 1.1f])
            bus.Box(new Vector3(x, 0.45f, z), new Vector3(0.4f, 0.9f, 0.9f), Palette.Dark);
        bus.Box(new Vector3(0f, 1.6f, 5.02f), new Vector3(0.5f, 0.3f, 0.04f), Palette.LampLight, unlit: true);
        Props.TreeRow(b, "Trees", new(-30f, 14f), new(30f, 14f), 0f, 6f, TreeKind.Pine, TreeKind.Round);
        Props.Lamp(b, "Stop", new(-4f, 4.6f), 0f, 3.2f);

        var cam = doc.Root("Main Camera").Tagged("MainCamera");
        cam.Position = new Vector3(0f, 1.6f, -11f);
        cam.Euler = new Vector3(-3f, 0f, 0f);
        cam.Component("Camera", ("FieldOfView", Json.Num(50f)), ("FarClip", Json.Num(120f)), ("CullingMask", PlayScene.WorldCullingMask));
        var sun = doc.Root("Sun");
        sun.Euler = new Vector3(12f, -60f, 0f);
        sun.Component("Light", ("Type", "Directional"), ("Color", "#FFC89A"), ("Intensity", Json.Num(0.8f)), ("Shadows", true));

        var loading = doc.Root("LoadingScene");
        // LoadingBar finds this child by name and refers to it as "LoadingScene/loading", so it
        // must exist before that call, and renaming either object breaks the reference.
        loading.Child("loading");
        ShellObjects.LoadingBar(loading);
        return new BuiltScene(doc, site, []);
    }
}
