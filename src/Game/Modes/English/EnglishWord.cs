using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Foundation;

namespace Game.Modes;

/// <summary>
/// One letter tile of the English class: it scrolls right to left at the step's speed and, once past the
/// strip's left end, tells the game whether it was hit and goes back to the pool. A hit turns it green and
/// plays its pop.
/// </summary>
public sealed class EnglishWord : SceneComponent
{
    /// <summary>The tile's colour once hit.</summary>
    public static readonly Color HitColor = new(0f, 1f, 0f, 1f);

    [NotStored] public EnglishManager? Manager;

    /// <summary>The word's index within its phrase, -1 for a single letter; nothing reads it.</summary>
    [NotStored] public int group = -1;

    /// <summary>The character shown.</summary>
    public UILabel? label;

    [NotStored] public bool isClick;

    /// <summary>The hit's pop.</summary>
    [NotStored] public UITweener? tween;

    /// <summary>0-3 the letters A-D, 4 a letter of a sentence.</summary>
    [NotStored] public int id;

    /// <summary>Scrolling on the strip.</summary>
    [NotStored] public bool isActive;

    [NotStored] public Vector3 pos;

    private UISprite? _sprite;

    protected override void OnBegin() => Find();

    private void Find()
    {
        Manager ??= Object.GetFirstComponentUpward<EnglishManager>();
        tween ??= GetComponent<UITweener>();
        _sprite ??= GetComponent<UISprite>();
    }

    /// <summary>A letter A-D, drawn at random.</summary>
    public void InitWord()
    {
        Begin(GameRandom.Range(0, EnglishManager.Letters), -1);
        SetText((char)('A' + id));
    }

    /// <summary>A letter <paramref name="ch"/> of word <paramref name="group"/> of a sentence.</summary>
    public void InitSentence(char ch, int group)
    {
        Begin(EnglishManager.SentenceButton, group);
        SetText(ch);
    }

    private void Begin(int kind, int wordIndex)
    {
        Find();
        isActive = true;
        pos = Transform.LocalPosition;
        id = kind;
        group = wordIndex;
        if (_sprite != null) _sprite.Color = Color.White;
        isClick = false;
        Transform.LocalScale = Vector3.One;
        if (tween != null) tween.Enabled = false;
    }

    private void SetText(char ch)
    {
        // One string per letter, made once, so a spawn allocates nothing.
        if (label != null) label.Text = EnglishManager.CharText(ch);
    }

    protected override void Tick()
    {
        if (!isActive) return;
        var manager = Manager;
        if (manager == null) return;
        pos = Transform.LocalPosition;
        pos.X -= Time.DeltaTime * manager.Speed;
        Transform.LocalPosition = pos;
        if (pos.X >= -manager.StartX) return;
        isActive = false;
        manager.WordDisappear(isClick);
        manager.cache.Return(Object);
    }

    /// <summary>A press of button <paramref name="id"/> while this tile is judged: a hit when it is the tile's own.</summary>
    public void Finish(int id)
    {
        if (id != this.id) return;
        isClick = true;
        if (tween != null)
        {
            tween.Play(true);
            tween.ResetToBeginning();
        }
        if (_sprite != null) _sprite.Color = HitColor;
    }
}
