using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>The panel shown while the player stands at a class station: the class, how it is played, the level pips.</summary>
public sealed class ClassInfo : SceneComponent
{
    /// <summary>The classes' names and how each is played, by class; the class menu shows them too.</summary>
    internal static readonly string[] Names = ["CHEMISTRY", "BIOLOGY", "ENGLISH", "BASKETBALL"];

    internal static readonly string[] Descriptions =
    [
        "Make the compounds on the right by pouring the simple substances on the left from tube to tube before class ends.",
        "Clear all the squares before class ends.",
        "Press the right button as each letter passes through the box on the middle left of the screen.",
        "Shoot as many balls as you can before class ends.",
    ];

    public UISprite?[]? progress;

    public UILabel? labelName, labelDes;

    [NotStored]
    public UITweener? tween;

    protected override void OnBegin() => tween = GetComponent<UITweener>();

    public void Set(int id)
    {
        MissionPanel.Open(Object, ref tween);
        if ((uint)id < (uint)Names.Length)
        {
            if (labelName is not null) labelName.Text = Names[id];
            if (labelDes is not null) labelDes.Text = Descriptions[id];
        }
        ClassPanel.Pips(progress, id);
    }
}
