using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.UI;

/// <summary>The arcade's panel while the player stands at it: the best rocket-car score, kept up to date.</summary>
public sealed class GameInfo : SceneComponent
{
    public UILabel? labelScore;

    /// <summary>The score shown.</summary>
    [NotStored]
    public int score;

    [NotStored]
    public UITweener? tween;

    protected override void OnBegin() => tween = GetComponent<UITweener>();

    public void Set()
    {
        MissionPanel.Open(Object, ref tween);
        Show(AppManager.Instance.StoreManager.gameData.GameHighestScore);
    }

    protected override void Tick()
    {
        int best = AppManager.Instance.StoreManager.gameData.GameHighestScore;
        if (best != score) Show(best);
    }

    private void Show(int best)
    {
        score = best;
        if (labelScore is not null) labelScore.Text = MissionPanel.N(best);
    }
}
