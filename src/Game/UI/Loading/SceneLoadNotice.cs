using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The notice over everything when a scene did not load or a mission could not start (which place, the file and
/// fault the loader named, and what the player can do), or when progress cannot be saved (and why). Built in code, not from a template, so that it shows even
/// when the content it reports on is what is damaged. Kept across loads; in a play scene it leaves after
/// <see cref="PlaySceneSeconds"/>, on the menu it stays, since there is nothing else to see there.
/// </summary>
public sealed class SceneLoadNotice : SceneComponent
{
    public const string ObjectName = "SceneLoadNotice";

    /// <summary>Real seconds the notice stays over a play scene.</summary>
    public const float PlaySceneSeconds = 12f;

    private const float BoxWidth = 640f;
    private const float BoxHeight = 128f;

    private static readonly Color Ink = new(0.11f, 0.14f, 0.25f, 0.92f);

    /// <summary>The notice on screen, or null.</summary>
    public static SceneLoadNotice? Current { get; private set; }

    [NotStored]
    public UILabel? Title;

    [NotStored]
    public UILabel? Detail;

    [NotStored]
    public float shownAt;

    public const string MissionTitle = "The mission could not be started";

    public const string ClassTitle = "The class could not be started";

    /// <summary>Puts the notice up for a failed load, or changes the one up to the latest failure.</summary>
    public static SceneLoadNotice Show(SceneLoadFailure failure) => Show($"The {failure.Scene.Name} scene could not be loaded", failure.Error);

    /// <summary>Puts the notice up for a mission or class whose content could not be read.</summary>
    public static SceneLoadNotice Show(Modes.MissionStartFailure failure) => Show(failure.IsClass ? ClassTitle : MissionTitle, failure.Error);

    public const string SaveTitle = "Progress is not being saved";

    /// <summary>Puts the notice up for saves that cannot be written, with why in a few words (see <c>Prefs.SaveProblem</c>).</summary>
    public static SceneLoadNotice ShowSaveProblem(string why) =>
        Show(SaveTitle, (string.IsNullOrWhiteSpace(why) ? "The save could not be written" : char.ToUpperInvariant(why[0]) + why[1..]) +
                        ".\nThe game tries again at each save; what was saved before is kept.");

    private static SceneLoadNotice Show(string title, ContentException error) =>
        Show(title, error.Message + "\nThe game's files may be damaged: reinstalling the game mends them.");

    private static SceneLoadNotice Show(string title, string detail)
    {
        var notice = Current.Alive() ? Current! : Build();
        notice.Title!.Text = title;
        notice.Detail!.Text = detail;
        notice.shownAt = Time.RealTime;
        return notice;
    }

    private static SceneLoadNotice Build()
    {
        var obj = new SceneObject(ObjectName);
        obj.AddComponent<UIRoot>().Order = 200;
        obj.AddComponent<UIPanel>().Depth = 100;
        var box = Child(obj, "Box", Vector2.Zero).AddComponent<UISprite>();
        box.Size = new Vector2(BoxWidth, BoxHeight);
        box.Color = Ink;
        var title = Child(obj, "Title", new Vector2(0f, 36f)).AddComponent<UILabel>();
        title.FontSize = 22;
        title.Bold = true;
        title.SupportColorCodes = false;
        var detail = Child(obj, "Detail", new Vector2(0f, -20f)).AddComponent<UILabel>();
        detail.FontSize = 14;
        detail.Overflow = LabelOverflow.ClampContent;
        detail.VerticalAlign = VerticalAlignment.Top;
        detail.Size = new Vector2(BoxWidth - 40f, 76f);
        detail.Depth = 1;
        title.Depth = 1;
        // The loader's words quote paths and JSON places ("$.objects[3]"): no colour codes in them.
        detail.SupportColorCodes = false;
        var notice = obj.AddComponent<SceneLoadNotice>();
        notice.Title = title;
        notice.Detail = detail;
        Scenes.KeepAcrossLoads(obj);
        return notice;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        return o;
    }

    protected override void OnCreate() => Current = this;

    protected override void OnRemoved()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    protected override void Tick()
    {
        if (ShellManager.IsPlayScene(Scenes.Current.Number) && Time.RealTime - shownAt > PlaySceneSeconds) SceneObject.Destroy(Object);
    }
}
