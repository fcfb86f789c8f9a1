using System.Numerics;
using AnimGraph.Config;

namespace AnimGraph.Variables;

/// <summary>
/// A float variable fed each update from one of the engine's named inputs: a button (0 or 1), an axis
/// (-1..1) or a stick of two axes turned into a direction in degrees (-180..180, 0 straight up).
/// </summary>
public class VornInputVariable : VornFloatVariable
{
    protected VornInputType m_eInputType = VornInputType.Axis;
    protected string m_szInputName1 = "";
    protected string m_szInputName2 = "";
    protected float m_fThreshold = 0.1f;

    public override VornVariableType VariableType => VornVariableType.Input;

    public VornInputType InputType
    {
        get => m_eInputType;
        set => m_eInputType = value;
    }

    public string InputName1
    {
        get => m_szInputName1;
        set => m_szInputName1 = value;
    }

    public string InputName2
    {
        get => m_szInputName2;
        set => m_szInputName2 = value;
    }

    /// <summary>The least stick deflection that sets a direction; below it the variable keeps its direction.</summary>
    public float Threshold
    {
        get => m_fThreshold;
        set => m_fThreshold = value;
    }

    /// <summary>Degrees from straight up (0, 1) toward the right (1, 0); 0 for the zero vector.</summary>
    public static float GetDirectionFromAxis(Vector2 axis)
    {
        if (axis == Vector2.Zero) return 0f;
        var n = Vector2.Normalize(axis);
        return MathF.Atan2(n.X, n.Y) * (180f / MathF.PI);
    }

    public override void Update(float deltaTime)
    {
        switch (m_eInputType)
        {
            case VornInputType.Button:
                if (m_szInputName1.Length > 0) Value = Engine.Input.Input.GetButton(m_szInputName1) ? 1f : 0f;
                break;
            case VornInputType.Axis:
                if (m_szInputName1.Length > 0) Value = Engine.Input.Input.GetAxis(m_szInputName1);
                break;
            case VornInputType.Stick:
                if (m_szInputName1.Length > 0 && m_szInputName2.Length > 0)
                {
                    var stick = new Vector2(Engine.Input.Input.GetAxis(m_szInputName1), Engine.Input.Input.GetAxis(m_szInputName2));
                    if (stick.Length() >= m_fThreshold) Value = GetDirectionFromAxis(stick);
                }
                break;
        }
        base.Update(deltaTime);
    }

    public override void ReadFromConfig(VornVariableConfig config)
    {
        base.ReadFromConfig(config);
        var d = m_oConfig!;
        m_eInputType = (VornInputType)d.Ints.Get("InputType", (int)m_eInputType);
        m_szInputName1 = d.Strings.Get("InputName1", m_szInputName1);
        m_szInputName2 = d.Strings.Get("InputName2", m_szInputName2);
        m_fThreshold = d.Floats.Get("Threshold", m_fThreshold);
        DefaultValue = 0f;
        ApplyInputRange();
    }

    // The range follows the kind of input; an unknown kind keeps the stored range.
    private void ApplyInputRange()
    {
        switch (m_eInputType)
        {
            case VornInputType.Button: SetRange(0f, 1f); break;
            case VornInputType.Axis: SetRange(-1f, 1f); break;
            case VornInputType.Stick: SetRange(-180f, 180f); break;
        }
    }

    public override VornVariableConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Ints.Set("InputType", (int)m_eInputType);
        d.Strings.Set("InputName1", m_szInputName1);
        d.Strings.Set("InputName2", m_szInputName2);
        d.Floats.Set("Threshold", m_fThreshold);
        DefaultValue = 0f;
        return base.WriteToConfig();
    }
}
