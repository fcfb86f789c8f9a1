using AnimGraph.Config;
using AnimGraph.Nodes;

namespace AnimGraph.Variables;

/// <summary>
/// A float kept inside Min..Max. With <see cref="LimitChange"/> a newly set value becomes the target and the
/// value approaches it each update at the increase and decrease rates, taking the shorter way around the
/// range when <see cref="WrapValue"/> is on (angles).
/// </summary>
public class VornFloatVariable : VornBaseVariable, IVornFloatVariable
{
    private const float MinRate = 0.0001f;
    private const float MaxRate = 100_000_000_000f;

    protected float m_fTargetValue;
    protected float m_fValue;
    protected float m_fDefaultValue;
    protected float m_fMin;
    protected float m_fMax = 1f;
    protected bool m_bLimitChange;
    protected bool m_bWrapValue;
    protected float m_fIncreaseRate = 1f;
    protected float m_fDecreaseRate = 1f;

    public override VornVariableType VariableType => VornVariableType.Float;

    /// <summary>
    /// Sets the value (or, with limited change, the target). A value equal to both the value and the target
    /// changes nothing; one equal only to the value still retargets, so a change under way can be called back.
    /// </summary>
    public float Value
    {
        get => m_fValue;
        set
        {
            if (value == m_fValue && value == m_fTargetValue) return;
            float v = Math.Clamp(value, m_fMin, m_fMax);
            if (m_bLimitChange)
            {
                m_fTargetValue = v;
                return;
            }
            float old = m_fValue;
            m_fValue = v;
            m_fTargetValue = v;
            if (m_fValue != old) OnValueChanged(VornValue.Float(m_fValue));
        }
    }

    public float TargetValue => m_fTargetValue;

    public float DefaultValue
    {
        get => m_fDefaultValue;
        set => m_fDefaultValue = Math.Clamp(value, m_fMin, m_fMax);
    }

    public float Min
    {
        get => m_fMin;
        set
        {
            if (value == m_fMin) return;
            m_fMin = Math.Min(value, m_fMax);
            if (m_fValue < m_fMin) m_fValue = m_fMin;
            if (m_fTargetValue < m_fMin) m_fTargetValue = m_fMin;
            m_fDefaultValue = Math.Clamp(m_fDefaultValue, m_fMin, m_fMax);
        }
    }

    public float Max
    {
        get => m_fMax;
        set
        {
            if (value == m_fMax) return;
            m_fMax = Math.Max(value, m_fMin);
            if (m_fValue > m_fMax) m_fValue = m_fMax;
            if (m_fTargetValue > m_fMax) m_fTargetValue = m_fMax;
            m_fDefaultValue = Math.Clamp(m_fDefaultValue, m_fMin, m_fMax);
        }
    }

    public bool LimitChange
    {
        get => m_bLimitChange;
        set => m_bLimitChange = value;
    }

    public bool WrapValue
    {
        get => m_bWrapValue;
        set => m_bWrapValue = value;
    }

    public float IncreaseRate
    {
        get => m_fIncreaseRate;
        set => m_fIncreaseRate = Math.Clamp(value, MinRate, MaxRate);
    }

    public float DecreaseRate
    {
        get => m_fDecreaseRate;
        set => m_fDecreaseRate = Math.Clamp(value, MinRate, MaxRate);
    }

    public float NormalizedValue => (m_fValue - m_fMin) / (m_fMax - m_fMin);

    public float NormalizedTargetValue => (m_fTargetValue - m_fMin) / (m_fMax - m_fMin);

    public bool ChangeActive => m_fTargetValue != m_fValue;

    /// <summary>Makes the target current at once, and tells the subscribers, as any other change of the value does.</summary>
    public void CommitChange()
    {
        if (!ChangeActive) return;
        m_fValue = m_fTargetValue;
        OnValueChanged(VornValue.Float(m_fValue));
    }

    /// <summary>Sets Min and Max together, so any stored range with Min ≤ Max is restored exactly wherever it lies.</summary>
    protected void SetRange(float min, float max)
    {
        m_fMin = min;
        m_fMax = Math.Max(max, min);
        m_fValue = Math.Clamp(m_fValue, m_fMin, m_fMax);
        m_fTargetValue = Math.Clamp(m_fTargetValue, m_fMin, m_fMax);
        m_fDefaultValue = Math.Clamp(m_fDefaultValue, m_fMin, m_fMax);
    }

    public override void PostInit() => Value = m_fDefaultValue;

    public override void Update(float deltaTime)
    {
        if (m_fTargetValue == m_fValue) return;
        float old = m_fValue;
        if (!m_bLimitChange)
        {
            m_fValue = m_fTargetValue;
        }
        else
        {
            float range = m_fMax - m_fMin;
            if (!m_bWrapValue || Math.Abs(m_fTargetValue - m_fValue) <= range * 0.5f) Approach(deltaTime);
            else WrapAround(deltaTime, range);
        }
        if (m_fValue != old) OnValueChanged(VornValue.Float(m_fValue));
    }

    private void Approach(float deltaTime)
    {
        m_fValue = m_fTargetValue > m_fValue
            ? Math.Min(m_fValue + m_fIncreaseRate * deltaTime, m_fTargetValue)
            : Math.Max(m_fValue - m_fDecreaseRate * deltaTime, m_fTargetValue);
    }

    // The target lies more than half the range away: go the other way and come in from the far end.
    private void WrapAround(float deltaTime, float range)
    {
        if (m_fValue < m_fMin + range * 0.5f)
        {
            m_fValue -= m_fDecreaseRate * deltaTime;
            if (m_fValue <= m_fMin)
            {
                m_fValue += range;
                if (m_fValue < m_fTargetValue) m_fValue = m_fTargetValue;
            }
        }
        else
        {
            m_fValue += m_fIncreaseRate * deltaTime;
            if (m_fValue >= m_fMax)
            {
                m_fValue -= range;
                if (m_fValue > m_fTargetValue) m_fValue = m_fTargetValue;
            }
        }
    }

    public override void ReadFromConfig(VornVariableConfig config)
    {
        base.ReadFromConfig(config);
        var d = m_oConfig!;
        float min = d.Floats.Get("Min", m_fMin);
        float max = d.Floats.Get("Max", m_fMax);
        SetRange(min, max);
        DefaultValue = d.Floats.Get("DefaultValue", m_fDefaultValue);
        Value = m_fDefaultValue;
        m_bLimitChange = d.Bools.Get("LimitChange", m_bLimitChange);
        m_bWrapValue = d.Bools.Get("WrapValue", m_bWrapValue);
        IncreaseRate = d.Floats.Get("IncreaseRate", m_fIncreaseRate);
        DecreaseRate = d.Floats.Get("DecreaseRate", m_fDecreaseRate);
    }

    public override VornVariableConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Floats.Set("Min", m_fMin);
        d.Floats.Set("Max", m_fMax);
        d.Floats.Set("DefaultValue", m_fDefaultValue);
        d.Bools.Set("LimitChange", m_bLimitChange);
        d.Bools.Set("WrapValue", m_bWrapValue);
        d.Floats.Set("IncreaseRate", m_fIncreaseRate);
        d.Floats.Set("DecreaseRate", m_fDecreaseRate);
        return base.WriteToConfig();
    }
}
