/*
 * Checks how a clip animation mixes several states into one pose. The main theory builds a fresh
 * rig per case, turns a line of text into configured states, samples by hand without advancing
 * time, and compares position and yaw on three bones. A second test runs the host's frame loop
 * instead, to show that a transform outside the clips' paths keeps its own values.
 */
using System.Globalization;
using Engine.Animation;
using TestSupport;

namespace Engine.Tests.Animation;

public class MixingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each gets its own host, and
    /// Dispose ends it.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each state is "clip layer weight [add] [mask=Bone] [mask=Bone!] [off]" (a trailing ! makes the mixing
    /// transform non-recursive). Clips: A x 1 yaw 60, B x 3 yaw -60, C x 2 yaw 30, all bones alike; D is
    /// additive material, moving from x 0 yaw 0 at its first frame to x 1 yaw 20 at its end (sampled there).
    /// Expected: x and yaw of Spine, Head and Leg; a NaN yaw is not checked (unequal rotation blends).
    /// </summary>
    [Theory]
    [InlineData("one state at full weight", "A 0 1", new[] { 1f, 60, 1, 60, 1, 60 })]
    [InlineData("a state at half weight leaves half to the bind pose", "A 0 0.5", new[] { 0.5f, 30, 0.5f, 30, 0.5f, 30 })]
    [InlineData("states of a layer share its weight", "A 0 0.5; B 0 0.5", new[] { 2f, 0, 2, 0, 2, 0 })]
    [InlineData("weights summing past 1 are normalised", "A 0 1; B 0 1", new[] { 2f, 0, 2, 0, 2, 0 })]
    [InlineData("uneven weights past 1 keep their ratio", "A 0 1; B 0 3", new[] { 2.5f, float.NaN, 2.5f, float.NaN, 2.5f, float.NaN })]
    [InlineData("a full higher layer takes everything", "A 0 1; C 1 1", new[] { 2f, 30, 2, 30, 2, 30 })]
    [InlineData("a higher layer at half leaves half to the layer below", "A 0 1; C 1 0.5", new[] { 1.5f, 45, 1.5f, 45, 1.5f, 45 })]
    [InlineData("what no layer takes stays with the bind pose", "C 1 0.5", new[] { 1f, 15, 1, 15, 1, 15 })]
    [InlineData("the layer number decides, not the order of adding", "C 1 1; A 0 1", new[] { 2f, 30, 2, 30, 2, 30 })]
    [InlineData("a recursive mixing transform limits a state to a bone and below", "A 0 1; C 1 1 mask=Spine", new[] { 2f, 30, 2, 30, 1, 60 })]
    [InlineData("a plain mixing transform limits a state to that bone", "A 0 1; C 1 1 mask=Spine!", new[] { 2f, 30, 1, 60, 1, 60 })]
    [InlineData("a masked state weighs only on its own bones", "A 0 1; B 0 1 mask=Leg", new[] { 1f, 60, 1, 60, 2, 0 })]
    [InlineData("an additive state adds its change since its first frame", "A 0 1; D 1 1 add", new[] { 2f, 80, 2, 80, 2, 80 })]
    [InlineData("an additive state at half weight adds half", "A 0 1; D 1 0.5 add", new[] { 1.5f, 70, 1.5f, 70, 1.5f, 70 })]
    [InlineData("an additive state takes no weight from the layers below", "A 0 1; D 2 1 add; C 1 0.5", new[] { 2.5f, 65, 2.5f, 65, 2.5f, 65 })]
    [InlineData("disabled and weightless states do nothing", "A 0 1; B 0 1 off; C 1 0", new[] { 1f, 60, 1, 60, 1, 60 })]
    [InlineData("nothing playing leaves the bind pose", "A 0 1 off", new[] { 0f, 0, 0, 0, 0, 0 })]
    public void MixesByLayerWeightBlendModeAndMixingTransforms(string rule, string states, float[] expected)
    {
        var rig = new Rig();
        var anim = rig.Animation;
        anim.AddClip(Rig.Pose("A", 1f, 60f), "A");
        anim.AddClip(Rig.Pose("B", 3f, -60f), "B");
        anim.AddClip(Rig.Pose("C", 2f, 30f), "C");
        // ClampForever keeps the end pose when D is sampled exactly at its length. "A 0 1; D 1 1
        // add" then gives x 1 + (1 - 0) = 2 and yaw 60 + (20 - 0) = 80.
        anim.AddClip(Rig.Ramp("D", 0f, 0f, 1f, 20f, wrap: WrapMode.ClampForever), "D");
        foreach (var entry in states.Split(';', StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var s = anim[parts[0]]!;
            s.Layer = int.Parse(parts[1], CultureInfo.InvariantCulture);
            s.Weight = float.Parse(parts[2], CultureInfo.InvariantCulture);
            s.Enabled = true;
            // A, B and C hold one pose throughout, so the time matters only to D, whose additive
            // change is measured at its end.
            s.Time = s.Length;
            foreach (var flag in parts.Skip(3))
            {
                // Flags come after Enabled was set to true, so "off" has the last word.
                if (flag == "add") s.BlendMode = AnimationBlendMode.Additive;
                else if (flag == "off") s.Enabled = false;
                else if (flag.StartsWith("mask=", StringComparison.Ordinal))
                {
                    // Dropping the five characters of "mask=" and a trailing ! turns "mask=Spine!"
                    // into Spine; the ! is read again below to choose a non-recursive mask.
                    string bone = flag[5..].TrimEnd('!');
                    s.AddMixingTransform(rig.Model.Transform.FindDeep(bone)!, recursive: !flag.EndsWith('!'));
                }
            }
        }
        // Pose something first so that "nothing playing" has to put the bind pose back.
        anim["A"]!.Enabled = true;
        anim.Sample();
        // A stays enabled unless the case is the "off" one. In "C 1 0.5" A is therefore on
        // although the text never mentions it, and the expected x of 2 * 0.5 = 1 holds only
        // because a state whose weight was never set adds nothing.
        anim["A"]!.Enabled = !states.Contains("A 0 1 off", StringComparison.Ordinal);

        anim.Sample();

        var bones = new[] { rig.Spine, rig.Head, rig.Leg };
        // The expected array holds a pair per bone, x at 2 * i and yaw at 2 * i + 1, in the order
        // of this list.
        for (int i = 0; i < bones.Length; i++)
        {
            // Where yaw is NaN in the expected values, this is the only check made on the
            // rotation.
            Assert.True(Rig.Finite(bones[i]), rule);
            Assert.True(MathF.Abs(bones[i].LocalPosition.X - expected[2 * i]) < 1e-4f,
                $"{rule}: {bones[i].Name} x is {bones[i].LocalPosition.X}, expected {expected[2 * i]}");
            // Only yaw is skipped; x was already compared above. For weights 1 and 3 it is (1 * 1
            // + 3 * 3) / 4 = 2.5.
            if (float.IsNaN(expected[2 * i + 1])) continue;
            Assert.True(MathF.Abs(Rig.Yaw(bones[i]) - expected[2 * i + 1]) < 0.05f,
                $"{rule}: {bones[i].Name} yaw is {Rig.Yaw(bones[i])}, expected {expected[2 * i + 1]}");
        }
    }

    /// <summary>
    /// Prop hangs below Head, which the clip does move, so its local position shows whether the
    /// animation wrote to it. The bone count of 4 matches the four paths that the rig's clips have
    /// curves for.
    /// </summary>
    [Fact]
    public void BonesNoClipNamesAreNeverTouched()
    {
        var rig = new Rig();
        var extra = new Engine.Core.SceneObject("Prop").Transform;
        extra.SetParent(rig.Head, keepWorld: false);
        extra.LocalPosition = new System.Numerics.Vector3(5f, 6f, 7f);
        rig.Animation.AddClip(Rig.Pose("A", 1f, 60f), "A");
        rig.Animation.Play("A");
        _host.Step(3);

        Assert.Equal(new System.Numerics.Vector3(5f, 6f, 7f), extra.LocalPosition);
        Assert.Equal(4, rig.Animation.BoneCount);
    }
}
