using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.Modes;

/// <summary>
/// A compound's button in the chemistry class: a tap is <see cref="ChemistryManager.CompoundClick"/> with its
/// index. Its three labels show what has been poured of each substance against what it needs.
/// </summary>
public sealed class ChemistryCompound : SceneComponent
{
    /// <summary>One label per substance; each sits in a row object that is hidden when the level has no such substance.</summary>
    public UILabel?[]? labelCompoundNum;

    [NotStored]
    public ChemistryManager? Manger;

    [NotStored]
    public int id;

    protected override void OnBegin() => Manger = Object.GetFirstComponentUpward<ChemistryManager>();

    public void Init(int index) => id = index;

    /// <summary>The tap handler, bound in the template.</summary>
    public void CompoundClick()
    {
        Manger ??= Object.GetFirstComponentUpward<ChemistryManager>();
        Manger?.CompoundClick(id);
    }
}
