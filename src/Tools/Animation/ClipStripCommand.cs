/*
 * Draws clips as a contact sheet: it builds one scene holding a separate character, floor and
 * camera for each clip and moment, then renders a single frame in which the cameras' viewports
 * tile the window. Options are read and checked first, then the display, and only then are the
 * engine and a hidden window started. The picture is saved while that frame is still open, and the
 * window is closed whatever happens. The exit code is 0 when all cells were drawn, 1 when a clip
 * was missing and 3 without a display.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Content;
using Engine.Core;
using Engine.Desktop;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using Engine.Runtime;
using Raylib_cs;
using Tools.Commands;
using static Raylib_cs.Raylib;
using Color = Engine.Rendering.Color;

namespace Tools.Animation;

/// <summary>
/// Renders a grid of poses, one row per clip and one column per moment of it, through the desktop renderer
/// into a PNG, so clips can be looked at without running the game.
/// </summary>
public sealed class ClipStripCommand : ToolCommand
{
    public override string Name => "clip-strip";

    public override string Summary => "renders frames of clips on a character to a PNG (needs a display, e.g. xvfb-run)";

    public override string Usage => """
          --clips A,B,...   clip names, one row each (default zouQian,paoQian,gongJi01,siWang)
          --frames N        poses per clip, evenly spread over its length (default 8)
          --character PATH  content path of the character template (default Characters/Humanoid)
          --cell PX         size of one picture in pixels (default 180)
          --view side|front|three-quarter   where the camera stands (default three-quarter)
          --out FILE        the PNG to write (default clip-strip.png)
        """;

    public override int Run(CommandArgs args)
    {
        // Blank entries vanish and spaces are trimmed, so "a, ,b" gives two rows.
        string[] clips = args.Text("clips", "zouQian,paoQian,gongJi01,siWang").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        int frames = (int)args.Number("frames", 8, 1, 24);
        string character = args.Text("character", "Characters/Humanoid");
        int cell = (int)args.Number("cell", 180, 64, 512);
        string view = args.Text("view", "three-quarter");
        string outFile = args.Text("out", "clip-strip.png");
        // Has to follow the last option read, and comes before anything is opened.
        args.CheckAllUsed();
        // Offsets from the character, which stands unturned and faces +Z (the walk clips travel
        // that way): +Z looks at its front, +X at its side.
        Vector3 eye = view switch
        {
            "side" => new Vector3(3.2f, 1.0f, 0f),
            "front" => new Vector3(0f, 1.0f, 3.2f),
            "three-quarter" => new Vector3(2.3f, 1.1f, 2.3f),
            _ => throw new ArgumentException($"--view: '{view}' is not side, front or three-quarter"),
        };
        if (!DisplayCheck.CanOpenDisplay())
        {
            Console.Error.WriteLine("error: clip-strip draws through the window renderer and needs a display (try xvfb-run)");
            return 3;
        }

        EngineRuntime.Init();
        Scenes.LoadEmpty("ClipStrip");
        var look = Scenes.Current.Render;
        look.Fog = false;
        // The cameras clear to the sky, so one colour for sky and horizon gives a plain backdrop.
        look.SkyColor = look.HorizonColor = new Color(0.93f, 0.94f, 0.96f);
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(45f, -30f, 0f);
        sun.AddComponent<Light>();

        // Four clips of eight frames at 180 pixels make a window of 1440 by 720.
        int width = cell * frames, height = cell * clips.Length;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
        InitWindow(width, height, "clip strip");
        Screen.SetSize(width, height);
        // Counts empty cells, not clips: one unknown name over eight frames adds 8. Only zero or
        // not matters in the end.
        int missing = 0;
        try
        {
            // Disposed at the end of the try block, before the finally closes the window whose
            // graphics context it uses.
            using var renderer = new Renderer();
            for (int row = 0; row < clips.Length; row++)
            {
                for (int col = 0; col < frames; col++)
                {
                    // Each pose stands apart with its own camera, so one frame draws the whole grid.
                    var at = new Vector3(col * 20f, 0f, row * 20f);
                    var body = Templates.Instantiate(character, at, Quaternion.Identity);
                    var anim = body.GetComponentInChildren<ClipAnimation>();
                    var state = anim?.GetState(clips[row]);
                    if (anim == null || state == null)
                    {
                        // Reported in the first column only, so a missing clip gives one message
                        // per row. The cell gets no camera and stays empty, while the other rows
                        // are still drawn.
                        if (col == 0) Console.Error.WriteLine($"error: {character} has no clip '{clips[row]}'");
                        missing++;
                        continue;
                    }
                    state.Enabled = true;
                    state.Weight = 1f;
                    // Spreads the columns from start to end inclusive: with 8 frames, column 7 is
                    // at 7/7 of the length. The Max keeps a single frame from dividing by zero and
                    // shows the start.
                    state.Time = state.Length * col / Math.Max(1, frames - 1);
                    // No game loop runs here, so the pose has to be applied by hand once the time
                    // is set.
                    anim.Sample();
                    var floor = new SceneObject("Floor");
                    // Lowered by half its thickness of 0.1, which puts the top at the character's
                    // ground height.
                    floor.Transform.Position = at + new Vector3(0f, -0.05f, 0f);
                    var f = floor.AddComponent<ShapeRenderer>();
                    f.Size = new Vector3(2.2f, 0.1f, 2.2f);
                    f.Color = new Color(0.72f, 0.74f, 0.7f);

                    var camObj = new SceneObject("Camera");
                    camObj.Transform.Position = at + eye;
                    camObj.Transform.LookAt(at + new Vector3(0f, 0.85f, 0f));
                    var cam = camObj.AddComponent<Camera>();
                    cam.FieldOfView = 42f;
                    cam.ClearFlags = CameraClearFlags.Skybox;
                    // Viewports count from the bottom and rows from the top, hence the flip: row 0
                    // of 4 starts at 3/4 of the height. The labels below count from the top and
                    // need none.
                    cam.Viewport = new ViewRect(col / (float)frames, (clips.Length - 1 - row) / (float)clips.Length, 1f / frames, 1f / clips.Length);
                    // Shorter than the 20 between neighbours, so no other cell's character shows
                    // in the background.
                    cam.FarClip = 15f;
                }
            }
            BeginDrawing();
            renderer.DrawFrame();
            for (int row = 0; row < clips.Length; row++)
                DrawText(clips[row], 6, row * cell + 6, 16, Raylib_cs.Color.DarkGray);
            // Taken after the labels and before EndDrawing, so the picture holds the finished
            // frame.
            renderer.SaveScreenshot(outFile);
            EndDrawing();
        }
        finally
        {
            CloseWindow();
        }
        Console.WriteLine($"wrote {outFile} ({clips.Length} clips x {frames} frames)");
        return missing == 0 ? 0 : 1;
    }
}
