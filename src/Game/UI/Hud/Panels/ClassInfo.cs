using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>The panel shown while the player stands at a class station: the class, how it is played, the level pips.</summary>
public sealed class ClassInfo : SceneComponent
{
    private static readonly string[] Names = ["CHEMISTRY", "BIOLOGY", "ENGLISH", "BASKBALL"];

    private static readonly string[] Descriptions =
    [
        "Complete the compound on the right by putting the simple substance on the left via different container before class ends.",
        " Eliminate all the squares before class ends.",
        "Press the correct button as it passes through the box in the middle left of the screen.",
        "Shoot balls as many as possible before class ends.",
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
