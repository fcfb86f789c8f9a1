using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Engine.Desktop.Rendering;

namespace Tools.Tests.Desktop;

/// <summary>
/// A program that can discard a pixel keeps the software rasteriser from testing depth before it shades, for every
/// draw made with it: a sixth of the window's frame in the town when the solid shapes' program could. Only the
/// program for shapes seen through may discard.
/// </summary>
public sealed class LitProgramsTests
{
    private static string Code(string source) => Regex.Replace(source, "//[^\n]*", "");

    private static bool Discards(string source) => Regex.IsMatch(Code(source), @"\bdiscard\b");

    public static TheoryData<string> FragmentPrograms()
    {
        var data = new TheoryData<string>();
        foreach (var f in typeof(Shaders).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.FieldType == typeof(string) && f.Name.EndsWith("Fragment", StringComparison.Ordinal) && f.Name != nameof(Shaders.SeeThroughFragment))
                data.Add(f.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(FragmentPrograms))]
    public void No_program_but_the_see_through_one_discards(string name)
    {
        var source = (string)typeof(Shaders).GetField(name)!.GetValue(null)!;
        Assert.False(Discards(source), $"{name} discards");
    }

    [Fact]
    public void Solid_shapes_and_the_level_are_lit_by_programs_that_never_discard_and_the_see_through_shapes_like_the_solid_ones()
    {
        Assert.False(Discards(Shaders.StaticLit.Fragment), "the level's meshes are drawn with a program that discards");
        Assert.False(Discards(Shaders.InstancedLit.Fragment), "solid shapes are drawn with a program that discards");
        Assert.True(Discards(Shaders.SeeThroughLit.Fragment), "the see-through program leaves no pixel out");
        Assert.Equal(Shaders.InstancedLit.Vertex, Shaders.SeeThroughLit.Vertex);
    }

    [Fact]
    public void The_see_through_pattern_leaves_out_k_pixels_of_every_4x4_block_at_k_sixteenths()
    {
        var steps = Regex.Match(Shaders.SeeThroughFragment, @"doorSteps\[16\] = float\[16\]\(([^)]*)\)").Groups[1].Value
            .Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(16, steps.Length);
        for (int k = 0; k <= 16; k++)
        {
            float amount = k / 16f;
            Assert.Equal(k, steps.Count(s => (s + 0.5f) / 16f < amount));
        }
    }
}
