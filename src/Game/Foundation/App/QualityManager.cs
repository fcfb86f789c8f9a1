using Engine.Core;
using Engine.Host;

namespace Game.Foundation;

/// <summary>Rates the device once per run from its memory, its graphics memory and a few known models.</summary>
public static class QualityManager
{
    private const int Step = 100;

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

    /// <summary>The tier from the screen width alone.</summary>
    public static void P()
    {
        int width = Device.Info.ScreenWidth;
        currentQuality = width < 800 ? Quality.Low : width < 1000 ? Quality.Medium : Quality.High;
        Log.Info("[Set Quality] " + currentQuality);
    }

    /// <summary>Back to before the first read (tests).</summary>
    internal static void Reset()
    {
        hasInit = false;
        currentQuality = Quality.Low;
    }
}
