using Game.Player;
using TestSupport;

namespace Game.Tests.Player;

/// <summary>
/// The test host's input scripts: the script player is the game's, so the game's tests carry them and the engine's
/// side of the test host needs the engine alone.
/// </summary>
internal static class TestHostInputScripts
{
    /// <summary>Plays the input script in the file from the next frame (see the README for its form).</summary>
    public static InputScript PlayInputScript(this TestHost host, string path)
    {
        var script = InputScript.Load(path);
        InputScriptPlayer.Play(script);
        return script;
    }

    /// <summary>Plays an input script given as text from the next frame.</summary>
    public static InputScript PlayInput(this TestHost host, string text)
    {
        var script = InputScript.Parse(text, "test script");
        InputScriptPlayer.Play(script);
        return script;
    }
}
