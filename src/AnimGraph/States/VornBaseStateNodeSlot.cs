using AnimGraph.Conditions;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using Engine.Animation;

namespace AnimGraph.States;

/// <summary>
/// The main slot of a state: what the state graph asks of a state (start, stop, weight ramp, whether it has
/// played out, its fade times and entry cost). Starting a state arms the condition states linked after it;
/// leaving it disarms them.
/// </summary>
public abstract class VornBaseStateNodeSlot : VornBaseNodeSlot
{
    protected float m_fTimeInState;
    protected bool m_bStateStarted;

    /// <summary>How long the state's status has been other than Stopped.</summary>
    public float TimeInState => m_fTimeInState;

    /// <summary>Whether the state was last started (true) or stopped (false).</summary>
    public bool StateStarted => m_bStateStarted;

    public virtual void Start(float startTime)
    {
        m_bStateStarted = true;
        SetFollowingConditionsArmed(true);
    }

    public virtual void Stop(float stopTime)
    {
        m_bStateStarted = false;
        SetFollowingConditionsArmed(false);
    }

    /// <summary>The state has played out; a finished state hands over to the next one.</summary>
    public abstract bool IsFinished { get; }

    public abstract VornStatus Status { get; }

    public abstract float StatusPerc { get; }

    public abstract float InTime { get; set; }

    /// <summary>Cost of entering the state on a path and in every automatic choice; a negative cost keeps it out of them.</summary>
    public abstract float InCost { get; set; }

    public abstract float OutTime { get; set; }

    public abstract WrapMode WrapMode { get; }

    /// <summary>Fades the state in (1) or out (0) inside a blend graph; the base only arms or disarms.</summary>
    public virtual void SetTargetInputWeight(float targetInputWeight, float fullTransitionTime)
    {
        if (float.IsNaN(targetInputWeight)) return;
        SetFollowingConditionsArmed(targetInputWeight > 0f);
    }

    public override void Update(float deltaTime)
    {
        if (Status == VornStatus.Stopped) m_fTimeInState = 0f;
        else m_fTimeInState += deltaTime;
    }

    /// <summary>Loop, ping-pong and clamp-forever count as looping; default and once do not.</summary>
    public static bool IsLooping(WrapMode wrapMode) => wrapMode is WrapMode.Loop or WrapMode.PingPong or WrapMode.ClampForever;

    /// <summary>A condition state linked after this state, with the output port and link it hangs on.</summary>
    internal readonly record struct FollowingCondition(int Port, int Link, VornConditionStateNodeSlot Condition);

    private FollowingCondition[] m_oFollowing = [];
    private int m_nFollowingVersion = -1;

    /// <summary>The condition states linked after this state, in port and link order, read again after any change of a link.</summary>
    internal ReadOnlySpan<FollowingCondition> FollowingConditions
    {
        get
        {
            int version = LinkVersion;
            if (m_nFollowingVersion == version) return m_oFollowing;
            // The version counts link changes in every graph: most leave this state's links as they were, and
            // then the list it has stands (a scan in progress holds the old array when they did change).
            if (!FollowingStands()) m_oFollowing = ReadFollowing();
            m_nFollowingVersion = version;
            return m_oFollowing;
        }
    }

    /// <summary>Whether the links after this state still lead to exactly the conditions in the list, in order.</summary>
    private bool FollowingStands()
    {
        int n = 0;
        for (int p = 0; p < m_oOutputs.Count; p++)
        {
            var links = m_oOutputs[p].Links;
            for (int l = 0; l < links.Count; l++)
            {
                if (links[l].Target?.Parent is not VornConditionStateNodeSlot condition) continue;
                if (n >= m_oFollowing.Length) return false;
                var had = m_oFollowing[n++];
                if (had.Port != p || had.Link != l || !ReferenceEquals(had.Condition, condition)) return false;
            }
        }
        return n == m_oFollowing.Length;
    }

    private FollowingCondition[] ReadFollowing()
    {
        var found = new List<FollowingCondition>();
        for (int p = 0; p < m_oOutputs.Count; p++)
        {
            var links = m_oOutputs[p].Links;
            for (int l = 0; l < links.Count; l++)
                if (links[l].Target?.Parent is VornConditionStateNodeSlot condition) found.Add(new FollowingCondition(p, l, condition));
        }
        return found.ToArray();
    }

    private void SetFollowingConditionsArmed(bool armed)
    {
        for (int p = 0; p < m_oOutputs.Count; p++)
        {
            var links = m_oOutputs[p].Links;
            for (int l = 0; l < links.Count; l++)
                if (links[l].Target?.Parent is VornConditionStateNodeSlot condition) condition.ReactionActive = armed;
        }
    }
}
