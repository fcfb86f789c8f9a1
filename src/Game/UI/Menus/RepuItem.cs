using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// One clique's respect on the respect page: its name, the standing in words with the respect and the next step,
/// and a bar of five segments, one per standing, that grows from orange to green.
/// </summary>
public sealed class RepuItem : SceneComponent
{
    /// <summary>The narrowest bar, at the deepest hatred.</summary>
    public const int HatredWidth = 8;

    public UILabel? labelName, labelNum;

    public UISprite? spriteProgress;

    [NotStored]
    public float lerp;

    /// <summary>The bar's length when full.</summary>
    public int len = 498;

    /// <summary>One segment: a fifth of <see cref="len"/>.</summary>
    [NotStored]
    public int stepLen;

    public int h = 28;

    /// <summary>The bar's width now.</summary>
    [NotStored]
    public int w;

    public Color colorStart = new(1f, 0.43f, 0f);

    public Color colorEnd = new(0.3f, 0.71f, 0.31f);

    /// <summary>Shows clique <paramref name="id"/>'s respect.</summary>
    public void Set(int id)
    {
        var respect = AppManager.Instance.StoreManager.gameData.RepuNum;
        int r = (uint)id < (uint)respect.Count ? respect[id] : 0;
        if (labelName is not null) labelName.Text = (uint)id < (uint)GlobeData.GroupName.Length ? GlobeData.GroupName[id] : "";
        stepLen = len / 5;
        w = Width(r, len, out string text);
        if (labelNum is not null) labelNum.Text = text;
        if (spriteProgress is not null)
        {
            spriteProgress.Width = w;
            spriteProgress.Height = h;
        }
        lerp = len > 0 ? (float)w / len : 0f;
        if (spriteProgress is not null) spriteProgress.Color = Color.Lerp(colorStart, colorEnd, lerp);
    }

    /// <summary>The bar's width for respect <paramref name="r"/> on a bar <paramref name="length"/> long, and its words.</summary>
    public static int Width(int r, int length, out string text)
    {
        int s = length / 5;
        string n = r.ToString(CultureInfo.InvariantCulture);
        if (r <= -501)
        {
            text = "Hatred " + n + "/0";
            return HatredWidth;
        }
        if (r < 0)
        {
            text = "Hatred " + n + "/0";
            return Part(s, r + 500, 500);
        }
        if (r < 500)
        {
            text = "Normal " + n + "/5000";
            return s + Part(s, r, 500);
        }
        if (r < 1000)
        {
            text = "Friendly " + n + "/5000";
            return 2 * s + Part(s, r - 500, 500);
        }
        if (r < 5000)
        {
            text = "Respect " + n + "/5000";
            return 3 * s + Part(s, r - 1000, 4000);
        }
        if (r < 20000)
        {
            text = "Worship " + n + "/20000";
            return 4 * s + Part(s, r - 5000, 15000);
        }
        text = "Worship 20000+";
        return length;
    }

    // The product in floating point, divided, truncated toward zero.
    private static int Part(int s, int into, int span) => (int)((float)s * into / span);
}
