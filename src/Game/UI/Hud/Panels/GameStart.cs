using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>The small panel raised near the arcade: the best rocket-car score.</summary>
public sealed class GameStart : SceneComponent
{
    public UILabel? labelScore;

    [NotStored]
    public UITweener? tween;

    protected override void OnBegin() => tween = GetComponent<UITweener>();

    public void Set()
    {
        MissionPanel.Open(Object, ref tween);
        if (labelScore is not null) labelScore.Text = MissionPanel.N(AppManager.Instance.StoreManager.gameData.GameHighestScore);
    }
}
