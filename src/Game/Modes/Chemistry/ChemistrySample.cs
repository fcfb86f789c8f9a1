using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.Modes;

/// <summary>A substance's button in the chemistry class: a tap is <see cref="ChemistryManager.SampleClick"/> with its index.</summary>
public sealed class ChemistrySample : SceneComponent
{
    [NotStored]
    public ChemistryManager? Manger;

    [NotStored]
    public int id;

    protected override void OnBegin() => Manger = Object.GetFirstComponentUpward<ChemistryManager>();

    public void Init(int index) => id = index;

    /// <summary>The tap handler, bound in the template.</summary>
    public void SampleClick()
    {
        Manger ??= Object.GetFirstComponentUpward<ChemistryManager>();
        Manger?.SampleClick(id);
    }
}
