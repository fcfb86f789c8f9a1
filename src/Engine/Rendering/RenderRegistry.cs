namespace Engine.Rendering;

/// <summary>The live drawable components, kept by their activation hooks; the desktop renderer walks these lists.</summary>
public static class RenderRegistry
{
    internal static readonly List<Camera> CamerasList = new();
    internal static readonly List<Light> LightsList = new();
    internal static readonly List<ShapeRenderer> ShapesList = new();
    internal static readonly List<LineRenderer> LinesList = new();
    internal static readonly List<MeshRenderer> MeshesList = new();
    internal static readonly List<Projector> ProjectorsList = new();

    public static IReadOnlyList<Camera> Cameras => CamerasList;
    public static IReadOnlyList<Light> Lights => LightsList;
    public static IReadOnlyList<ShapeRenderer> Shapes => ShapesList;
    public static IReadOnlyList<LineRenderer> Lines => LinesList;
    public static IReadOnlyList<MeshRenderer> Meshes => MeshesList;
    public static IReadOnlyList<Projector> Projectors => ProjectorsList;

    /// <summary>Bumped when a static renderer appears or disappears, so merged level geometry is rebuilt.</summary>
    public static int StaticVersion { get; internal set; }

    internal static void Reset()
    {
        CamerasList.Clear();
        LightsList.Clear();
        ShapesList.Clear();
        LinesList.Clear();
        MeshesList.Clear();
        ProjectorsList.Clear();
        StaticVersion++;
    }
}
