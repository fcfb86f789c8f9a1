using Engine.Core;
using Engine.Host;
using Engine.Storage;

namespace Game.Foundation;

/// <summary>
/// Rates the device once per run from its memory, its graphics memory and a few known models, then from how fast
/// it shades pixels (the desktop's start-up probe); a tier the player chose and the game stored wins over all of it.
/// </summary>
public static class QualityManager
{
    private const int Step = 100;

    /// <summary>The preference holding a tier the player chose (its number: 0, 100, 200 or 300).</summary>
    public const string ChosenTierKey = "QualityTier";

    /// <summary>
    /// A window's picture that takes longer than this to fill (ms, at start-up) is a real share of a frame: below
    /// it (a graphics card) the picture's size decides nothing.
    /// </summary>
    public const float SlowFillMilliseconds = 1f;

    /// <summary>The smaller picture, scaled up, must be measured this much cheaper than the full one to be worth its softness.</summary>
    public const float ReducedMustSave = 0.2f;

    private static bool hasInit;
    private static Quality currentQuality = Quality.Low;

    /// <summary>The tier; the first read runs the detection.</summary>
    public static Quality CurrentQuality
    {
        get
        {
            if (!hasInit) DetectQuality();
            return currentQuality;
        }
    }

    public static void DetectQuality()
    {
        hasInit = true;
        long m = Device.SystemMemoryMB;
        long g = Device.GraphicsMemoryMB;
        var memory = GetMemoryQuality();
        // A weak graphics side costs one step, however weak it is.
        currentQuality = GetGMemoryQuality() < memory ? memory - Step : memory;

        string model = Platform.GetPhoneModel();
        Log.Info(model);
        if (!string.IsNullOrEmpty(model))
        {
            // Tablets whose memory figures overstate what they can draw.
            if (model == "Nexus 10") currentQuality = Quality.Low;
            else if (model == "GT-P5110") currentQuality = Quality.Worst;
            else if (model == "GT-P3110") currentQuality = Quality.Worst;
        }

        // The start-up probe: where filling the window is slow and the smaller picture scaled up is measured a good
        // deal cheaper, the top tier comes down to the one that draws it. A software renderer is often slow at both:
        // drawing into a texture and copying it there costs it more than the pixels saved.
        float full = Device.Info.FullPictureMilliseconds, reduced = Device.Info.ReducedPictureMilliseconds;
        if (full > SlowFillMilliseconds && reduced > 0f && reduced < full * (1f - ReducedMustSave) && currentQuality > Quality.Medium)
        {
            currentQuality = Quality.Medium;
            Log.Info($"Quality: the window's picture takes {full:0.00} ms to fill, {reduced:0.00} ms drawn smaller: Medium");
        }
        // Only one of the four tiers: anything else stored there would pass for Worst, whose start-up skips the story.
        if (StoredValues.Number(ChosenTierKey, n => n is >= int.MinValue and <= int.MaxValue && Enum.IsDefined((Quality)(int)n),
                "a tier (0, 100, 200 or 300)", "the tier this machine is rated at is used") is { } chosen)
            currentQuality = (Quality)(int)chosen;

        string name = currentQuality.ToString();
        Log.Info(name);
        Log.Info("Quality :" + name);
        Log.Info("Mem: " + m);
        Log.Info("Graphic Mem :" + g);
    }

    public static Quality GetMemoryQuality()
    {
        long m = Device.SystemMemoryMB;
        if (m < 300) return Quality.Worst;
        if (m < 600) return Quality.Low;
        if (m < 1200) return Quality.Medium;
        return Quality.High;
    }

    public static Quality GetGMemoryQuality()
    {
        long g = Device.GraphicsMemoryMB;
        if (g < 128) return Quality.Worst;
        if (g < 130) return Quality.Low;
        if (g < 300) return Quality.Medium;
        return Quality.High;
    }

    /// <summary>
    /// How much smaller each side of the scene camera's picture is drawn on the tier, in percent, scaled up to the
    /// window after: on the top tier none; below it a fifth fewer pixels or more to shade, for a slightly softer picture.
    /// </summary>
    public static int RenderReducePercent(Quality quality) => quality switch
    {
        Quality.High => 0,
        Quality.Medium => 12,
        Quality.Low => 20,
        _ => 30,
    };

    /// <summary>The tier from the screen width alone.</summary>
    public static void P()
    {
        int width = Device.Info.ScreenWidth;
        currentQuality = width < 800 ? Quality.Low : width < 1000 ? Quality.Medium : Quality.High;
        Log.Info("[Set Quality] " + currentQuality);
    }

    /// <summary>A tier the player chose: in force from now on, and stored, so later runs keep it.</summary>
    public static void Choose(Quality tier)
    {
        hasInit = true;
        currentQuality = tier;
        Prefs.SetInt(ChosenTierKey, (int)tier);
        StoreManager.Flush();
        Log.Info("Quality :" + tier);
    }

    /// <summary>Back to before the first read (tests).</summary>
    internal static void Reset()
    {
        hasInit = false;
        currentQuality = Quality.Low;
    }
}
