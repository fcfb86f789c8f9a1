/*
 * Passes values by push from an output port to an input port. The output calls SetValue, which
 * stores the value in the link, works out what the target port now holds, writes it there and then
 * tells the target's slot. A float target is recomputed from the values stored in its links, so
 * each link must keep its last one; other targets take the latest value sent. Replacing either end
 * through its property also raises the slot class's link counter.
 */
using AnimGraph.Editor;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.Variables;

namespace AnimGraph.Nodes;

/// <summary>The one link class: carries the last value its source sent and combines the values reaching a float input.</summary>
public class VornBaseNodeLink : IVornNodeLink
{
    protected IVornEditorNodeLink? m_oEditor;
    protected IVornNodePort? m_oSource;
    protected IVornNodePort? m_oTarget;
    protected VornValue m_oValue;

    public VornBaseNodeLink(IVornNodePort source, IVornNodePort target)
    {
        m_oSource = source;
        m_oTarget = target;
    }

    public IVornEditorNodeLink? Editor
    {
        get => m_oEditor;
        set => m_oEditor = value;
    }

    public VornNodeLinkType NodeLinkType => VornNodeLinkType.Base;

    public IVornNodePort? Source
    {
        get => m_oSource;
        set
        {
            m_oSource = value;
            VornBaseNodeSlot.LinksMoved();
        }
    }

    public IVornNodePort? Target
    {
        get => m_oTarget;
        set
        {
            m_oTarget = value;
            VornBaseNodeSlot.LinksMoved();
        }
    }

    public IVornGraph? Graph => m_oSource?.Graph;

    public IVornLibrary? Library => Graph?.Library;

    public VornValue Value => m_oValue;

    public bool SetValue(IVornNodePort origin, VornValue value)
    {
        // Refuses an absent value, a sender that is not this link's source, and a link without a
        // target; the stored value then stays as it was.
        if (!value.HasValue || origin != m_oSource || m_oTarget == null) return false;
        // Stored before combining, because CombineFloatInputs reads it back through the target's
        // links.
        m_oValue = value;
        var target = m_oTarget;
        if (target.VariableType == VornVariableType.Float)
        {
            if (CombineFloatInputs(target, out float product)) target.Value = VornValue.Float(product);
        }
        else
        {
            target.Value = value;
        }
        var slot = target.Parent;
        // Runs even when no combined value was written; the index is -1 if the target is not among
        // the slot's inputs.
        if (slot != null) slot.OnInputValueChanged(m_oSource, IndexOf(slot.Inputs, target), target.Value);
        return true;
    }

    /// <summary>
    /// A float input receives the product, over the nodes that feed it, of each node's largest value:
    /// a link contributes unless another link from the same node holds a strictly greater value.
    /// </summary>
    private static bool CombineFloatInputs(IVornNodePort target, out float product)
    {
        var links = target.Links;
        // Example: node A's links hold 0.5 and 0.8, node B's holds 0.5. A's 0.5 is beaten, so the
        // product is 0.8 * 0.5 = 0.4.
        product = 1f;
        bool any = false;
        for (int i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (!link.Value.HasValue) continue;
            float value = link.Value.AsFloat;
            var node = link.Source?.Parent?.Parent;
            bool beaten = false;
            for (int j = 0; j < links.Count && !beaten; j++)
            {
                var other = links[j];
                // Strictly greater, so ties both count: two links from one node at 0.8 give 0.64.
                beaten = j != i && other.Value.HasValue && other.Source?.Parent?.Parent == node && other.Value.AsFloat > value;
            }
            if (beaten) continue;
            product *= value;
            any = true;
        }
        return any;
    }

    private static int IndexOf(IReadOnlyList<IVornNodePort> ports, IVornNodePort port)
    {
        for (int i = 0; i < ports.Count; i++)
            if (ports[i] == port) return i;
        return -1;
    }

    public virtual void Init()
    {
    }

    public virtual void PostInit()
    {
    }

    public virtual void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
    }

    public virtual bool IsActive() => false;

    public override string ToString() => $"Link({m_oSource} -> {m_oTarget})";
}
