using System.Numerics;
using Engine.Animation;

namespace Game.UI;

/// <summary>
/// The fade's three clips. Clips move bones, so the picture's opacity rides on the x of a child bone
/// (<see cref="Channel"/>, read back by <see cref="FadePicture"/>): 0 shows the game, 1 is black. A picture
/// whose clip component lacks one of them gets it here.
/// </summary>
public static class FadeClips
{
    /// <summary>The bone below the picture whose local x is the picture's opacity.</summary>
    public const string Channel = "Opacity";

    /// <summary>The cut to black: black at once, held a moment, then back to the game.</summary>
    public const string Black = "BlackScreen";

    /// <summary>The fade in: from black to the game.</summary>
    public const string TurnOn = "TurnOnScreen";

    /// <summary>The fade out: from the game to black, held there.</summary>
    public const string TurnOff = "TurnOffScreen";

    public const float FadeSeconds = 0.5f;
    public const float BlackSeconds = 0.8f;
    private const float BlackHold = 0.25f;

    /// <summary>Adds each of the three clips that <paramref name="animation"/> does not have yet.</summary>
    public static void AddMissing(ClipAnimation animation)
    {
        if (animation.GetState(Black) == null) animation.AddClip(Make(Black, BlackSeconds, (0f, 1f), (BlackHold, 1f), (BlackSeconds, 0f)), Black);
        if (animation.GetState(TurnOn) == null) animation.AddClip(Make(TurnOn, FadeSeconds, (0f, 1f), (FadeSeconds, 0f)), TurnOn);
        if (animation.GetState(TurnOff) == null) animation.AddClip(Make(TurnOff, FadeSeconds, (0f, 0f), (FadeSeconds, 1f)), TurnOff);
    }

    private static AnimationClip Make(string name, float length, params (float Time, float Opacity)[] keys)
    {
        var k = new PositionKey[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new PositionKey(keys[i].Time, new Vector3(keys[i].Opacity, 0f, 0f));
        // Held at its last key: a fade that ended stays where it ended until the next one.
        var clip = new AnimationClip { Name = name, Length = length, WrapMode = WrapMode.ClampForever };
        clip.SetCurve(Channel, PositionCurve.Create(k, KeyInterpolation.Linear), null);
        return clip;
    }
}
