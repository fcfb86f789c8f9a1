using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;

namespace Game.Modes;

/// <summary>
/// A test tube's button in the chemistry class: a tap is <see cref="ChemistryManager.BowlClick"/> with its
/// index. It shows what the tube holds: the label, and the liquid filling the glass in the substance's colour;
/// a bigger tube is drawn longer.
/// </summary>
public sealed class ChemistryBowl : SceneComponent
{
    /// <summary>Glass length of a tube of size 0, and what each unit of size adds, in design units.</summary>
    public const float GlassBase = 40f;
    public const float GlassPerUnit = 12f;

    /// <summary>How much shorter the liquid is than the glass, so it stays inside the rim.</summary>
    public const float LiquidInset = 12f;

    /// <summary>The tube's contents: "0/7" empty, "(A)3/7" holding 3 of A.</summary>
    public UILabel? labelNum;

    /// <summary>The glass, as long as the tube is big.</summary>
    public UISprite? spriteGlass;

    /// <summary>The liquid inside the glass, filled as far as the tube is full.</summary>
    public UISprite? spriteLiquid;

    /// <summary>Shown while the tube is selected.</summary>
    public SceneObject? selected;

    /// <summary>The liquids' colours by substance.</summary>
    public Color[] liquidColors = [Color.Red, Color.Blue, Color.Green];

    [NotStored]
    public ChemistryManager? Manager;

    [NotStored]
    public int id;

    protected override void OnBegin() => Manager = Object.GetFirstComponentUpward<ChemistryManager>();

    public void Init(int index) => id = index;

    /// <summary>The tap handler, bound in the template.</summary>
    public void BowlClick()
    {
        Manager ??= Object.GetFirstComponentUpward<ChemistryManager>();
        Manager?.BowlClick(id);
    }

    /// <summary>Draws the tube holding <paramref name="amount"/> of substance <paramref name="substance"/> out of <paramref name="capacity"/>.</summary>
    public void Show(int amount, int substance, int capacity)
    {
        if (labelNum != null)
        {
            string size = "/" + capacity.ToString(System.Globalization.CultureInfo.InvariantCulture);
            labelNum.Text = amount == 0
                ? "0" + size
                : "(" + ChemistryManager.Letter(substance) + ")" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + size;
        }
        float length = GlassBase + GlassPerUnit * capacity;
        if (spriteGlass != null) spriteGlass.Width = length;
        if (spriteLiquid == null) return;
        spriteLiquid.Width = length - LiquidInset;
        spriteLiquid.FillAmount = capacity > 0 ? Math.Clamp(amount / (float)capacity, 0f, 1f) : 0f;
        if ((uint)substance < (uint)liquidColors.Length) spriteLiquid.Color = liquidColors[substance];
    }

    public void SetSelected(bool on)
    {
        if (selected.Alive() && selected!.ActiveSelf != on) selected.SetActive(on);
    }
}
