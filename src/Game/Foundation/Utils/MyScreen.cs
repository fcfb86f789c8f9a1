using System.Numerics;
using Engine.Rendering;
using Engine.Runtime;

namespace Game.Foundation;

/// <summary>
/// Screen scale against the 800 x 480 design frame and the screen density. The values are taken from the
/// window on first use and again whenever its size has changed, so a resized window is followed.
/// </summary>
public static class MyScreen
{
    public const int STANDARD_SCREEN_WIDTH = 800;
    public const int STANDARD_SCREEN_HEIGHT = 480;

    private const float DefaultDpi = 200f;

    private static Vector2 _screenScale;
    private static float _inverseWidth;
    private static float _inverseHeight;
    private static int _takenWidth;
    private static int _takenHeight;

    /// <summary>Width over 800 and height over 480.</summary>
    public static Vector2 screenScale
    {
        get
        {
            init();
            return _screenScale;
        }
    }

    /// <summary>1 over the width in pixels.</summary>
    public static float inverseWidth
    {
        get
        {
            init();
            return _inverseWidth;
        }
    }

    /// <summary>1 over the height in pixels.</summary>
    public static float inverseHeight
    {
        get
        {
            init();
            return _inverseHeight;
        }
    }

    /// <summary>Whether the values have been taken from the window.</summary>
    public static bool isInit { get; private set; }

    /// <summary>Takes the values from the window; nothing to do while its size is the one taken.</summary>
    public static void init()
    {
        int w = Screen.Width, h = Screen.Height;
        if (isInit && w == _takenWidth && h == _takenHeight) return;
        _takenWidth = w;
        _takenHeight = h;
        _screenScale = new Vector2(w / (float)STANDARD_SCREEN_WIDTH, h / (float)STANDARD_SCREEN_HEIGHT);
        _inverseWidth = 1f / w;
        _inverseHeight = 1f / h;
        isInit = true;
    }

    /// <summary>The reported density on handheld devices; elsewhere 200, which the layouts were made for.</summary>
    public static float getDpi() => Application.PlatformName == "Android" ? Screen.Dpi : DefaultDpi;
}
