using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using EngineInput = Engine.Input.Input;

namespace AnimGraph.Samples;

/// <summary>
/// Drives a character's controller from the keyboard: 1 to 9 fire triggers, W and S (or the up and down
/// arrows) move the speed variable, A and D (or the left and right arrows) turn the character, 0 forces the
/// base machine back to Idle. The character walks and runs by its clips' root motion; this only adds gravity.
/// With <see cref="scripted"/> set, or the environment variable <see cref="ScriptVariable"/>, it plays a
/// sequence by frame count instead (idle, walk, run, stop, punch), so pictures can be taken at chosen frames.
/// It also draws the controller's runtime overlay.
/// </summary>
public sealed class VornSampleKeys : SceneComponent
{
    public const string ScriptVariable = "VORN_SAMPLE_SCRIPT";

    /// <summary>Frames at which the scripted sequence walks, runs, stops and punches.</summary>
    public const int WalkFrame = 120, RunFrame = 300, StopFrame = 450, PunchFrame = 500;

    private static readonly (KeyCode Key, string Trigger)[] TriggerKeys =
    [
        (KeyCode.Alpha1, "Attack"), (KeyCode.Alpha2, "Jump"), (KeyCode.Alpha3, "Dodge"), (KeyCode.Alpha4, "HitLeft"), (KeyCode.Alpha5, "HitRight"),
        (KeyCode.Alpha6, "Hello"), (KeyCode.Alpha7, "Provoke"), (KeyCode.Alpha8, "Kiss"), (KeyCode.Alpha9, "Death"),
    ];

    /// <summary>The controller to drive; without one, the one on this object.</summary>
    public VornBaseController? controller;

    public string speedVariable = "speed";

    /// <summary>How fast the keys move the speed variable, in its units per second.</summary>
    public float speedRate = 0.75f;

    /// <summary>Degrees per second the turning keys turn the character.</summary>
    public float turnRate = 120f;

    public bool scripted;

    private CharacterController? _body;
    private float _fallSpeed;
    private int _frame;

    protected override void OnBegin()
    {
        controller ??= GetComponent<VornBaseController>();
        _body = GetComponent<CharacterController>();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ScriptVariable))) scripted = true;
    }

    protected override void Tick()
    {
        if (!controller.Alive()) return;
        float dt = Time.DeltaTime;
        if (scripted) Script(controller!);
        else Keys(controller!, dt);
        Fall(dt);
    }

    private void Keys(VornBaseController c, float dt)
    {
        for (int i = 0; i < TriggerKeys.Length; i++)
            if (EngineInput.GetKeyDown(TriggerKeys[i].Key)) c.Trigger(TriggerKeys[i].Trigger);
        if (EngineInput.GetKeyDown(KeyCode.Alpha0)) c.ForceState("Base", "Idle", 0.25f);

        float push = (Held(KeyCode.W, KeyCode.UpArrow) ? 1f : 0f) - (Held(KeyCode.S, KeyCode.DownArrow) ? 1f : 0f);
        if (push != 0f) c.SetFloat(speedVariable, c.GetFloat(speedVariable) + push * speedRate * dt);
        float turn = (Held(KeyCode.D, KeyCode.RightArrow) ? 1f : 0f) - (Held(KeyCode.A, KeyCode.LeftArrow) ? 1f : 0f);
        if (turn != 0f) Transform.Rotate(Vector3.UnitY, turn * turnRate * dt, Space.World);
    }

    /// <summary>The controller's runtime overlay, while its displayRuntimeInfo is set.</summary>
    protected override void OnDebugGui()
    {
        if (controller.Alive()) controller!.DisplayRuntimeInfoGUI();
    }

    private static bool Held(KeyCode a, KeyCode b) => EngineInput.GetKey(a) || EngineInput.GetKey(b);

    private void Script(VornBaseController c)
    {
        switch (_frame++)
        {
            case WalkFrame:
                c.SetFloat(speedVariable, 0.2f);
                break;
            case RunFrame:
                c.SetFloat(speedVariable, 0.9f);
                break;
            case StopFrame:
                c.SetFloat(speedVariable, 0f);
                break;
            case PunchFrame:
                c.Trigger("Attack");
                break;
        }
    }

    /// <summary>Keeps the character on the ground: the clips move it along the ground only.</summary>
    private void Fall(float dt)
    {
        if (!_body.Alive() || !_body!.IsActiveAndEnabled) return;
        _fallSpeed = _body.IsGrounded ? 1f : _fallSpeed + 9.81f * dt;
        _body.Move(new Vector3(0f, -_fallSpeed * dt, 0f));
    }
}
