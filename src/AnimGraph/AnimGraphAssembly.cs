namespace AnimGraph;

/// <summary>A handle on the animation graph library's assembly, for hosts that register its components.</summary>
public static class AnimGraphAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(AnimGraphAssembly).Assembly;
}
