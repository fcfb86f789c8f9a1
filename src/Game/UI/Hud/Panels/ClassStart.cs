using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>The small panel raised near a class station: the class and the level it plays next, with the level pips.</summary>
public sealed class ClassStart : SceneComponent
{
    private static readonly string[] Names = ["CHEMISTRY ", "BIOLOGY ", "ENGLISH ", "BASKETBALL "];

    public UISprite?[]? progress;

    public UILabel? labelName;

    [NotStored]
    public UITweener? tween;

    protected override void OnBegin() => tween = GetComponent<UITweener>();

    public void Set(int id)
    {
        MissionPanel.Open(Object, ref tween);
        if ((uint)id < (uint)Names.Length && labelName is not null)
        {
            int n = ClassPanel.Level(id);
            // A class done at its top level plays that level again.
            labelName.Text = Names[id] + MissionPanel.N(n >= ClassPanel.Levels ? ClassPanel.Levels : n + 1);
        }
        ClassPanel.Pips(progress, id);
    }
}
