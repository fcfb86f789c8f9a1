using System.Globalization;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// The level card from the pause menu: the level, the experience bar through it and the four attribute bars
/// (Strength, Stamina, Charm, Shoot), each with its name and value. Its close is the base close.
/// </summary>
public sealed class DialogLevel : UIDialog
{
    /// <summary>The top level.</summary>
    public const int MaxLevel = 20;

    /// <summary>The narrowest bar, so a bar is always seen.</summary>
    public const int MinBar = 10;

    internal static readonly (E_PlayerProperty Property, string Name)[] Rows =
    [
        (E_PlayerProperty.Attack, "Strength"),
        (E_PlayerProperty.Energy, "Stamina"),
        (E_PlayerProperty.Charm, "Charm"),
        (E_PlayerProperty.Shot, "Shoot"),
    ];

    public UILabel? labelLevel;

    /// <summary>0 the experience bar; 1 to 4 the attribute bars, each with the child labels "LabelName" and "LabelNum".</summary>
    public UISprite?[]? spriteArry;

    /// <summary>The experience bar's full width, and the widest attribute bar.</summary>
    public int expLen = 270;

    /// <summary>An attribute bar's width at a value of 100.</summary>
    public int propLen = 200;

    /// <summary>The width set last.</summary>
    public int w = 300;

    public int h = 10;

    public void Set()
    {
        var app = AppManager.Instance;
        int level = app.GetExpLevel();
        var expBar = Bar(0);
        if (level >= MaxLevel)
        {
            NoticeDialog.SetText(labelLevel, "Lv." + N(MaxLevel) + " (Max Level)");
            expBar?.Object.SetActive(false);
        }
        else
        {
            NoticeDialog.SetText(labelLevel, "Lv." + N(level));
            w = Math.Max((int)(app.GetExpRatio() * expLen), MinBar);
            Size(expBar);
        }
        for (int i = 0; i < Rows.Length; i++)
        {
            var bar = Bar(i + 1);
            int v = app.GetPlayerProperty(Rows[i].Property);
            w = Math.Clamp((int)(v / 100f * propLen), MinBar, expLen);
            Size(bar);
            if (bar is null) continue;
            NoticeDialog.SetText(bar.Transform.Find("LabelName")?.Object.GetComponent<UILabel>(), Rows[i].Name);
            NoticeDialog.SetText(bar.Transform.Find("LabelNum")?.Object.GetComponent<UILabel>(), N(v));
        }
    }

    private UISprite? Bar(int i) => spriteArry is not null && (uint)i < (uint)spriteArry.Length && spriteArry[i].Alive() ? spriteArry[i] : null;

    private void Size(UISprite? bar)
    {
        if (bar is null) return;
        bar.Width = w;
        bar.Height = h;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
