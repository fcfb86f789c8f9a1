using AnimGraph.Config;
using AnimGraph.Editor;
using AnimGraph.Library;
using AnimGraph.Nodes;

namespace AnimGraph.Variables;

/// <summary>
/// The base of the variable kinds, and the variable made for a stored type without a class of its own: it
/// has a name and an identifier and keeps its stored type number, so writing it back changes nothing.
/// </summary>
public class VornBaseVariable : IVornVariable, IVornConfigOwner
{
    private readonly VornVariableType m_eStoredType;

    protected IVornEditorVariable? m_oEditor;
    protected VornConfigDictionary? m_oConfig = new();
    protected IVornLibrary? m_oParent;
    protected string m_szName = "Default";
    protected string m_oGuid = "";

    public VornBaseVariable(VornVariableType storedType = VornVariableType.None)
    {
        m_eStoredType = storedType;
    }

    // Our own list rather than a multicast delegate: graphs subscribe and unsubscribe as they start and stop,
    // and a list at its working size takes that without allocating.
    private readonly List<OnVornVariableChangedDelegate?> m_oSubscribers = new();
    private int m_nNotifying;
    private bool m_bRemovedWhileNotifying;

    /// <summary>
    /// Told of every change, in subscription order; removing takes out the last added equal callback. A
    /// callback removed while the change is being told is not called any more; one added is called from the next change.
    /// </summary>
    public event OnVornVariableChangedDelegate? OnChanged
    {
        add
        {
            if (value != null) m_oSubscribers.Add(value);
        }
        remove
        {
            if (value == null) return;
            for (int i = m_oSubscribers.Count - 1; i >= 0; i--)
            {
                if (!Equals(m_oSubscribers[i], value)) continue;
                if (m_nNotifying > 0)
                {
                    m_oSubscribers[i] = null;
                    m_bRemovedWhileNotifying = true;
                }
                else
                {
                    m_oSubscribers.RemoveAt(i);
                }
                return;
            }
        }
    }

    public virtual VornConfigDictionary? Config => m_oConfig;

    public virtual VornVariableType VariableType => m_eStoredType;

    public string Guid
    {
        get
        {
            if (m_oGuid.Length == 0) m_oGuid = VornConfigDictionary.NewGuid();
            return m_oGuid;
        }
    }

    public string Name
    {
        get => m_szName;
        set
        {
            if (string.Equals(m_szName, value, StringComparison.Ordinal)) return;
            m_szName = value;
            (m_oParent as VornBaseLibrary)?.VariablesChanged();
        }
    }

    public IVornEditorVariable? Editor
    {
        get => m_oEditor;
        set => m_oEditor = value;
    }

    public IVornLibrary? Parent
    {
        get => m_oParent;
        set => m_oParent = value;
    }

    public virtual void Init()
    {
    }

    public virtual void PostInit()
    {
    }

    public virtual void Update(float deltaTime)
    {
    }

    protected void OnValueChanged(VornValue value)
    {
        m_nNotifying++;
        try
        {
            int count = m_oSubscribers.Count;
            for (int i = 0; i < count; i++) m_oSubscribers[i]?.Invoke(VariableType, value);
        }
        finally
        {
            m_nNotifying--;
        }
        if (m_nNotifying > 0 || !m_bRemovedWhileNotifying) return;
        m_bRemovedWhileNotifying = false;
        int kept = 0;
        for (int i = 0; i < m_oSubscribers.Count; i++)
            if (m_oSubscribers[i] != null) m_oSubscribers[kept++] = m_oSubscribers[i];
        m_oSubscribers.RemoveRange(kept, m_oSubscribers.Count - kept);
    }

    public virtual void ReadFromConfig(VornVariableConfig config)
    {
        m_oConfig = VornConfigDictionary.ForReading(config.VariableConfig, m_oEditor != null);
        m_oGuid = m_oConfig.Strings.Get("Guid", "");
        Name = m_oConfig.Strings.Get("Name", "Default");
    }

    public virtual VornVariableConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Ints.Set("VariableType", (int)VariableType);
        d.Strings.Set("Name", m_szName);
        d.Strings.Set("Guid", Guid);
        return new VornVariableConfig { VariableConfig = d.Clone() };
    }

    public void ClearConfig() => m_oConfig = null;

    public override string ToString() => m_szName;
}
