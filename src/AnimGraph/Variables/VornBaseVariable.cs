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

    public event OnVornVariableChangedDelegate? OnChanged;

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
            if (!string.Equals(m_szName, value, StringComparison.Ordinal)) m_szName = value;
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

    protected void OnValueChanged(VornValue value) => OnChanged?.Invoke(VariableType, value);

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
