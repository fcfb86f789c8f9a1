using System.Numerics;
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Nodes;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.Core;
using Engine.Runtime;

namespace AnimGraph.Clips;

/// <summary>
/// Drives one clip state of the animation target by clip name: its weight (the blend graph's final weight
/// times the weight input), its speed (the speed input between BaseSpeed and MaxSpeed, times the library's
/// global speed, or the synchronised speed of the top blend graph), and the layer, blend mode and wrap mode of
/// the graphs above. The clip state is written only when the weight or the speed changed. A slot set to move
/// the character adds its share of root motion to the library's sums.
/// </summary>
public class VornAnimationClipNodeSlot : VornBaseNodeSlot, IVornClipStateSlot, IVornRootMotionSlot
{
    public const int mc_nWeightInputPortIndex = 0;
    public const int mc_nSpeedInputPortIndex = 1;
    public const int mc_nTimeOutputPortIndex = 0;

    protected string m_szName = "Default";
    protected float m_fInputWeight;
    protected float m_fBaseSpeed = 1f;
    protected float m_fMaxSpeed = 2f;
    protected float m_fInputSpeed;
    protected float m_fPreviousFinalWeight;
    protected float m_fPreviousFinalSpeed;
    protected bool m_bEnabled;
    protected bool m_bApplyMovement;
    protected Vector3 m_oMovementAmount;
    protected Vector3 m_oRotationAmount;
    protected AnimationClip? m_oAnimClip;
    protected ClipState? m_oAnimState;

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.AnimationClip;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornAnimationClipNodeSlot();

    public static void Register() => VornFactory.RegisterNodeSlotType(VornNodeSlotType.AnimationClip, new VornNodeSlotDefinition(Create));

    // ---- settings ----

    public float BaseSpeed
    {
        get => m_fBaseSpeed;
        set => m_fBaseSpeed = value;
    }

    public float MaxSpeed
    {
        get => m_fMaxSpeed;
        set => m_fMaxSpeed = value;
    }

    public bool ApplyMovement
    {
        get => m_bApplyMovement;
        set => m_bApplyMovement = value;
    }

    /// <summary>Movement per second at speed 1 and full weight, in the movement target's axes.</summary>
    public Vector3 MovementAmount
    {
        get => m_oMovementAmount;
        set => m_oMovementAmount = value;
    }

    /// <summary>Rotation per second (Euler degrees) at speed 1 and full weight.</summary>
    public Vector3 RotationAmount
    {
        get => m_oRotationAmount;
        set => m_oRotationAmount = value;
    }

    public AnimationClip? AnimClip => m_oAnimClip;

    public ClipState? AnimState => m_oAnimState;

    public bool IsAnimationSetToMove(ClipState clipState) => m_bApplyMovement;

    /// <summary>
    /// The clip's name on the animation target. A new name hands the clip state over: the old one is written
    /// to rest and disabled and loses the mixing bones, the new one is cached, enabled (while the graph runs),
    /// set to its start (its end when played backwards) and takes them.
    /// </summary>
    public string Name
    {
        get => m_szName;
        set
        {
            if (string.Equals(value, m_szName, StringComparison.Ordinal)) return;
            SetAnimState(0f, 1f, 0, AnimationBlendMode.Blend, WrapMode.Default, false);
            DisableAnimState();
            var parentStateGraph = BlendGraph?.ParentStateGraph;
            parentStateGraph?.RemoveMixingTransforms(m_oAnimState);
            ClearCache();
            m_szName = value;
            InitCache();
            EnableAnimStateWhilePlaying();
            SetAnimState(0f, FinalSpeed, Layer, BlendMode, WrapMode, false);
            SetAnimTime(LocalSpeed < 0f ? 1f : 0f);
            parentStateGraph?.AddMixingTransforms(m_oAnimState);
        }
    }

    // ---- derived values ----

    public IVornBlendGraph? BlendGraph => Graph as IVornBlendGraph;

    /// <summary>1 while the weight input is missing or unlinked; otherwise the last value it received (0 before any).</summary>
    public float InputWeight => m_oInputs.Count == 0 || m_oInputs[mc_nWeightInputPortIndex].Links.Count == 0 ? 1f : m_fInputWeight;

    public float InputSpeed => m_fInputSpeed;

    /// <summary>BaseSpeed while the speed input is unlinked; otherwise from BaseSpeed (input 0) to MaxSpeed (input 1).</summary>
    public float LocalSpeed =>
        m_oInputs.Count < 2 || m_oInputs[mc_nSpeedInputPortIndex].Links.Count == 0
            ? m_fBaseSpeed
            : m_fBaseSpeed + (m_fMaxSpeed - m_fBaseSpeed) * Math.Clamp(m_fInputSpeed, 0f, 1f);

    public float FinalSpeed
    {
        get
        {
            var library = Library;
            return library != null ? LocalSpeed * library.GlobalSpeed : LocalSpeed;
        }
    }

    /// <summary>The outermost blend graph's wrap mode; loop outside a blend graph.</summary>
    public WrapMode WrapMode => BlendGraph?.WrapMode ?? WrapMode.Loop;

    private IVornStateGraph? LayerGraph => BlendGraph?.TopParentStateGraph;

    private int Layer => LayerGraph?.Layer ?? 0;

    private AnimationBlendMode BlendMode => LayerGraph?.BlendMode ?? AnimationBlendMode.Blend;

    /// <summary>The clip's length, or the largest float without a clip state.</summary>
    public float GetMaxTime() => m_oAnimState?.Length ?? float.MaxValue;

    public float GetCurrentTime() => m_oAnimState != null && m_bEnabled ? m_oAnimState.Time : 0f;

    public float GetAnimTime() => m_oAnimState != null && m_bEnabled ? m_oAnimState.NormalizedTime : 0f;

    public float GetNormalizedTime() => GetAnimTime();

    /// <summary>Looping modes always play; default and once play until the clip has run to its end (its start, backwards).</summary>
    public bool IsAnimPlaying()
    {
        if (m_oAnimState == null || !m_bEnabled) return false;
        switch (WrapMode)
        {
            case WrapMode.Loop:
            case WrapMode.PingPong:
            case WrapMode.ClampForever:
                return true;
            case WrapMode.Default:
            case WrapMode.Once:
                return LocalSpeed >= 0f ? m_oAnimState.NormalizedTime < 1f : m_oAnimState.NormalizedTime > 0f;
            default:
                return false;
        }
    }

    public override bool IsActive() => IsAnimPlaying() || base.IsActive();

    // ---- the clip state ----

    /// <summary>
    /// Writes the clip state. Default and once become clamp-forever, so a clip that does not loop holds its
    /// last pose; a weight that is not a number is written as 0. The clip state stays disabled while the
    /// library is fully suspended. The values written are remembered either way.
    /// </summary>
    public void SetAnimState(float weight, float speed, int layer, AnimationBlendMode blendMode, WrapMode wrapMode, bool displayError)
    {
        float written = float.IsNaN(weight) ? 0f : weight;
        var state = m_oAnimState;
        if (state != null)
        {
            state.BlendMode = blendMode;
            state.WrapMode = wrapMode is WrapMode.Default or WrapMode.Once ? WrapMode.ClampForever : wrapMode;
            state.Weight = written;
            state.Speed = speed;
            state.Layer = layer;
            if (m_bEnabled)
            {
                var library = Library;
                state.Enabled = !(library != null && library.IsSuspended && library.GlobalWeight == 0f);
            }
        }
        else if (displayError)
        {
            Log.Error(Library?.AnimTarget != null
                ? "[Vorn] Trying to set an anim clip weight on an anim clip that doesn't exist, \"" + m_szName + "\"!"
                : "[Vorn] Trying to set an anim clip weight when the anim target doesn't exist, \"" + m_szName + "\"!");
        }
        m_fPreviousFinalWeight = written;
        m_fPreviousFinalSpeed = speed;
    }

    public void EnableAnimState()
    {
        var state = m_oAnimState;
        if (state == null) return;
        if (state.Enabled && !m_bEnabled)
        {
            Log.Error("[Vorn] Anim State \"" + state.Name + "\" is already active!  This could indicate that an animation is being used multiple times simultaneously, which will produce undesired results.");
        }
        m_bEnabled = true;
        state.Enabled = true;
    }

    // A stopped graph keeps its clip disabled until it starts: enabled early, the clip would run at weight 0
    // and another slot starting the same clip would be told it is in use.
    private void EnableAnimStateWhilePlaying()
    {
        var graph = Graph;
        if (graph != null && graph.Status != VornStatus.Stopped) EnableAnimState();
    }

    public void DisableAnimState()
    {
        var state = m_oAnimState;
        if (state == null) return;
        m_bEnabled = false;
        state.Enabled = false;
        state.Weight = 0f;
        state.Time = 0f;
    }

    public void SetAnimTime(float normalizedTime)
    {
        if (m_oAnimState != null) m_oAnimState.NormalizedTime = normalizedTime;
    }

    // ---- cache ----

    /// <summary>Looks the clip and its state up by name and registers the state with the library (clips of an anim-list's own graph are registered by the list).</summary>
    public void InitCache()
    {
        var library = Library;
        var target = library?.AnimTarget;
        if (library == null || target == null) return;
        m_oAnimClip = target.GetClip(m_szName);
        if (m_oAnimClip != null) m_oAnimState = target.GetState(m_szName);
        var graph = Graph;
        if (graph != null && !graph.VirtualGraph && m_oAnimState != null) library.AddUsedAnimation(m_oAnimState, this);
    }

    public void ClearCache()
    {
        var library = Library;
        var graph = Graph;
        if (library != null && graph != null && !graph.VirtualGraph && m_oAnimState != null) library.RemoveUsedAnimation(m_oAnimState, this);
        m_oAnimClip = null;
        m_oAnimState = null;
    }

    // ---- lifecycle ----

    /// <summary>A weight input and a speed input; the time output exists only when the asset has one.</summary>
    public override void EnsureAllPortsCreated()
    {
        CreateFloatPortsUpTo(2, VornNodePortDirection.Input);
    }

    public override void OnInputValueChanged(IVornNodePort source, int portIndex, VornValue value)
    {
        if (source.VariableType != VornVariableType.Float || source.PortDirection != VornNodePortDirection.Output) return;
        if (portIndex == mc_nWeightInputPortIndex) m_fInputWeight = value.AsFloat;
        else if (portIndex == mc_nSpeedInputPortIndex) m_fInputSpeed = value.AsFloat;
    }

    /// <summary>At load every graph is stopped, so this only caches the clip.</summary>
    public override void PostInit()
    {
        base.PostInit();
        InitCache();
        var graph = Graph;
        if (graph == null || graph.Status == VornStatus.Stopped) return;
        EnableAnimState();
        SetAnimState(0f, FinalSpeed, Layer, BlendMode, WrapMode, false);
    }

    /// <summary>A graph that stops rests and disables the clip; one that starts restarts it from its start (its end, backwards).</summary>
    public override void OnGraphStatusChanged(VornStatus oldStatus, VornStatus newStatus)
    {
        base.OnGraphStatusChanged(oldStatus, newStatus);
        if (newStatus == VornStatus.Stopped)
        {
            SetAnimState(0f, 1f, Layer, BlendMode, WrapMode, true);
            DisableAnimState();
        }
        else if (newStatus == VornStatus.Starting)
        {
            EnableAnimState();
            SetAnimState(0f, FinalSpeed, Layer, BlendMode, WrapMode, true);
            SetAnimTime(LocalSpeed < 0f ? 1f : 0f);
        }
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        var blend = BlendGraph;
        if (blend == null) return;

        var layerGraph = blend.TopParentStateGraph;
        float inputWeight = InputWeight;
        float weight = blend.FinalWeight * inputWeight;
        float finalSpeed = FinalSpeed;
        float speed = finalSpeed;

        // Synchronised clips all run at the top graph's normalized speed; their own speed keeps only its sign.
        var sync = blend.TopParentBlendGraph ?? blend;
        if (sync.SyncAnims && sync.SyncNormalizedSpeed > 0f)
        {
            speed = GetMaxTime() * sync.SyncNormalizedSpeed;
            if (finalSpeed < 0f) speed = -speed;
        }

        // A value that is not a number never equals the one written, so it is written again.
        if (weight != m_fPreviousFinalWeight || speed != m_fPreviousFinalSpeed)
        {
            SetAnimState(weight, speed, layerGraph?.Layer ?? 0, layerGraph?.BlendMode ?? AnimationBlendMode.Blend, WrapMode, true);
        }

        if (m_oOutputs.Count > 0) m_oOutputs[mc_nTimeOutputPortIndex].Value = VornValue.Float(GetAnimTime());

        if (!Application.IsPlaying || !(weight > 0f) || !m_bApplyMovement || float.IsNaN(speed) || speed == 0f) return;
        var library = Library;
        if (library == null) return;
        // The share fades with this graph's own transition and the weight input, not with the graphs above.
        float share = MathF.Abs(speed) * blend.StatusPerc * inputWeight * deltaTime;
        if (m_oMovementAmount.LengthSquared() > 0f) library.MovementAccumulator += m_oMovementAmount * share;
        if (m_oRotationAmount.LengthSquared() > 0f) library.RotationAccumulator += m_oRotationAmount * share;
    }

    // ---- configuration ----

    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        if (m_oConfig == null) return;
        var d = m_oConfig;
        Name = d.Strings.Get("Name", m_szName);
        m_fBaseSpeed = d.Floats.Get("BaseSpeed", m_fBaseSpeed);
        m_fMaxSpeed = d.Floats.Get("MaxSpeed", m_fMaxSpeed);
        m_bApplyMovement = d.Bools.Get("ApplyMovement", m_bApplyMovement);
        m_oMovementAmount = d.Vector3s.Get("MovementAmount", m_oMovementAmount);
        m_oRotationAmount = d.Vector3s.Get("RotationAmount", m_oRotationAmount);
        EnableAnimStateWhilePlaying();
    }

    public override VornNodeSlotConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        d.Strings.Set("Name", m_szName);
        d.Floats.Set("BaseSpeed", m_fBaseSpeed);
        d.Floats.Set("MaxSpeed", m_fMaxSpeed);
        d.Bools.Set("ApplyMovement", m_bApplyMovement);
        d.Vector3s.Set("MovementAmount", m_oMovementAmount);
        d.Vector3s.Set("RotationAmount", m_oRotationAmount);
        return base.WriteToConfig();
    }

    public override string ToString() => $"VornAnimationClipNodeSlot({m_szName})";
}
