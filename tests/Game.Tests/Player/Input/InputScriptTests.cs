/*
 * Checks how input scripts are read and replayed. Text goes through InputScript.Parse, or Load for
 * a file, into events ordered by time; the replay applies them as the host steps, and the tests
 * read the outcome from the static Input state, the log or the player's position. Input,
 * InputScriptPlayer.Playing and the GOAP factories are static, so each replay starts on a host or
 * stage of its own.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Player;
using Game.Tests.Characters;
using TestSupport;

namespace Game.Tests.Player;

/// <summary>Input scripts: what a line may say, how the replay holds and lets go, and that a replay is the same every time.</summary>
public sealed class InputScriptTests
{
    [Theory]
    [InlineData("0.5 key W down", InputScript.Device.Key, InputScript.Press.Down)]
    [InlineData("1 mouse right tap", InputScript.Device.Mouse, InputScript.Press.Tap)]
    [InlineData("2 button Guard Break down  # a name with a space", InputScript.Device.Button, InputScript.Press.Down)]
    [InlineData("0 pad A up", InputScript.Device.Pad, InputScript.Press.Up)]
    [InlineData("0 stick left 0 -1", InputScript.Device.Stick, InputScript.Press.Move)]
    [InlineData("0 pointer 0.25 0.75 over 0.5", InputScript.Device.Pointer, InputScript.Press.Move)]
    [InlineData("0 touch 1 move 0.2 0.9 over 1", InputScript.Device.Touch, InputScript.Press.Move)]
    [InlineData("1.5 timescale 0.00001", InputScript.Device.TimeScale, InputScript.Press.Move)]
    [InlineData("1.5 timescale 1", InputScript.Device.TimeScale, InputScript.Press.Move)]
    [InlineData("2 button Fire1 tap", InputScript.Device.Button, InputScript.Press.Tap)] // the engine's own buttons too
    [InlineData("3 end", InputScript.Device.End, InputScript.Press.None)]
    public void ALineIsATimeADeviceAndWhatItDoes(string line, InputScript.Device device, InputScript.Press press)
    {
        var e = Assert.Single(InputScript.Parse("# a comment\n\n" + line + "\n").Events);
        Assert.Equal((device, press), (e.Device, e.Press));
        Assert.Equal(3, e.Line);
    }

    [Theory]
    [InlineData("key W down", "expected a time in seconds")]
    [InlineData("-1 key W down", "expected a time in seconds")]
    [InlineData("0 key Wq down", "no key named 'Wq'")]
    [InlineData("0 key W press", "a press is down, up or tap")]
    [InlineData("0 pointer 1.5 0", "a position is a fraction of the window")]
    [InlineData("0 stick up 0 1", "no stick 'up'")]
    [InlineData("0 touch 12 down 0 0", "a finger is 0 to 9")]
    [InlineData("0 touch 0 down 0 0 over 1", "only a move glides")]
    [InlineData("0 timescale -1", "a time scale is 0 or more")]
    [InlineData("0 timescale 1.5", "a time scale is at most 1, the game's own pace, not 1.5")]
    [InlineData("0 timescale 1e30", "a time scale is at most 1")]
    [InlineData("0 button Kick tap", "no button named 'Kick'")]
    [InlineData("0 button guard break tap", "no button named 'guard break'")] // names are read as written
    [InlineData("0 wheel 1", "no device 'wheel'")]
    // Names, never the numbers behind them (a number past the table crashed the replay) nor lists of names.
    [InlineData("0 pad 999 tap", "no gamepad button '999'")]
    [InlineData("0 pad 20 tap", "no gamepad button '20'")]
    [InlineData("0 pad -1 tap", "no gamepad button '-1'")]
    [InlineData("0 key 99999 tap", "no key named '99999'")]
    [InlineData("0 key 32 tap", "no key named '32'")]
    [InlineData("0 key W,Space tap", "no key named 'W,Space'")]
    // Words past the event are a mistake, not a comment.
    [InlineData("0 key W down up", "'up' after the event: expected TIME key NAME down|up|tap")]
    [InlineData("0 mouse left tap twice", "'twice' after the event")]
    [InlineData("0 pad A up now", "'now' after the event")]
    [InlineData("0 stick left 0 1 2", "'2' after the event")]
    [InlineData("0 scroll 1 2", "'2' after the event")]
    [InlineData("0 timescale 1 fast", "'fast' after the event")]
    [InlineData("0 end now", "'now' after the event")]
    [InlineData("0 axis Horizontal 1 0", "'0' after the event")]
    public void ALineItCannotReadIsAnErrorNamingTheSourceAndTheLine(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("0 key A down\n" + line, "walk.txt"));
        Assert.StartsWith("walk.txt:2: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    // What --input may be given: only a regular file of a script's size is read; anything else is the
    // script's own error, which the command line reports with exit code 2.
    [Theory]
    [InlineData("a script", null)]
    [InlineData("a script with a byte order mark", null)]
    [InlineData("missing", "no such input script")]
    [InlineData("a folder", "the input script cannot be read: it is a folder, not a file")]
    [InlineData("oversized", "the input script cannot be read: it is larger than 1 MB")]
    [InlineData("/dev/zero", "the input script cannot be read: it is not a regular file")]
    [InlineData("/proc/self/mem", "the input script cannot be read: ")]
    public void OnlyARegularFileOfAScriptsSizeIsRead(string kind, string? said)
    {
        // Outside Linux the rows that name a system path return here and count as passed.
        if (kind.StartsWith('/') && !OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("script-").FullName;
        try
        {
            string path = kind.StartsWith('/') ? kind : Path.Combine(dir, "walk.txt");
            switch (kind)
            {
                case "a script": File.WriteAllText(path, "0 key W down\n1 key W up\n"); break;
                // The three bytes are the UTF-8 byte order mark. Left in the text, it would stick
                // to the first line's time and keep it from being read as a number.
                case "a script with a byte order mark": File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "0 key W down\n1 key W up\n"u8]); break;
                case "a folder": Directory.CreateDirectory(path); break;
                // A line is 13 bytes, so the file has 1.3 million, over 1 MB by either way of
                // counting it. The lines are valid, which leaves size as the only reason to refuse
                // it.
                case "oversized": File.WriteAllText(path, string.Concat(Enumerable.Repeat("0 key W down\n", 100_000))); break;
            }
            if (said == null)
            {
                Assert.Equal(2, InputScript.Load(path).Events.Count);
                return;
            }
            var e = Assert.Throws<FormatException>(() => InputScript.Load(path));
            // The error names the path without a line number, since the file is refused as a
            // whole. The /proc/self/mem row leaves the reason after the colon open.
            Assert.StartsWith(path + ": " + said, e.Message);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The order by time has to be stable: B at 2 s goes last, while A and C, both at 1 s, stay as
    /// written.
    /// </summary>
    [Fact]
    public void EventsOfOneTimeKeepTheirOrderAndLaterLinesMayComeFirst()
    {
        var script = InputScript.Parse("2 key B down\n1 key A down\n1 key C down\n");
        Assert.Equal([KeyCode.A, KeyCode.C, KeyCode.B], script.Events.Select(e => (KeyCode)e.Code));
    }

    /// <summary>
    /// At 60 frames a second the release of W at 0.5 s takes effect in the 31st step, so the loop's
    /// 30 steps all see it held. The tap at 0.1 s falls on frame 6 and shows in that step alone.
    /// </summary>
    [Fact]
    public void TheReplayHoldsAgainstTheDevicesTapsForOneFrameAndLetsGoAtTheEnd()
    {
        using var host = new TestHost();
        host.PlayInput("0 key W down\n0.1 key J tap\n0.5 key W up\n0.5 pointer 0.5 0.25\n0.6 end\n");
        int held = 0, tapped = 0;
        for (int i = 0; i < 30; i++)
        {
            // The window's devices write their own state every frame; the script's holds must win over them.
            Input.InjectKey(KeyCode.W, false);
            host.Step();
            if (Input.GetKey(KeyCode.W)) held++;
            if (Input.GetKey(KeyCode.J)) tapped++;
        }
        Assert.Equal(30, held);
        Assert.Equal(1, tapped);
        // Ten more steps go past the release and the pointer's move at 0.5 s and the end at 0.6 s,
        // which is 36 frames.
        host.Step(10);
        Assert.False(Input.GetKey(KeyCode.W));
        // The script's y runs from the top of the window and MousePosition's from the bottom: 0.25
        // down a height of 720 is 720 * 0.75 = 540.
        Assert.Equal(new Vector2(640f, 540f), Input.MousePosition);
        Assert.Null(InputScriptPlayer.Playing);
        Assert.Contains(host.Logs.Lines, l => l.Message.StartsWith("input script: done after 36 frames (0.6 s)", StringComparison.Ordinal));
    }

    /// <summary>
    /// With frames of 0.125 s the third step is at 0.25 s, where the glide starts, still at 0. The
    /// fourth, at 0.375 s, is a quarter of the way through the 0.5 s. Four more reach 0.875 s, past
    /// the glide's end at 0.75 s, and the pointer stays on its target.
    /// </summary>
    [Fact]
    public void APointerGlidesItsWayOverTheGivenSeconds()
    {
        using var host = new TestHost(frameTime: 0.125f);
        host.PlayInput("0 pointer 0 0\n0.25 pointer 1 0 over 0.5\n");
        host.Step(3);
        Assert.Equal(0f, Input.MousePosition.X);
        host.Step();
        Assert.Equal(Engine.Rendering.Screen.Width * 0.25f, Input.MousePosition.X);
        host.Step(4);
        Assert.Equal(Engine.Rendering.Screen.Width, Input.MousePosition.X);
    }

    [Fact]
    public void TheSameScriptPlayedTwiceInTheSchoolGivesTheSamePositionsFrameForFrame()
    {
        var first = Play();
        var second = Play();
        Assert.Equal(first.Count, second.Count);
        // Positions are compared exactly, with no tolerance. The counts are compared first so that
        // the index fits both lists, and the distances below keep a player who never moved from
        // passing.
        for (int i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"frame {i}: {first[i]} then {second[i]}");
        // The new-game start faces +x: forward first, then a quarter turn to the right, which is -z.
        Assert.True(first[^1].X - first[0].X > 4f, "forward");
        Assert.True(first[0].Z - first[^1].Z > 2f, "then to the right");
    }

    private static List<Vector3> Play()
    {
        using var stage = new HubStage();
        // These registrations are static and outlive a stage, so they are cleared before the scene
        // loads; otherwise the second play could start with what the first one left.
        Game.Characters.GOAPActionFactory.ClearRegistrations();
        Game.Characters.GOAPGoalFactory.ClearRegistrations();
        stage.Host.LoadScene("school");
        stage.Host.PlayInputScript(TestHost.ScriptPath("walk-turn-punch.txt"));
        var player = Game.Player.Player.Instance!.Owner;
        var track = new List<Vector3>();
        // Playing turns null when the script is over. The limit of 600 steps keeps a script that
        // never ends from hanging the test, and reaching it fails the assertion below.
        while (InputScriptPlayer.Playing is not null && track.Count < 600)
        {
            stage.Host.Step();
            track.Add(player.Position);
        }
        Assert.True(track.Count < 600, "the script ends");
        return track;
    }

    // A script is read before the player's controls are made: each of their buttons is a name it may hold already
    // (Jump is one of the engine's own as well).
    [Theory]
    [InlineData("Attack")]
    [InlineData("Dodge")]
    [InlineData("Guard Break")]
    [InlineData("Sprint")]
    [InlineData("Walk")]
    [InlineData("Aim View")]
    [InlineData("Next Weapon")]
    [InlineData("Fists")]
    [InlineData("Slingshot")]
    [InlineData("Bat")]
    [InlineData("Pick Up")]
    [InlineData("Drop")]
    [InlineData("Use")]
    [InlineData("Drink")]
    [InlineData("Greet")]
    [InlineData("Provoke")]
    [InlineData("Kiss")]
    [InlineData("Gift")]
    [InlineData("Capture Pointer")]
    public void EachButtonOfTheControlsMayBeNamedBeforeTheControlsAreMade(string name)
    {
        using var host = new TestHost();
        // Proves the name is still unregistered, so the parse cannot succeed merely because the
        // controls were already made.
        Assert.False(Input.IsButtonDefined(name));
        var e = Assert.Single(InputScript.Parse($"1 button {name} tap\n").Events);
        Assert.Equal((InputScript.Device.Button, name), (e.Device, e.Name));
    }
}
