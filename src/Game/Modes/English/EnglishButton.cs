using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;

namespace Game.Modes;

/// <summary>One answer button of the English class: a click is the game's judging of its letter (0-3 A-D, 4 the sentence button).</summary>
public sealed class EnglishButton : SceneComponent
{
    [NotStored] public EnglishManager? Manager;

    [NotStored] public int id;

    private Action<UIButton>? _clicked;

    protected override void OnBegin()
    {
        Manager = Object.GetFirstComponentUpward<EnglishManager>();
        var button = GetComponent<UIButton>();
        if (button == null) return;
        _clicked ??= WordClick;
        button.Clicked -= _clicked;
        button.Clicked += _clicked;
    }

    /// <summary>Sets the id; nothing calls it, the game numbers its buttons when it is made.</summary>
    public void Init(int id) => this.id = id;

    private void WordClick(UIButton _)
    {
        AudioManager.Instance?.PlayNewButton();
        Manager?.WordJudge(id);
    }
}
