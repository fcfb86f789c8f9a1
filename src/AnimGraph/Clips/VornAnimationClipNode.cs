using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Nodes;

namespace AnimGraph.Clips;

/// <summary>The leaf of a blend graph: its slot drives one clip state of the animation target.</summary>
public class VornAnimationClipNode : VornBaseNode, IVornTimedNode
{
    public override VornNodeType NodeType => VornNodeType.AnimationClip;

    public static IVornNode Create(VornNodeConfig? nodeConfig) => new VornAnimationClipNode();

    public static void Register() => VornFactory.RegisterNodeType(VornNodeType.AnimationClip, new VornNodeDefinition(Create));

    public override void Init()
    {
        base.Init();
        VornFactory.CreateNodeSlot(this, VornNodeSlotType.AnimationClip);
    }

    /// <summary>Slot 0 when it is a clip slot.</summary>
    public VornAnimationClipNodeSlot? ClipSlot => m_oSlots.Count > 0 ? m_oSlots[0] as VornAnimationClipNodeSlot : null;

    /// <summary>A clip counts toward its graph's times while it has weight; played backwards, its time runs from the end.</summary>
    public bool TryGetPlayTime(out float currentTime, out float maxTime)
    {
        var slot = ClipSlot;
        if (slot == null || !(slot.InputWeight > 0f))
        {
            currentTime = maxTime = 0f;
            return false;
        }
        maxTime = slot.GetMaxTime();
        float time = slot.GetCurrentTime();
        currentTime = slot.FinalSpeed < 0f ? maxTime - time : time;
        return true;
    }
}
