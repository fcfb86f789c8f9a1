/*
 * Defines the clips as code: each method builds a few poses, mostly by adding to a base pose such
 * as Stand or Guard, and places them on a ClipSketch at fractions of its length. The base poses
 * are made anew on every call, so a clip may change them freely; a pose that is used again is
 * copied before it is altered. Build runs once, when the class is first used, and gathers the
 * sketches in All, from which the clips command writes the files. Key order is checked during that
 * build, while the end keys and the closing pose of a loop are checked when a sketch is written.
 */
using System.Numerics;
using Engine.Animation;
using Tools.Characters;
using static Tools.Characters.Side;

namespace Tools.Animation;

/// <summary>
/// The humanoid's clip set: one clip per state of the game's animation library, keyed as poses with easing.
/// Clip names follow the three the game fixes ("zouQian" walk, "paoQian" run, "paoJiaSu" fast run): pinyin
/// in lower camel case. Cycles loop seamlessly (smooth keys, the last pose is the first) and carry their
/// travel as root motion; one-shots ease from pose to pose and end where they began unless they end lying
/// down or holding.
/// </summary>
public static class HumanoidClips
{
    public const string Folder = "Anim/Clips";

    /// <summary>
    /// Built in the static initialiser, so a key out of order in any one clip throws there and
    /// makes the whole class unusable, not just that clip.
    /// </summary>
    public static IReadOnlyList<ClipSketch> All { get; } = Build();

    /// <summary>
    /// Has no extension, as the clip parser is given it; whoever touches the file adds ".json".
    /// "zouQian" gives "Anim/Clips/zouQian".
    /// </summary>
    public static string ContentPath(string clip) => $"{Folder}/{clip}";

    /// <summary>
    /// A clip method has to be listed here to be written. Names must differ, since the name is also
    /// the file name and a second clip would overwrite the first.
    /// </summary>
    private static List<ClipSketch> Build() =>
    [
        Idle(), Walk(), Run(), FastRun(), RunBack(), BoxingWalk(), AttackIdle(), Punch1(), Punch2(), Punch3(),
        Death(), Dodge(), Hit("shouJiZuo", "Base/hitLeft", fromLeft: true), Hit("shouJiYou", "Base/hitRight", fromLeft: false),
        Injury(), Jump(), Kiss(), Pick(), Provoke(), RestIdle(), Talk(), Threat(), Throw(), Afraid(), Alert(), Happy(), Hello(),
        BasketIdle(), BasketThrow(), DefenseIdle(), BatIdle(), BatAttack(), SlingAim(), SlingShot(), ObjectAim(), ObjectThrow(),
    ];

    // ---- base poses ----

    /// <summary>Standing at ease: arms hang a little away from the body, elbows soft.</summary>
    private static Pose Stand() => new Pose().Arms(forward: 3f, outward: 7f, elbow: 10f).Leg(Left, knee: 2f).Leg(Right, knee: 2f);

    /// <summary>Boxing guard: left foot and shoulder forward, knees bent, fists up before the chin.</summary>
    private static Pose Guard() => new Pose()
        .Squat(22f).Leg(Left, lift: 10f, outward: 4f).Leg(Right, lift: -8f, outward: 6f, knee: 4f)
        .Hips(yaw: 18f).Lean(forward: 8f, twist: 10f).Look(nod: 8f, turn: -26f)
        .Arm(Left, forward: 62f, outward: 16f, twist: 20f, elbow: 112f)
        .Arm(Right, forward: 46f, outward: 20f, twist: 26f, elbow: 132f);

    /// <summary>Right hand high beside the head, the bat over the shoulder.</summary>
    private static Pose BatReady() => Stand()
        .Squat(10f).Hips(yaw: 10f).Lean(forward: 4f, twist: 8f).Look(turn: -14f)
        .Arm(Right, forward: 30f, outward: 22f, twist: 30f, elbow: 125f)
        .Arm(Left, forward: 10f, outward: 4f, elbow: 20f);

    /// <summary>Side-on, the slingshot held out in the left hand, the band drawn back to the right cheek.</summary>
    private static Pose SlingReady() => new Pose()
        .Squat(12f).Leg(Left, lift: 8f).Leg(Right, lift: -6f)
        .Hips(yaw: 28f).Lean(twist: 10f).Look(turn: -34f)
        .Arm(Left, forward: 86f, outward: 4f, elbow: 6f)
        .Arm(Right, forward: 78f, outward: 34f, twist: 20f, elbow: 148f);

    /// <summary>A picked-up object held high behind the head in the right hand, the left arm pointing ahead.</summary>
    private static Pose ObjectReady() => Stand()
        .Squat(10f).Leg(Left, lift: 10f).Hips(yaw: 16f).Lean(forward: -4f, twist: 22f).Look(turn: -20f)
        .Arm(Right, forward: 150f, outward: 22f, elbow: 105f)
        .Arm(Left, forward: 55f, outward: 8f, elbow: 15f);

    /// <summary>Knees bent, bouncing the ball with the right hand at its top (<paramref name="low"/>: at its bottom).</summary>
    private static Pose Dribble(bool low) => new Pose()
        .Squat(low ? 38f : 30f).Lean(forward: 22f).Look(nod: -14f)
        .Arm(Right, forward: 38f, outward: 10f, elbow: low ? 22f : 58f, wrist: low ? 20f : -30f)
        .Arm(Left, forward: 32f, outward: 26f, elbow: 62f);

    // ---- locomotion ----

    /// <summary>A cycle of two steps: contact of the right foot, passing, then both mirrored, back to the start.</summary>
    private static ClipSketch Cycle(string name, string state, float length, Pose contact, Pose passing, Vector3 travel) =>
        new ClipSketch(name, state, length, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, contact).Key(0.25f, passing).Key(0.5f, contact.Mirror()).Key(0.75f, passing.Mirror()).Key(1f, contact)
            .Moves(travel);

    /// <summary>
    /// One breath in 3.2 s, at its fullest after 1.6 s. The changes are tiny because they are added
    /// to Stand and should read as breathing, not as movement.
    /// </summary>
    private static ClipSketch Idle()
    {
        var rest = Stand();
        var breathIn = Stand().Chest(forward: -1.5f).Shrugs(up: 2.5f).Look(nod: -1f).Arms(outward: 1f).Body(up: 0.004f).Hips(roll: 1f);
        return new ClipSketch("daiJi", "Base/Idle", 3.2f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, rest).Key(0.5f, breathIn).Key(1f, rest);
    }

    /// <summary>
    /// Covers 1.25 in 1 s, two steps of 0.625. The pace has to suit the stride of the poses, or the
    /// feet appear to slide.
    /// </summary>
    private static ClipSketch Walk()
    {
        // The right foot leads with the left arm, as in a natural gait. Hips -5, chest 10 and head
        // -5 add up to 0, so the face stays straight ahead while the body turns beneath it.
        var contact = new Pose()
            .Body(up: -0.035f).Hips(yaw: -5f, roll: -1f).Lean(forward: 3f, twist: 10f).Look(nod: -2f, turn: -5f)
            .Leg(Right, lift: 24f, knee: 4f, ankle: -12f).Leg(Left, lift: -14f, knee: 16f, ankle: 14f)
            .Arm(Left, forward: 18f, outward: 7f, elbow: 22f).Arm(Right, forward: -16f, outward: 7f, elbow: 10f);
        // The left leg, behind at contact, now swings through with its knee at 44 while the right
        // one carries. The body is 0.047 higher than at contact, which gives the walk its bob.
        var passing = new Pose()
            .Body(up: 0.012f).Hips(roll: 2f).Lean(forward: 2f).Look(nod: -1f)
            .Leg(Right, lift: 2f, knee: 4f).Leg(Left, lift: 18f, knee: 44f, ankle: -6f)
            .Arms(forward: 1f, outward: 7f, elbow: 14f);
        return Cycle("zouQian", "Base/Walk", 1.0f, contact, passing, new Vector3(0f, 0f, 1.25f));
    }

    /// <summary>
    /// Covers 2.45 in 0.7 s, or 3.5 per second.
    /// </summary>
    private static ClipSketch Run()
    {
        // Turns cancel as in the walk: -8, 16 and -8. The nod of -8 takes back most of the lean of
        // 11, so the eyes stay on the way ahead.
        var contact = new Pose()
            .Body(up: -0.07f).Hips(yaw: -8f).Lean(forward: 11f, twist: 16f).Look(nod: -8f, turn: -8f)
            .Leg(Right, lift: 34f, knee: 18f, ankle: -6f).Leg(Left, lift: -24f, knee: 38f, ankle: 24f)
            .Arm(Left, forward: 38f, outward: 10f, twist: 10f, elbow: 88f).Arm(Right, forward: -32f, outward: 10f, elbow: 72f);
        // Here the legs are off the ground: the body rises from -0.07 to 0.035, and the left knee
        // folds to 98 as it comes forward.
        var flight = new Pose()
            .Body(up: 0.035f).Lean(forward: 12f).Look(nod: -8f)
            .Leg(Right, lift: -6f, knee: 28f, ankle: 18f).Leg(Left, lift: 48f, knee: 98f, ankle: -8f)
            .Arm(Left, forward: 4f, outward: 10f, elbow: 80f).Arm(Right, forward: 2f, outward: 10f, elbow: 80f);
        return Cycle("paoQian", "Base/Run", 0.7f, contact, flight, new Vector3(0f, 0f, 2.45f));
    }

    /// <summary>
    /// Covers 3.3 in 0.6 s, or 5.5 per second: the stride is longer than the run's and the cycle
    /// shorter.
    /// </summary>
    private static ClipSketch FastRun()
    {
        // The run's contact with wider swings. The lean is 20 instead of 11, so the head is raised
        // by 16 instead of 8 to keep looking ahead.
        var contact = new Pose()
            .Body(up: -0.08f).Hips(yaw: -10f).Lean(forward: 20f, twist: 20f).Look(nod: -16f, turn: -10f)
            .Leg(Right, lift: 46f, knee: 24f, ankle: -4f).Leg(Left, lift: -32f, knee: 46f, ankle: 30f)
            .Arm(Left, forward: 55f, outward: 10f, twist: 12f, elbow: 92f).Arm(Right, forward: -44f, outward: 12f, elbow: 70f);
        // The highest point of the cycle, 0.13 above contact, with the folded left knee at 115.
        var flight = new Pose()
            .Body(up: 0.05f).Lean(forward: 21f).Look(nod: -16f)
            .Leg(Right, lift: -10f, knee: 40f, ankle: 22f).Leg(Left, lift: 62f, knee: 115f, ankle: -10f)
            .Arm(Left, forward: 6f, outward: 10f, elbow: 84f).Arm(Right, forward: 4f, outward: 10f, elbow: 84f);
        return Cycle("paoJiaSu", "Base/SuperRun", 0.6f, contact, flight, new Vector3(0f, 0f, 3.3f));
    }

    /// <summary>Jogging backwards: a forward jog's poses in reverse order, the body a little upright and the arms out for balance.</summary>
    private static ClipSketch RunBack()
    {
        // Leans just 4 and holds the arms 16 out, against 11 and 10 in the run.
        var contact = new Pose()
            .Body(up: -0.05f).Hips(yaw: 5f).Lean(forward: 4f, twist: -8f).Look(nod: -4f)
            .Leg(Right, lift: 20f, knee: 14f, ankle: -4f).Leg(Left, lift: -18f, knee: 26f, ankle: 22f)
            .Arm(Left, forward: -14f, outward: 16f, elbow: 60f).Arm(Right, forward: 20f, outward: 16f, elbow: 70f);
        // The right leg, in front at contact, is the one that lifts. In the forward cycles the
        // rear leg swings through instead; that swap is what makes the steps go backwards.
        var lift = new Pose()
            .Body(up: 0.02f).Lean(forward: 5f).Look(nod: -4f)
            .Leg(Right, lift: 30f, knee: 70f, ankle: 6f).Leg(Left, lift: 2f, knee: 16f, ankle: 4f)
            .Arms(forward: 4f, outward: 16f, elbow: 64f);
        // Lays out its keys in the same pattern as Cycle but does not call it, so a change to
        // Cycle does not reach this clip. The travel is negative: 1.6 back in 0.8 s, or 2 per
        // second.
        return new ClipSketch("paoHou", "Base/RunBack", 0.8f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, contact).Key(0.25f, lift).Key(0.5f, contact.Mirror()).Key(0.75f, lift.Mirror()).Key(1f, contact)
            .Moves(new Vector3(0f, 0f, -1.6f));
    }

    /// <summary>Shuffling forward in the guard: short steps, the fists kept up.</summary>
    private static ClipSketch BoxingWalk()
    {
        // Widest stance: added to the guard, the left leg's lift is 20 and the right one's -14, 34
        // apart. Pose c closes that to 16.
        var a = Guard().Body(up: -0.01f).Leg(Left, lift: 10f, knee: -6f).Leg(Right, lift: -6f, knee: 8f, ankle: 8f);
        // The rear foot comes up and is drawn in.
        var b = Guard().Body(up: 0.01f).Leg(Right, lift: 12f, knee: 18f).Lean(forward: 2f);
        var c = Guard().Body(up: -0.015f).Leg(Left, lift: 4f).Leg(Right, lift: 6f, knee: -4f);
        // The front foot steps out again, which leads back into pose a.
        var d = Guard().Body(up: 0.008f).Leg(Left, lift: 14f, knee: 20f).Arm(Left, forward: 3f);
        // The second half is not a mirror of the first, as it is in the other walks, because a
        // mirrored guard would swap the leading side at every step.
        return new ClipSketch("quanJiZou", "Base/BoxingWalk", 1.0f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, a).Key(0.25f, b).Key(0.5f, c).Key(0.75f, d).Key(1f, a)
            .Moves(new Vector3(0f, 0f, 0.8f));
    }

    // ---- fighting ----

    private static ClipSketch AttackIdle()
    {
        // Both ends of the loop use this one pose, so it closes exactly.
        var up = Guard();
        // Small additions to the guard: the knees sink by 6 and the elbows go opposite ways, the
        // left from 112 to 116 and the right from 132 to 128, so the fists do not bob in step.
        var down = Guard().Squat(6f).Arm(Left, forward: -3f, elbow: 4f).Arm(Right, elbow: -4f).Look(nod: 2f);
        return new ClipSketch("gongJiDaiJi", "Base/AttackIdle", 0.8f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, up).Key(0.5f, down).Key(1f, up);
    }

    /// <summary>First punch: a quick left jab.</summary>
    private static ClipSketch Punch1()
    {
        // Amounts are added to the guard's, so the elbow goes from 112 to 6, nearly straight, and
        // the arm from 62 to 88, about level. A change to Guard therefore moves the end of the
        // punch too.
        var hit = Guard().Lean(forward: 4f, twist: 14f).Hips(yaw: 4f).Look(turn: -8f)
            .Arm(Left, forward: 26f, outward: -12f, twist: -20f, elbow: -106f).Body(forward: 0.04f);
        // The jab is over in half a second; the clip then holds the guard, the window in which the cross follows
        // once the gloves (or a quick bat) are free again.
        return new ClipSketch("gongJi01", "Base/Attack0", 1f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Guard()).Key(0.12f, hit).Key(0.2f, hit.Toward(Guard(), 0.2f)).Key(0.5f, Guard()).Key(1f, Guard());
    }

    /// <summary>Second punch: a right cross, turning the hips and shoulders through.</summary>
    private static ClipSketch Punch2()
    {
        // A small turn the other way, reached after 0.066 s, so that the cross has something to
        // unwind from.
        var load = Guard().Lean(twist: 6f).Hips(yaw: 4f);
        // The hips go from 18 to -8 and the chest from 10 to -24, a sweep of 60 degrees in all
        // that carries the shoulder forward. The right elbow opens from 132 to 6 while the left
        // arm is drawn back.
        var hit = Guard().Hips(yaw: -26f).Lean(forward: 8f, twist: -34f).Look(turn: 30f).Body(forward: 0.06f)
            .Leg(Right, ankle: 18f, knee: 8f)
            .Arm(Right, forward: 40f, outward: -14f, twist: -26f, elbow: -126f)
            .Arm(Left, forward: -16f, elbow: 10f);
        // As the jab: the cross, then the guard held while the uppercut may follow.
        return new ClipSketch("gongJi02", "Base/Attack1", 0.8f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Guard()).Key(0.0825f, load).Key(0.206f, hit).Key(0.309f, hit.Toward(Guard(), 0.2f)).Key(0.6875f, Guard()).Key(1f, Guard());
    }

    /// <summary>Third punch, the heavy one: dip and wind up, then a rising right uppercut.</summary>
    private static ClipSketch Punch3()
    {
        // Coils up: squat 38, chest twist 32, and the right arm dropped from 46 to 12 so that the
        // fist starts low.
        var windUp = Guard().Squat(16f).Lean(forward: 10f, twist: 22f, tilt: 8f).Hips(yaw: 8f)
            .Arm(Right, forward: -34f, outward: -6f, twist: -18f, elbow: -30f);
        // The fist rises with the elbow still bent at 96, unlike the straight jab and cross. The
        // lift comes from the body: the lean goes from 18 to -2 and the chest twist from 32 to
        // -26.
        var hit = Guard().Body(up: 0.03f, forward: 0.05f).Hips(yaw: -22f).Lean(forward: -10f, twist: -36f, tilt: -6f).Look(nod: -10f, turn: 28f)
            .Leg(Right, ankle: 20f, knee: 6f).Leg(Left, knee: -12f, lift: -6f)
            .Arm(Right, forward: 16f, outward: -20f, twist: -16f, elbow: -36f)
            .Arm(Left, forward: -14f, elbow: 8f);
        // The blow lands at 0.315 s. Unlike the first two punches there is no held guard at the
        // end; the recovery takes up the rest of the clip.
        return new ClipSketch("gongJi03", "Base/Attack2", 0.75f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Guard()).Key(0.22f, windUp).Key(0.42f, hit).Key(0.6f, hit.Toward(Guard(), 0.15f)).Key(1f, Guard());
    }

    private static ClipSketch DefenseIdle()
    {
        // Both forearms are raised before the face, with slightly different angles for left and
        // right so that the arms do not lie on top of each other.
        var block = new Pose().Squat(24f).Leg(Left, lift: 6f).Leg(Right, lift: -6f).Lean(forward: 14f).Look(nod: 16f)
            .Arm(Left, forward: 78f, outward: -4f, twist: 40f, elbow: 112f)
            .Arm(Right, forward: 84f, outward: -2f, twist: 44f, elbow: 104f)
            .Shrugs(up: 6f, forward: 6f);
        // Copied first, because block is still needed for the closing key; changed in place it
        // would no longer match the first one.
        var tight = block.Copy().Squat(4f).Lean(forward: 2f).Arms(elbow: 4f);
        return new ClipSketch("fangYu", "Defense/Idle", 1.2f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, block).Key(0.5f, tight).Key(1f, block);
    }

    private static ClipSketch Dodge()
    {
        // Ducks to the left, hence the negative right offset, with the chest tilted the same way.
        // The head tilts back by 8, and the left leg spreads to carry the weight.
        var duck = Stand().Squat(44f).Body(right: -0.28f).Lean(forward: 16f, tilt: -24f).Turn(roll: -6f).Look(tilt: 8f)
            .Leg(Left, outward: 14f).Leg(Right, outward: -4f)
            .Arm(Left, forward: 40f, outward: 30f, elbow: 60f).Arm(Right, forward: 50f, outward: 10f, elbow: 100f);
        // Down after 0.18 s and nearly still until 0.36 s: the third key is a tenth of the way
        // back to standing, so the duck drifts a little instead of freezing.
        return new ClipSketch("shanBi", "Base/Dodge", 0.6f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.3f, duck).Key(0.6f, duck.Toward(Stand(), 0.1f)).Key(1f, Stand());
    }

    /// <summary>A blow to one side of the head: head and chest snap away, arms fly out, then recover.</summary>
    private static ClipSketch Hit(string name, string state, bool fromLeft)
    {
        // Written for a blow from the left: head, chest and body all go to the right.
        var snap = Stand().Look(nod: -12f, turn: 32f, tilt: 20f).Lean(forward: -8f, twist: 18f, tilt: 14f).Body(right: 0.04f)
            .Arm(Left, forward: 16f, outward: 26f, elbow: 30f).Arm(Right, forward: -10f, outward: 18f, elbow: 20f)
            .Leg(Right, lift: -4f, knee: 8f).Leg(Left, knee: 10f, outward: -3f);
        // Mirroring this one pose is enough, because Stand is the same on both sides.
        if (!fromLeft) snap = snap.Mirror();
        // The snap takes 0.08 s of the 0.5 s and the recovery the rest, half done at 0.225 s. That
        // contrast is what makes it look like an impact.
        return new ClipSketch(name, state, 0.5f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.16f, snap).Key(0.45f, snap.Toward(Stand(), 0.5f)).Key(1f, Stand());
    }

    /// <summary>Winded: doubled over, clutching the stomach.</summary>
    private static ClipSketch Injury()
    {
        // The bent elbows and inward arms bring both hands to the stomach, which the lean of 38
        // folds over.
        var hurt = new Pose().Squat(26f).Lean(forward: 38f, twist: -6f).Look(nod: 18f).Body(forward: -0.04f)
            .Arm(Left, forward: 42f, outward: -8f, twist: 30f, elbow: 92f)
            .Arm(Right, forward: 36f, outward: -6f, twist: 34f, elbow: 100f);
        // Added to a copy of hurt, which is used again at 0.75, so the body sways out and back
        // while doubled over.
        var sway = hurt.Copy().Lean(forward: 4f, tilt: 4f).Body(up: -0.01f);
        return new ClipSketch("shouShang", "Base/Injury", 1.2f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.16f, hurt).Key(0.5f, sway).Key(0.75f, hurt).Key(1f, Stand());
    }

    /// <summary>Struck down: knees give, the body tips over backwards and lies on its back, arms flung out.</summary>
    private static ClipSketch Death()
    {
        // The first 0.19 s: the head and chest are thrown back while the legs still stand.
        var recoil = Stand().Lean(forward: -16f).Look(nod: -22f).Squat(14f)
            .Arm(Left, forward: 24f, outward: 30f, elbow: 30f).Arm(Right, forward: 18f, outward: 34f, elbow: 40f);
        // From here the whole body tips, by 18, then 62, then 90 degrees of pitch. The lean turns
        // forward again, so the body crumples rather than falling like a board.
        var buckle = Stand().Squat(52f).Turn(pitch: -18f).Lean(forward: 6f).Look(nod: -10f, turn: 10f)
            .Arm(Left, forward: 40f, outward: 40f, elbow: 50f).Arm(Right, forward: 30f, outward: 46f, elbow: 30f);
        var falling = new Pose().Turn(pitch: -62f).Body(up: -0.18f, forward: -0.2f)
            .Leg(Left, lift: 40f, knee: 60f, ankle: -10f).Leg(Right, lift: 28f, knee: 44f)
            .Lean(forward: 10f).Look(nod: 12f, turn: 14f)
            .Arm(Left, forward: 70f, outward: 50f, elbow: 20f).Arm(Right, forward: 60f, outward: 60f, elbow: 30f);
        // Flat on the back. The left and right limbs differ on purpose, as even ones would look
        // laid out.
        var down = new Pose().Turn(pitch: -90f).Body(up: 0.1f, forward: -0.35f)
            .Leg(Left, lift: 10f, outward: 8f, knee: 16f).Leg(Right, lift: 4f, outward: 12f, knee: 6f, ankle: 20f)
            .Look(turn: 26f, tilt: 8f)
            .Arm(Left, forward: -6f, outward: 74f, elbow: 20f).Arm(Right, forward: -10f, outward: 86f, elbow: 34f);
        // A slight rebound from the ground, 0.035 up and 3 degrees of pitch back, before the last
        // key returns to down.
        var bounce = down.Copy().Body(up: 0.035f).Turn(pitch: 3f).Look(nod: -8f).Arms(outward: 6f);
        // The one clip that clamps: its last pose holds, so the body stays on the ground. It lands
        // at 1.12 s and the rebound peaks at 1.28 s.
        return new ClipSketch("siWang", "Base/Death", 1.6f, WrapMode.ClampForever, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.12f, recoil).Key(0.38f, buckle).Key(0.56f, falling).Key(0.7f, down).Key(0.8f, bounce).Key(1f, down);
    }

    // ---- moves and reactions ----

    private static ClipSketch Jump()
    {
        // Arms swung back to -38, ready for the swing up to 150 at take-off.
        var crouch = new Pose().Squat(64f).Lean(forward: 22f).Look(nod: -14f).Arms(forward: -38f, outward: 8f, elbow: 12f);
        var takeOff = new Pose().Body(up: 0.05f).Leg(Left, ankle: 34f).Leg(Right, ankle: 34f).Lean(forward: 4f)
            .Arms(forward: 150f, outward: 14f, elbow: 14f);
        // The height of 0.22 is part of the pose. The clip has no root motion, so by itself it
        // does not move the character on.
        var tuck = new Pose().Body(up: 0.22f).Leg(Left, lift: 48f, knee: 78f, ankle: 10f).Leg(Right, lift: 40f, knee: 70f, ankle: 10f)
            .Lean(forward: 8f).Arms(forward: 70f, outward: 20f, elbow: 30f);
        var land = new Pose().Squat(54f).Lean(forward: 18f).Look(nod: -10f).Arms(forward: 28f, outward: 18f, elbow: 20f);
        // Crouch at 0.18 s, off the ground at 0.33 s, highest at 0.55 s and down at 0.78 s. The
        // deep landing squat absorbs the fall before standing up.
        return new ClipSketch("tiaoYue", "Base/Jump", 1.0f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.18f, crouch).Key(0.33f, takeOff).Key(0.55f, tuck).Key(0.78f, land).Key(1f, Stand());
    }

    private static ClipSketch Kiss()
    {
        // On tiptoe: both ankles stretch by 16 and the body rises by 0.03. The second call for the
        // right leg adds to the first and keeps its ankle.
        var lean = Stand().Body(up: 0.03f, forward: 0.05f).Leg(Left, ankle: 16f).Leg(Right, ankle: 16f).Leg(Right, lift: -6f)
            .Lean(forward: 14f).Look(nod: 10f, turn: 6f, tilt: 16f)
            .Arm(Left, forward: 34f, outward: 12f, twist: 20f, elbow: 56f).Arm(Right, forward: 40f, outward: 8f, twist: 24f, elbow: 52f);
        // Leans in 3 further from a copy, since the same lean is the way in and the way out. The
        // pose is held from 0.5 s to 1.56 s.
        var close = lean.Copy().Lean(forward: 3f).Look(nod: 4f, tilt: 2f);
        return new ClipSketch("qinWen", "Base/kiss", 2.0f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.25f, lean).Key(0.55f, close).Key(0.78f, lean).Key(1f, Stand());
    }

    private static ClipSketch Pick()
    {
        // The deepest squat of the set, 92, to bring the right hand down to the ground.
        var reach = new Pose().Squat(92f).Lean(forward: 36f).Look(nod: 24f).Leg(Right, lift: 6f)
            .Arm(Right, forward: 58f, outward: 6f, elbow: 12f, wrist: 20f).Arm(Left, forward: 30f, outward: 24f, elbow: 40f);
        // Only the right arm changes: elbow 12 to 30 and wrist 20 to 30, so the hand closes in
        // while the body stays down.
        var grab = reach.Copy().Arm(Right, elbow: 18f, wrist: 10f);
        var hold = Stand().Arm(Right, forward: 26f, outward: -6f, twist: 14f, elbow: 78f);
        // Ends two fifths of the way from hold to standing, so the hand is still partly raised
        // with what it picked up.
        return new ClipSketch("jianQi", "Base/Pick", 1.2f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.38f, reach).Key(0.52f, grab).Key(0.85f, hold).Key(1f, hold.Toward(Stand(), 0.4f));
    }

    /// <summary>Chin up, left hand on the hip, the right hand beckoning twice.</summary>
    private static ClipSketch Provoke()
    {
        // Everything but the right elbow is the same in each call, so the arm beckons while the
        // body keeps still.
        Pose Beckon(float elbow) => Stand().Lean(forward: -8f, twist: -8f).Look(nod: -12f, turn: 6f).Hips(roll: 3f)
            .Leg(Right, lift: 6f, outward: 4f)
            .Arm(Left, forward: -12f, outward: 36f, twist: -30f, elbow: 96f)
            .Arm(Right, forward: 56f, outward: 8f, twist: -20f, elbow: elbow, wrist: -10f);
        // The elbow goes 26, 104, 26, 104, which is two beckons with 0.256 s for each move.
        return new ClipSketch("tiaoXin", "Base/provoke", 1.6f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.2f, Beckon(26f)).Key(0.36f, Beckon(104f)).Key(0.52f, Beckon(26f)).Key(0.68f, Beckon(104f)).Key(1f, Stand());
    }

    /// <summary>Out of breath: bent over with the hands on the knees, the back heaving.</summary>
    private static ClipSketch RestIdle()
    {
        // A lean of 46 with the arms 52 forward and nearly straight puts the hands near the bent
        // knees; the raised head looks ahead.
        var bent = new Pose().Squat(32f).Lean(forward: 46f).Look(nod: -24f).Body(forward: -0.03f)
            .Arms(forward: 52f, outward: 8f, twist: 10f, elbow: 8f).Shrugs(forward: 6f);
        // Breathing in lifts the back from 46 to 41 and the shoulders by 5. The arms stay as they
        // are, so larger values would pull the hands off the knees.
        var heave = bent.Copy().Lean(forward: -5f).Shrugs(up: 5f).Body(up: 0.01f).Look(nod: 4f);
        return new ClipSketch("xiuXi", "Base/RestIdle", 1.6f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, bent).Key(0.5f, heave).Key(1f, bent);
    }

    private static ClipSketch Talk()
    {
        // Both forearms raised in front, elbows at 72 with Stand's 10: the pose the loop starts
        // and ends on.
        var rest = Stand().Arms(forward: 16f, elbow: 62f, twist: 10f);
        // The right hand opens outward while the left one stays near its resting height. The left
        // gesture below is written out with slightly different numbers instead of being mirrored,
        // which keeps the talk from looking mechanical.
        var right = Stand().Arm(Left, forward: 14f, elbow: 58f).Arm(Right, forward: 42f, outward: 28f, twist: -20f, elbow: 48f, wrist: -16f)
            .Look(tilt: 6f, turn: 4f).Lean(twist: -4f);
        var both = Stand().Arms(forward: 28f, outward: 16f, twist: -14f, elbow: 72f, wrist: -10f).Look(nod: -4f);
        var left = Stand().Arm(Right, forward: 14f, elbow: 58f).Arm(Left, forward: 38f, outward: 26f, twist: -20f, elbow: 46f, wrist: -16f)
            .Look(tilt: -6f, turn: -6f).Lean(twist: 4f);
        // A new gesture every 0.6 s.
        return new ClipSketch("shuoHua", "Base/talk", 2.4f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, rest).Key(0.25f, right).Key(0.5f, both).Key(0.75f, left).Key(1f, rest);
    }

    /// <summary>Leaning in, shaking a raised right fist.</summary>
    private static ClipSketch Threat()
    {
        // The shake is added to the shoulder and taken from the elbow, so with Stand's share their
        // sum stays at 195: a shake of 14 gives 95 and 100. The upper arm pumps while the forearm
        // roughly keeps its slant.
        Pose Fist(float shake) => Stand().Lean(forward: 14f, twist: -10f).Look(nod: 6f).Body(forward: 0.04f).Leg(Right, lift: 10f, knee: 10f)
            .Arm(Right, forward: 78f + shake, outward: 20f, twist: 20f, elbow: 104f - shake)
            .Arm(Left, forward: 10f, outward: 14f, elbow: 40f);
        // Shakes of 0, 14, -6, 14 and 0 give two strokes of uneven depth.
        return new ClipSketch("weiXie", "Base/threat", 1.5f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.2f, Fist(0f)).Key(0.34f, Fist(14f)).Key(0.48f, Fist(-6f)).Key(0.62f, Fist(14f)).Key(0.76f, Fist(0f)).Key(1f, Stand());
    }

    /// <summary>An overhand throw with the right arm, stepping into it with the left foot.</summary>
    private static ClipSketch Throw()
    {
        // Hips and chest turn 44 to the right together and the right hand goes up behind the head,
        // the left arm pointing ahead.
        var windUp = Stand().Hips(yaw: 20f).Lean(forward: -10f, twist: 24f).Look(turn: -26f).Leg(Left, lift: 14f, knee: 10f)
            .Arm(Right, forward: 150f, outward: 26f, elbow: 104f).Arm(Left, forward: 64f, outward: 8f, elbow: 10f);
        // Turned through to -32 with the elbow opened from 114 to 22: the arm is thrown by the
        // body, and the left leg has stepped out.
        var release = Stand().Hips(yaw: -10f).Lean(forward: 18f, twist: -22f).Look(turn: 10f).Leg(Left, lift: 22f, knee: 16f).Leg(Right, lift: -12f, ankle: 16f)
            .Arm(Right, forward: 100f, outward: 6f, elbow: 12f).Arm(Left, forward: -12f, outward: 14f, elbow: 30f);
        // The arm carries on down and across the body, from 103 to 43, instead of stopping at the
        // release.
        var follow = Stand().Hips(yaw: -16f).Lean(forward: 26f, twist: -28f).Leg(Left, lift: 20f, knee: 18f).Leg(Right, lift: -14f, ankle: 18f)
            .Arm(Right, forward: 40f, outward: -16f, twist: 20f, elbow: 24f).Arm(Left, forward: -20f, outward: 16f, elbow: 30f);
        return new ClipSketch("touZhi", "Base/Throw", 1.0f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.3f, windUp).Key(0.46f, release).Key(0.62f, follow).Key(1f, Stand());
    }

    /// <summary>Cowering behind raised forearms, trembling.</summary>
    private static ClipSketch Afraid()
    {
        // The forearms cover a face that is lowered and turned away, and the shoulders are drawn
        // up.
        var cower = new Pose().Squat(40f).Lean(forward: 20f, twist: 8f).Look(nod: 24f, turn: -18f).Shrugs(up: 8f, forward: 6f)
            .Arm(Left, forward: 70f, outward: -8f, twist: 30f, elbow: 128f).Arm(Right, forward: 62f, outward: -4f, twist: 30f, elbow: 134f);
        // The two shakes go to opposite sides by 0.008 and 2 degrees, and cower lies between them,
        // so the trembling crosses the middle each time. Both start from copies because cower is
        // used for three keys.
        var shake1 = cower.Copy().Lean(tilt: 2f, forward: 2f).Arms(elbow: -5f).Body(right: 0.008f);
        var shake2 = cower.Copy().Lean(tilt: -2f).Arms(elbow: 4f).Body(right: -0.008f, up: -0.004f);
        return new ClipSketch("haiPa", "Base/afraid", 1.2f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, cower).Key(0.25f, shake1).Key(0.5f, cower).Key(0.75f, shake2).Key(1f, cower);
    }

    /// <summary>On guard: crouched a little, looking left and then right.</summary>
    private static ClipSketch Alert()
    {
        // Copied before each look below. Turned in place, it would carry the look to the left into
        // the middle and last keys, and the loop would not close.
        var ready = Stand().Squat(20f).Lean(forward: 8f).Arms(forward: 20f, outward: 12f, elbow: 40f);
        // Head, chest and neck share the turn: 40, 14 and 6 make 60 degrees to each side.
        return new ClipSketch("jingJie", "Base/alert", 2.4f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, ready).Key(0.25f, ready.Copy().Look(turn: -40f).Lean(twist: -14f).NeckBend(turn: -6f))
            .Key(0.5f, ready).Key(0.75f, ready.Copy().Look(turn: 40f).Lean(twist: 14f).NeckBend(turn: 6f)).Key(1f, ready);
    }

    /// <summary>A little jump of joy with both fists in the air.</summary>
    private static ClipSketch Happy()
    {
        // A short dip with the arms back, reached at 0.224 s, to spring from.
        var dip = new Pose().Squat(42f).Lean(forward: 12f).Arms(forward: -20f, outward: 10f, elbow: 20f);
        // The arms go up by way of the sides, outward 160, not forward as in the jump.
        var up = new Pose().Body(up: 0.14f).Leg(Left, ankle: 34f, knee: 10f).Leg(Right, ankle: 34f, knee: 20f, lift: 6f).Lean(forward: -6f).Look(nod: -14f)
            .Arms(forward: 10f, outward: 160f, elbow: 24f);
        var land = new Pose().Squat(28f).Arms(forward: 10f, outward: 150f, elbow: 40f).Look(nod: -10f);
        // Fists still high with the elbows bent to 90, for a last pump before the arms come down.
        var pump = Stand().Arms(forward: 20f, outward: 140f, elbow: 80f).Look(nod: -8f);
        return new ClipSketch("kaiXin", "Base/happy", 1.4f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.16f, dip).Key(0.32f, up).Key(0.5f, land).Key(0.66f, pump).Key(1f, Stand());
    }

    /// <summary>Waving the raised right hand.</summary>
    private static ClipSketch Hello()
    {
        // One swing value drives arm, elbow and wrist together. At 22 the arm is 161 out instead
        // of 139, the elbow 66 instead of 44, and the wrist follows by half, 11.
        Pose Wave(float swing) => Stand().Lean(tilt: -4f).Look(tilt: 8f, nod: -4f)
            .Arm(Right, forward: 14f, outward: 132f + swing, elbow: 34f + swing, wrist: swing * 0.5f);
        // The swing goes 0, 22, 0, 22, 0: two waves of 0.448 s each between raising and lowering
        // the arm.
        return new ClipSketch("daZhaoHu", "Base/hello", 1.6f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Stand()).Key(0.22f, Wave(0f)).Key(0.36f, Wave(22f)).Key(0.5f, Wave(0f)).Key(0.64f, Wave(22f)).Key(0.78f, Wave(0f)).Key(1f, Stand());
    }

    // ---- basketball ----

    private static ClipSketch BasketIdle() =>
        new ClipSketch("lanQiuDaiJi", "Base/BasketIdle", 0.8f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, Dribble(low: false)).Key(0.5f, Dribble(low: true)).Key(1f, Dribble(low: false));

    /// <summary>
    /// A set shot: down into the knees, up with the ball over the forehead, the hands in the middle, and the flick at
    /// its highest point two thirds in, where the game lets the ball go.
    /// </summary>
    private static ClipSketch BasketThrow()
    {
        // Arms raised and turned inward so that both hands meet over the forehead, wrists cocked
        // back by 30.
        var set = new Pose().Squat(52f).Lean(forward: 10f).Look(nod: -18f).Arms(forward: 150f, outward: -12f, twist: 20f, elbow: 92f, wrist: -30f);
        var rise = new Pose().Body(up: 0.1f).Leg(Left, ankle: 34f).Leg(Right, ankle: 34f).Look(nod: -22f)
            .Arms(forward: 160f, outward: -16f, twist: 10f, elbow: 30f, wrist: -20f);
        // Added to a copy of rise: the elbows open from 30 to 10, the wrists snap from -20 to 60,
        // and the body reaches its highest point, 0.14.
        var flick = rise.Copy().Arms(elbow: -20f, wrist: 80f).Body(up: 0.04f);
        var land = new Pose().Squat(34f).Arms(forward: 90f, outward: 10f, elbow: 20f, wrist: 40f).Look(nod: -14f);
        // Starts in the dribble and ends standing, since the ball has gone. The flick falls at
        // 0.804 s; moving that key would part the hands from the moment the ball leaves.
        return new ClipSketch("touLan", "Base/BasketThrow", 1.2f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, Dribble(low: false)).Key(0.3f, set).Key(0.5f, rise).Key(0.67f, flick).Key(0.85f, land).Key(1f, Stand());
    }

    // ---- weapons ----

    private static ClipSketch BatIdle() =>
        new ClipSketch("qiuBangDaiJi", "UseBat/BatIdle", 1.6f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, BatReady()).Key(0.5f, BatReady().Chest(forward: -1.5f).Shrugs(up: 2f).Hips(roll: 2f).Body(up: 0.005f)).Key(1f, BatReady());

    /// <summary>A one-handed swing from over the right shoulder across to the left.</summary>
    private static ClipSketch BatAttack()
    {
        // Hips and chest turn 62 to the right in all and the arm goes out to 62, taking the bat
        // far back.
        var windUp = BatReady().Hips(yaw: 14f).Lean(twist: 30f, forward: -4f).Look(turn: -12f)
            .Arm(Right, forward: 40f, outward: 40f, elbow: -20f);
        // The turn swings round to -56 while the elbow opens from 105 to 9, so the bat is at full
        // reach at 0.352 s.
        var strike = BatReady().Hips(yaw: -30f).Lean(forward: 14f, twist: -44f).Look(turn: 36f).Body(forward: 0.05f)
            .Leg(Left, lift: 10f, knee: 8f).Leg(Right, ankle: 16f)
            .Arm(Right, forward: 56f, outward: -14f, twist: -30f, elbow: -116f);
        // Built from BatReady like the strike, not from the strike itself, so its amounts are not
        // further steps. The arm ends across the body, 22 inward, with the elbow bending again.
        var follow = BatReady().Hips(yaw: -36f).Lean(forward: 16f, twist: -56f).Look(turn: 44f)
            .Arm(Right, forward: 36f, outward: -44f, twist: -20f, elbow: -90f);
        return new ClipSketch("qiuBangGongJi", "UseBat/BatAttack", 0.8f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, BatReady()).Key(0.24f, windUp).Key(0.44f, strike).Key(0.62f, follow).Key(1f, BatReady());
    }

    /// <summary>
    /// Holds the drawn pose and sways a little: the right elbow moves between 148 and 144, so the
    /// band seems under strain. Both ends are SlingReady, which the shot also starts from and
    /// returns to.
    /// </summary>
    private static ClipSketch SlingAim() =>
        new ClipSketch("danGongMiaoZhun", "UseSling/Aim", 1.4f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, SlingReady()).Key(0.5f, SlingReady().Chest(forward: -1f).Arm(Right, elbow: -4f).Body(up: 0.004f)).Key(1f, SlingReady());

    /// <summary>The band let go: the right hand springs forward and out, then draws again.</summary>
    private static ClipSketch SlingShot()
    {
        // The right elbow springs open from 148 to 96, while the left arm barely moves, as the
        // hand that holds the slingshot.
        var loose = SlingReady().Arm(Right, forward: 6f, outward: 10f, elbow: -52f, wrist: 20f).Arm(Left, forward: 4f, elbow: 6f).Look(nod: -3f);
        // Loose after 0.06 s, then back to the drawn pose, so that aiming can go on from where
        // this clip ends.
        return new ClipSketch("danGongSheJi", "UseSling/Shot", 0.5f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, SlingReady()).Key(0.12f, loose).Key(0.55f, loose.Toward(SlingReady(), 0.3f)).Key(1f, SlingReady());
    }

    /// <summary>
    /// The raised arm moves by 4 only, so the throw, which starts from the same ObjectReady, can
    /// follow from any moment of this loop without a visible jump.
    /// </summary>
    private static ClipSketch ObjectAim() =>
        new ClipSketch("juWuMiaoZhun", "UseObj/Aim", 1.4f, WrapMode.Loop, KeyInterpolation.Smooth)
            .Key(0f, ObjectReady()).Key(0.5f, ObjectReady().Chest(forward: -1.5f).Arm(Right, forward: 4f).Body(up: 0.004f)).Key(1f, ObjectReady());

    private static ClipSketch ObjectThrow()
    {
        // The large negative amounts undo the ready pose: the right arm comes from 153 to 101 and
        // its elbow from 115 to 23, while the left arm goes from 58 to -12 as a counterweight.
        var release = ObjectReady().Hips(yaw: -26f).Lean(forward: 20f, twist: -46f).Look(turn: 24f).Leg(Left, lift: 10f, knee: 12f).Leg(Right, lift: -10f, ankle: 16f)
            .Arm(Right, forward: -52f, outward: -16f, elbow: -92f).Arm(Left, forward: -70f, outward: 10f, elbow: 20f);
        // Builds on the release, so these are further steps: the right arm sinks from 101 to 61
        // and crosses the body.
        var follow = release.Copy().Lean(forward: 6f, twist: -6f).Arm(Right, forward: -40f, outward: -10f, twist: 20f, elbow: 10f);
        // Released at 0.176 s and followed through at 0.336 s; the rest raises the arm again for
        // the next aim.
        return new ClipSketch("juWuRengChu", "UseObj/Shot", 0.8f, WrapMode.Once, KeyInterpolation.Ease)
            .Key(0f, ObjectReady()).Key(0.22f, release).Key(0.42f, follow).Key(1f, ObjectReady());
    }
}
