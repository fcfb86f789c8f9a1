using System.Numerics;
using AnimGraph.Config;
using Engine.Animation;
using static AnimGraph.Conditions.VornConditionStateNodeSlot;

namespace Tools.Animation;

/// <summary>
/// The humanoid's animation library "VornLibrary", on the clips of the character kit:
/// <list type="bullet">
/// <item>Base: locomotion is one synchronised blend of idle, walk, run and fast run over <c>speed</c> (the game's
/// bands 0, 0.2, 0.9 and 1.5 each give one clip pure), played by the states Idle, Walk, Run and SuperRun alike;
/// everything else is a state reached by its trigger (or, for the poses held by a variable, by a condition)
/// that goes back to Idle when it has played. Punches chain on <c>boxing</c> and end in the boxing guard, which
/// lasts while <c>boxingTime</c> holds and gives way as soon as the character moves.</item>
/// <item>UseBat, UseSling, UseObj: upper-body machines on layer 1, limited to the spine and everything above it,
/// so the legs keep walking while the arms hold the bat, the slingshot or the carried object.</item>
/// <item>Defense: the guard, whole body on layer 1 (the guard is held standing still).</item>
/// </list>
/// The walk, run, fast-run and boxing-walk clips move the character by their travel (root motion).
/// </summary>
internal static class HumanoidVornLibrary
{
    public const string Name = "VornLibrary";
    public const string ContentPath = "Anim/" + Name;

    /// <summary>The bands of <c>speed</c> the game's controller writes, and the top of the variable's range.</summary>
    public const float Walk = 0.2f, Run = 0.9f, FastRun = 1.5f, SpeedMax = 1.5f;

    // Travel per second of the locomotion clips at their own speed: their root-motion track over their length.
    private static readonly Vector3 WalkTravel = new(0f, 0f, 1.25f);
    private static readonly Vector3 RunTravel = new(0f, 0f, 2.45f / 0.7f);
    private static readonly Vector3 FastRunTravel = new(0f, 0f, 3.3f / 0.6f);
    private static readonly Vector3 BoxingWalkTravel = new(0f, 0f, 0.8f);

    /// <summary>The upper body: the spine and everything above it (arms, neck, head).</summary>
    public const string UpperBody = "Bip001/Bip001 Pelvis/Bip001 Spine";

    /// <summary>The 23 trigger names, each with the machine and state it leads to.</summary>
    public static readonly (string Trigger, string Machine, string State)[] Triggers =
    [
        ("Afraid", "Base", "afraid"), ("Alert", "Base", "alert"), ("Attack", "Base", "Attack0"), ("BasketThrow", "Base", "BasketThrow"),
        ("BoxingWalk", "Base", "BoxingWalk"), ("Death", "Base", "Death"), ("Dodge", "Base", "Dodge"), ("Happy", "Base", "happy"),
        ("Hello", "Base", "hello"), ("HitLeft", "Base", "hitLeft"), ("HitRight", "Base", "hitRight"), ("Injury", "Base", "Injury"),
        ("Jump", "Base", "Jump"), ("Kiss", "Base", "kiss"), ("ObjShot", "UseObj", "Shot"), ("Pick", "Base", "Pick"),
        ("Provoke", "Base", "provoke"), ("Rest", "Base", "RestIdle"), ("SlingShot", "UseSling", "Shot"), ("Talk", "Base", "talk"),
        ("Threat", "Base", "threat"), ("Throw", "Base", "Throw"), ("Thump", "Base", "Attack2"),
    ];

    public static VornLibraryConfig Build(bool rootMotion = true)
    {
        var b = new VornLibraryBuilder(Name);
        Vector3 Travel(Vector3 v) => rootMotion ? v : Vector3.Zero;

        // Without rate limits: the game's controller reads back what it writes and counts its timers down in them.
        b.Variable("afraidTime", -10f, 10f, 0f);
        b.Variable("basket", -1f, 1f, 0f);
        b.Variable("boxing", 0f, 2f, 0f);
        b.Variable("boxingTime", -10f, 10f, -1f);
        b.Variable("death", 0f, 1f, 0f);
        b.Variable("restTime", -10f, 10f, 0f);
        b.Variable("runDir", -2f, 2f, 0.5f);
        b.Variable("shoot", 0f, 1f, 0f);
        b.Variable("speed", 0f, SpeedMax, 0f);
        b.Variable("walkDir", -2f, 2f, 0.5f);

        // Each band is one clip pure; between two bands their clips cross over linearly. The ranges touch with a
        // hair's gap so that on a band value exactly two of them hold it.
        float walk = Walk / SpeedMax, run = Run / SpeedMax, fast = FastRun / SpeedMax;
        const float Gap = 1e-4f;
        string locomotion = b.FloatBlendGraph("Locomotion", "speed",
            ("daiJi", -1f, walk, Vector3.Zero),
            ("zouQian", 0f, run, Travel(WalkTravel)),
            ("paoQian", walk + Gap, fast, Travel(RunTravel)),
            ("paoJiaSu", run + Gap, 2f, Travel(FastRunTravel)));

        BuildBase(b, locomotion, Travel(BoxingWalkTravel));
        BuildUpperBody(b, "UseBat", ("BatIdle", "qiuBangDaiJi"), ("BatAttack", "qiuBangGongJi"), "Attack");
        BuildUpperBody(b, "UseObj", ("Aim", "juWuMiaoZhun"), ("Shot", "juWuRengChu"), "ObjShot");
        BuildUpperBody(b, "UseSling", ("Aim", "danGongMiaoZhun"), ("Shot", "danGongSheJi"), "SlingShot");

        var defense = b.StateMachine("Defense").Layer(1).StartActive(false);
        defense.Initial(defense.State("Idle", b.ClipGraph("DefenseIdle", "fangYu", WrapMode.Loop), 0.2f, 0.25f));
        return b.Config;
    }

    private static void BuildBase(VornLibraryBuilder b, string locomotion, Vector3 boxingWalkTravel)
    {
        var m = b.StateMachine("Base").Layer(0).StartActive(true);
        VornLibraryBuilder.State Once(string state, string clip, float inTime, float outTime) =>
            m.State(state, b.ClipGraph(state, clip, WrapMode.Once), inTime, outTime);
        VornLibraryBuilder.State Loop(string state, string clip, float inTime, float outTime, Vector3 travel = default) =>
            m.State(state, b.ClipGraph(state, clip, WrapMode.Loop, travel), inTime, outTime);

        // The 28 states, in name order.
        var afraid = Loop("afraid", "haiPa", 0.25f, 0.3f);
        var alert = Once("alert", "jingJie", 0.25f, 0.3f);
        var attack0 = Once("Attack0", "gongJi01", 0.08f, 0.12f);
        var attack1 = Once("Attack1", "gongJi02", 0.08f, 0.12f);
        var attack2 = Once("Attack2", "gongJi03", 0.08f, 0.15f);
        var attackIdle = Loop("AttackIdle", "gongJiDaiJi", 0.15f, 0.25f);
        var basketIdle = Loop("BasketIdle", "lanQiuDaiJi", 0.25f, 0.25f);
        var basketThrow = Once("BasketThrow", "touLan", 0.12f, 0.2f);
        var boxingWalk = Loop("BoxingWalk", "quanJiZou", 0.2f, 0.2f, boxingWalkTravel);
        var death = m.State("Death", b.ClipGraph("Death", "siWang", WrapMode.ClampForever), 0.15f, 0.3f);
        var dodge = Once("Dodge", "shanBi", 0.08f, 0.15f);
        var happy = Once("happy", "kaiXin", 0.2f, 0.3f);
        var hello = Once("hello", "daZhaoHu", 0.2f, 0.3f);
        var hitLeft = Once("hitLeft", "shouJiZuo", 0.06f, 0.2f);
        var hitRight = Once("hitRight", "shouJiYou", 0.06f, 0.2f);
        var idle = m.State("Idle", locomotion, 0.25f, 0.25f);
        var injury = Once("Injury", "shouShang", 0.08f, 0.25f);
        var jump = Once("Jump", "tiaoYue", 0.1f, 0.2f);
        var kiss = Once("kiss", "qinWen", 0.25f, 0.3f);
        var pick = Once("Pick", "jianQi", 0.15f, 0.2f);
        var provoke = Once("provoke", "tiaoXin", 0.2f, 0.3f);
        var restIdle = Loop("RestIdle", "xiuXi", 0.3f, 0.3f);
        m.State("Run", locomotion, 0.25f, 0.25f);
        m.State("SuperRun", locomotion, 0.25f, 0.25f);
        var talk = Once("talk", "shuoHua", 0.25f, 0.3f);
        var threat = Once("threat", "weiXie", 0.2f, 0.3f);
        var throwState = Once("Throw", "touZhi", 0.1f, 0.2f);
        m.State("Walk", locomotion, 0.25f, 0.25f);
        m.Initial(idle);

        // One-shots go back to the locomotion when they have played.
        foreach (var s in new[] { alert, basketThrow, dodge, happy, hello, hitLeft, hitRight, injury, jump, kiss, pick, provoke, talk, threat, throwState })
            m.Link(s, idle);

        // The punch combo: the controller sets boxing to 1 (2) for the next punch while one plays.
        m.When(attack0, "boxing", VornConditionType.Equal, 1f, attack1);
        m.When(attack1, "boxing", VornConditionType.Equal, 2f, attack2);
        m.Link(attack0, attackIdle);
        m.Link(attack1, attackIdle);
        m.Link(attack2, attackIdle);
        m.When(attackIdle, "boxingTime", VornConditionType.Less, 0f, idle);
        m.When(attackIdle, "speed", VornConditionType.Greater, 0.1f, idle);
        m.When(boxingWalk, "boxingTime", VornConditionType.Less, 0f, idle);

        // Poses held by a variable.
        m.When(idle, "afraidTime", VornConditionType.Greater, 0f, afraid);
        m.When(afraid, "afraidTime", VornConditionType.LessEqual, 0f, idle);
        m.When(idle, "basket", VornConditionType.Less, 0f, basketIdle);
        m.When(basketIdle, "basket", VornConditionType.GreaterEqual, 0f, idle);
        m.When(restIdle, "restTime", VornConditionType.Less, 0f, idle);
        m.When(restIdle, "speed", VornConditionType.Greater, 0.1f, idle);

        var targets = new Dictionary<string, VornLibraryBuilder.State>(StringComparer.Ordinal)
        {
            ["afraid"] = afraid, ["alert"] = alert, ["Attack0"] = attack0, ["Attack2"] = attack2, ["BasketThrow"] = basketThrow,
            ["BoxingWalk"] = boxingWalk, ["Death"] = death, ["Dodge"] = dodge, ["happy"] = happy, ["hello"] = hello,
            ["hitLeft"] = hitLeft, ["hitRight"] = hitRight, ["Injury"] = injury, ["Jump"] = jump, ["kiss"] = kiss, ["Pick"] = pick,
            ["provoke"] = provoke, ["RestIdle"] = restIdle, ["talk"] = talk, ["threat"] = threat, ["Throw"] = throwState,
        };
        foreach (var (trigger, machine, state) in Triggers)
            if (machine == "Base") m.Trigger(trigger, targets[state]);
    }

    /// <summary>A machine of two upper-body states: a held pose it starts in, and a one-shot its trigger plays that returns to the pose.</summary>
    private static void BuildUpperBody(VornLibraryBuilder b, string name, (string State, string Clip) hold, (string State, string Clip) action, string trigger)
    {
        var m = b.StateMachine(name).Layer(1).StartActive(false).Mixing(UpperBody);
        VornLibraryBuilder.State Hold() => m.State(hold.State, b.ClipGraph(name + hold.State, hold.Clip, WrapMode.Loop), 0.2f, 0.2f);
        VornLibraryBuilder.State Act() => m.State(action.State, b.ClipGraph(name + action.State, action.Clip, WrapMode.Once), 0.08f, 0.15f);
        // States are written in name order, as the game lists them.
        VornLibraryBuilder.State holding, acting;
        if (string.Compare(action.State, hold.State, StringComparison.OrdinalIgnoreCase) < 0) (acting, holding) = (Act(), Hold());
        else (holding, acting) = (Hold(), Act());
        m.Initial(holding);
        m.Link(acting, holding);
        m.Trigger(trigger, acting);
    }
}
