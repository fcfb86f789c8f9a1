using Engine.Core;
using Tools.Layouts;

namespace Tools.LevelTools;

/// <summary>An empty shell beside the chemistry game's manager: its flag only clears.</summary>
public sealed class AddClassCompoent : SceneComponent, IFlagTool
{
    public const string ManagerType = "ChemistryManager";

    public bool buildFlag;

    /// <summary>The chemistry game's manager on the same object, taken at the first frame (found by its type's name).</summary>
    public SceneComponent? Manager;

    protected override void OnBegin()
    {
        foreach (var c in Object.Components)
            if (c.GetType().Name == ManagerType) Manager = c;
    }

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
