using System.Numerics;
using AnimGraph.Config;
using Engine.Animation;
using Tools.Animation;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace Tools.Debug;

/// <summary>
/// The sample soldier's animation library "SoldierVL", on the character kit's clips: four machines, three float
/// variables and one trigger. "Main" holds the soldier's body: idle, moving, jumping (only from a run), one shot and
/// the reload after it. While it moves, its legs are the nested "Run" and "Walk", which run beside it: each plays
/// forward or backward by the stick's direction, "Run" above the run deflection and "Walk" below it, and nothing
/// otherwise. "Arms" is an upper-body layer of automatic fire that the game starts and stops.
/// </summary>
public static class SoldierLibrary
{
    public const string Name = "SoldierVL";
    public const string ContentPath = "Anim/" + Name;

    /// <summary>Beyond this stick angle from straight up (degrees, either side) the soldier moves backward.</summary>
    public const float BackwardAngle = 135f;

    private static readonly Vector3 WalkTravel = new(0f, 0f, 1.25f);
    private static readonly Vector3 RunTravel = new(0f, 0f, 2.45f / 0.7f);
    private static readonly Vector3 BackTravel = new(0f, 0f, -2f);

    /// <summary>Above this stick deflection the soldier runs; between the rest deflection and it, it walks.</summary>
    public const float RunDeflection = 0.6f;

    /// <summary>At or below this deflection the stick rests (the input handler keeps its direction there too).</summary>
    public const float Rest = 0.1f;

    public static VornLibraryConfig Build()
    {
        var b = new VornLibraryBuilder(Name);
        const float SpeedMax = 1.5f;
        b.Variable("Direction", -180f, 180f, 0f);
        b.Variable("Haste", 0f, 1f, 0f);
        b.Variable("Speed", 0f, SpeedMax, 0f);

        // Parents before the machines nested in them: a nested machine finds its parent as it is read.
        var main = b.StateMachine("Main").Layer(0).StartActive(true);
        var arms = b.StateMachine("Arms").Layer(1).StartActive(false).Mixing(HumanoidVornLibrary.UpperBody);
        var run = b.StateMachine("Run").StartActive(true);
        var walk = b.StateMachine("Walk").StartActive(true);

        arms.Initial(arms.State("Fire", b.ClipGraph("ArmsFire", "danGongSheJi", WrapMode.Loop), 0.15f, 0.25f));

        // Nested machines share their parent's layer: each leg clip weighs only over its own band of the speed,
        // so the one band the stick is in plays (and moves the soldier) and the others add nothing.
        float rest = Rest / SpeedMax, running = RunDeflection / SpeedMax;
        VornLibraryBuilder.State Band(VornLibraryBuilder.Machine m, string state, string clip, float from, float to, Vector3 travel) =>
            m.State(state, b.FloatBlendGraph(m.Name + state, "Speed", (clip, from, to, travel)), 0.2f, 0.2f);
        var backward = new VornLibraryBuilder.Test("Direction", VornConditionType.Greater, BackwardAngle, VornConditionType.Less, -BackwardAngle, Both: false);
        var ahead = new VornLibraryBuilder.Test("Direction", VornConditionType.LessEqual, BackwardAngle, VornConditionType.GreaterEqual, -BackwardAngle);
        void Directions(VornLibraryBuilder.Machine m, VornLibraryBuilder.State back, VornLibraryBuilder.State forward)
        {
            m.Initial(forward);
            m.WhenAll(forward, back, backward);
            m.WhenAll(back, forward, ahead);
        }

        // The states in name order.
        var runBack = Band(run, "Backward", "paoHou", running, 2f, BackTravel);
        var runForward = Band(run, "Forward", "paoQian", running, 2f, RunTravel);
        Directions(run, runBack, runForward);
        var walkBack = Band(walk, "Backward", "quanJiZou", rest, running, BackTravel * 0.4f);
        var walkForward = Band(walk, "Forward", "zouQian", rest, running, WalkTravel);
        Directions(walk, walkBack, walkForward);

        var fire = main.State("Fire", b.ClipGraph("Fire", "gongJi01", WrapMode.Once), 0.08f, 0.15f);
        var idle = main.State("Idle", b.ClipGraph("Idle", "daiJi", WrapMode.Loop), 0.25f, 0.25f);
        var jump = main.State("Jump", b.ClipGraph("Jump", "tiaoYue", WrapMode.Once), 0.1f, 0.2f);
        var move = main.State("Move", b.EmptyGraph("Move"), 0.2f, 0.2f);
        var reload = main.State("Reload", b.ClipGraph("Reload", "jianQi", WrapMode.Once), 0.15f, 0.2f);
        main.Initial(idle);
        main.Parallel("Run", run);
        main.Parallel("Walk", walk);

        // The stick leaving its rest moves the soldier from anything it does; no path runs from idle into moving,
        // so a jump (reached from moving only) is not reached from idle.
        main.WhenFromAnywhere(new("Speed", VornConditionType.Greater, Rest), move);
        main.When(move, "Speed", VornConditionType.LessEqual, Rest, idle);
        main.Link(move, jump);
        main.Link(jump, move);
        // One shot, then the reload, then idle.
        main.Link(fire, reload);
        main.Link(reload, idle);
        main.Trigger("StartFire", fire);
        return b.Config;
    }
}
