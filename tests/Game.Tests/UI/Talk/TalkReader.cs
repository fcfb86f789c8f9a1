using Engine.Input;
using Game.UI;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>The conversation box as the player meets it: the hub's conversation, read on with Space to its end.</summary>
public static class TalkReader
{
    public static ShellManager Shell => ShellManager.Instance!;

    public static bool IsOpen => Shell.IsTalking;

    /// <summary>Taps Space until the conversation is over; the number of taps it took.</summary>
    public static int ReadToEnd(TestHost host, int most = 40)
    {
        Assert.True(IsOpen, "no conversation is open");
        int taps = 0;
        while (IsOpen && taps < most)
        {
            host.TapKey(KeyCode.Space);
            taps++;
        }
        Assert.False(IsOpen, "the conversation never ended");
        return taps;
    }
}
