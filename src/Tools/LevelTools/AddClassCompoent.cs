using Engine.Core;
using Game.Modes;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary>An empty shell beside the chemistry game's manager: its flag only clears.</summary>
public sealed class AddClassCompoent : SceneComponent, IFlagTool
{
    public bool buildFlag;

    /// <summary>The chemistry game's manager on the same object, taken at the first frame.</summary>
    public ChemistryManager? Manager;

    protected override void OnBegin() => Manager = GetComponent<ChemistryManager>();

    protected override void Tick() => RunFlags();

    public void RunFlags()
    {
        if (!buildFlag) return;
        buildFlag = false;
    }

    public void Build()
    {
    }
}
