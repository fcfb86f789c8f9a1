/*
 * Connects a library variable to an output port. Loading stores the identifier and looks the
 * variable up; assigning it subscribes at once if the graph runs, otherwise the graph's Starting
 * notification does. Each change, start and load ends in Publish, which reads the variable afresh.
 * The variable field and the active delegate belong together: unsubscribe before replacing the
 * variable, or the old one keeps calling this slot.
 */
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.Variables;

namespace AnimGraph.Values;

/// <summary>
/// Sends a float variable's normalized value out of output 0. It listens to the variable only while its
/// graph runs; while the graph is stopped the output keeps its last value, and the graph's start publishes
/// the current one.
/// </summary>
public class VornFloatVariableNodeSlot : VornBaseNodeSlot
{
    public const int mc_nValueOutputPortIndex = 0;

    protected string m_oFloatVariableGuid = "";
    protected IVornFloatVariable? m_oFloatVariable;
    /// <summary>
    /// Doubles as the subscribed flag: set while the handler is attached, null otherwise.
    /// </summary>
    protected OnVornVariableChangedDelegate? m_oOnChangedDelegate;
    private readonly OnVornVariableChangedDelegate m_oOnVariableChanged;

    public VornFloatVariableNodeSlot()
    {
        m_oOnVariableChanged = OnVariableChanged;
    }

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.FloatVariable;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornFloatVariableNodeSlot();

    public static void Register() => VornFactory.RegisterNodeSlotType(VornNodeSlotType.FloatVariable, new VornNodeSlotDefinition(Create));

    /// <summary>The identifier of the published variable; kept as stored even when it names none.</summary>
    public string FloatVariableGuid => m_oFloatVariableGuid;

    public IVornFloatVariable? FloatVariable
    {
        get => m_oFloatVariable;
        set
        {
            // Also covers null when no variable was resolved, so an identifier that matched
            // nothing is not erased.
            if (value == m_oFloatVariable) return;
            if (m_oFloatVariable != null)
            {
                // Must precede the reassignment, because DestroyDelegate detaches from whatever
                // variable the field holds.
                DestroyDelegate();
                m_oFloatVariable = null;
                m_oFloatVariableGuid = "";
            }
            m_oFloatVariable = value;
            if (value == null) return;
            m_oFloatVariableGuid = value.Guid;
            CreateDelegate();
        }
    }

    /// <summary>Subscribes to the variable and publishes it, while the graph runs.</summary>
    public void CreateDelegate()
    {
        // Dropping any earlier subscription first keeps repeated calls from attaching the handler
        // twice.
        DestroyDelegate();
        var graph = Graph;
        if (m_oFloatVariable == null || graph == null || graph.Status == VornStatus.Stopped) return;
        m_oOnChangedDelegate = m_oOnVariableChanged;
        m_oFloatVariable.OnChanged += m_oOnChangedDelegate;
        Publish();
    }

    public void DestroyDelegate()
    {
        if (m_oFloatVariable == null || m_oOnChangedDelegate == null) return;
        m_oFloatVariable.OnChanged -= m_oOnChangedDelegate;
        m_oOnChangedDelegate = null;
    }

    /// <summary>
    /// The passed value is ignored, since the output needs the normalized one, which Publish reads
    /// from the variable.
    /// </summary>
    public void OnVariableChanged(VornVariableType variableType, VornValue value) => Publish();

    private void Publish()
    {
        var graph = Graph;
        if (graph == null || graph.Status == VornStatus.Stopped || m_oOutputs.Count == 0 || m_oFloatVariable == null) return;
        m_oOutputs[mc_nValueOutputPortIndex].Value = VornValue.Float(m_oFloatVariable.NormalizedValue);
    }

    public override void Init() => CreatePort(VornVariableType.Float, VornNodePortDirection.Output);

    public override void PostInit() => Publish();

    public override void EnsureAllPortsCreated()
    {
        if (m_oOutputs.Count == 0) CreatePort(VornVariableType.Float, VornNodePortDirection.Output);
    }

    public override void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        base.OnGraphStatusChanged(oldStatus, newStatus);
        // CreateDelegate checks the graph's own status again, so that must already have left
        // Stopped when this notification arrives.
        if (newStatus == VornStatus.Stopped) DestroyDelegate();
        else if (newStatus == VornStatus.Starting && m_oOnChangedDelegate == null) CreateDelegate();
    }

    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        DestroyDelegate();
        // Cleared directly, not through the property, so the identifier survives if there is no
        // config to read.
        m_oFloatVariable = null;
        if (m_oConfig == null) return;
        m_oFloatVariableGuid = m_oConfig.Strings.Get("VariableGuid", "");
        var library = Library;
        if (m_oFloatVariableGuid.Length > 0 && library != null)
        {
            var variables = library.Variables;
            for (int i = 0; i < variables.Count; i++)
            {
                if (variables[i] is IVornFloatVariable variable && string.Equals(variable.Guid, m_oFloatVariableGuid, StringComparison.Ordinal))
                {
                    // The property setter stores the same identifier again and, in a running
                    // graph, subscribes.
                    FloatVariable = variable;
                    break;
                }
            }
        }
        Publish();
    }

    public override VornNodeSlotConfig WriteToConfig()
    {
        // Writes the identifier field, not the variable's own, so an unmatched reference survives
        // loading and saving.
        VornConfigDictionary.RequireKept(m_oConfig, this).Strings.Set("VariableGuid", m_oFloatVariableGuid);
        return base.WriteToConfig();
    }
}
