using System.Globalization;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>
/// A row of the vending machine: its entries are the children "Sprite0", "Sprite1" ..., entry i selling vending id
/// <see cref="FirstId"/> + i, each with its name, its price, the icon of its currency and its highlight.
/// </summary>
public abstract class VMRowItem : UIVTableItem
{
    [NotStored] public SceneObject?[] spriteArry = [];
    [NotStored] public SceneObject?[] select = [];
    [NotStored] public UILabel?[] labelName = [];
    [NotStored] public UILabel?[] labelNum = [];
    [NotStored] public SceneObject?[] spriteG = [];
    [NotStored] public SceneObject?[] spriteM = [];

    /// <summary>The number of entries.</summary>
    public abstract int Count { get; }

    /// <summary>The vending id of the first entry.</summary>
    public abstract int FirstId { get; }

    /// <summary>Whether vending id <paramref name="id"/> is one of this row's.</summary>
    public bool Holds(int id) => id >= FirstId && id < FirstId + Count;

    public void Set()
    {
        int n = Count;
        spriteArry = new SceneObject?[n];
        select = new SceneObject?[n];
        labelName = new UILabel?[n];
        labelNum = new UILabel?[n];
        spriteG = new SceneObject?[n];
        spriteM = new SceneObject?[n];
        var tables = AppManager.Instance.StorageManager;
        for (int i = 0; i < n; i++)
        {
            var entry = Transform.Find("Sprite" + i.ToString(CultureInfo.InvariantCulture));
            if (entry == null)
            {
                Log.Warning($"{GetType().Name} on '{Name}': no entry Sprite{i}");
                continue;
            }
            int v = FirstId + i;
            spriteArry[i] = entry.Object;
            select[i] = entry.Find("Select")?.Object;
            labelName[i] = entry.Find("LabelName")?.Object.GetComponent<UILabel>();
            labelNum[i] = entry.Find("LabelNum")?.Object.GetComponent<UILabel>();
            spriteG[i] = entry.Find("SpritebG")?.Object;
            spriteM[i] = entry.Find("SpritebM")?.Object;
            if (labelName[i] is { } name) name.Text = tables.GetVMName(v) ?? "";
            var unused = tables.GetVMType(v) != 0 ? spriteM[i] : spriteG[i];
            unused?.SetActive(false);
            if (labelNum[i] is { } price) price.Text = tables.GetVMPrice(v).ToString(CultureInfo.InvariantCulture);
        }
        foreach (var s in select) s?.SetActive(false);
    }

    /// <summary>Only entry <paramref name="id"/>'s highlight, when it is this row's; none otherwise.</summary>
    public void Highlight(int id)
    {
        for (int i = 0; i < select.Length; i++) select[i]?.SetActive(FirstId + i == id);
    }

    /// <summary>The tap target of entry i, or null.</summary>
    public VMObjItem? Entry(int i) => i < spriteArry.Length ? spriteArry[i]?.GetComponent<VMObjItem>() : null;
}
