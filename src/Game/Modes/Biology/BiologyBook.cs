using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// One book of the biology board: a cover with four pictures, one shown, that tells the board of its taps (at
/// most one each half second), fades out when matched and slides down when the board settles. It knows only the
/// cell it was dealt on and its kind; the board keeps every rule.
/// </summary>
public sealed class BiologyBook : SceneComponent
{
    /// <summary>Seconds after a tap during which the book takes no other.</summary>
    public const float TapGuard = 0.5f;

    /// <summary>Seconds a fall waits, so the matched books have faded first.</summary>
    public const float FallDelay = 0.3f;

    /// <summary>The four pictures, one per variant.</summary>
    [NotStored] public SceneObject?[] child = new SceneObject?[4];

    [NotStored] public BiologyManager? Manager;

    /// <summary>The cover: its colour marks the selection, its alpha fades the book out.</summary>
    [NotStored] public UISprite? sprite;

    /// <summary>The kind.</summary>
    [NotStored] public int id;

    /// <summary>The cell the book was dealt on (row, column).</summary>
    [NotStored] public int h, w;

    /// <summary>Level time before which taps are ignored.</summary>
    [NotStored] public float ClickTime;

    /// <summary>The fade-out's seconds.</summary>
    [NotStored] public float dis = 0.3f;

    [NotStored] public Vector3 pos = Vector3.Zero;

    private UISprite? _picture;

    protected override void OnCreate()
    {
        var kids = Transform.Children;
        for (int i = 0; i < child.Length; i++) child[i] = i < kids.Count ? kids[i].Object : null;
        sprite = GetComponent<UISprite>();
    }

    protected override void OnBegin() => Manager = Object.GetFirstComponentUpward<BiologyManager>();

    /// <summary>Dealt on (<paramref name="h"/>, <paramref name="w"/>) as kind <paramref name="id"/>, showing picture <paramref name="num"/>.</summary>
    public void Init(int h, int w, int id, int num)
    {
        this.id = id;
        this.h = h;
        this.w = w;
        for (int i = 0; i < child.Length; i++)
        {
            var pic = child[i];
            if (!pic.Alive()) continue;
            UIActivation.SetActiveDeep(pic, i == num);
            if (i == num) _picture = pic!.GetComponent<UISprite>();
        }
    }

    /// <summary>The tap, as the touch system delivers it.</summary>
    public void OnWidgetClick()
    {
        float now = Time.LevelTime;
        if (!(ClickTime < now)) return;
        ClickTime = now + TapGuard;
        Manager ??= Object.GetFirstComponentUpward<BiologyManager>();
        Manager?.BookClick(h, w, id);
    }

    public void StartDisappear()
    {
        StopAllRoutines();
        StartRoutine(disappear());
    }

    /// <summary>Falls to local height <paramref name="y"/>; a later call takes over toward its own target.</summary>
    public void StartMove(float y)
    {
        StopAllRoutines();
        StartRoutine(move(y));
    }

    private IEnumerator disappear()
    {
        float t = dis;
        while (t > 0f)
        {
            t -= Time.DeltaTime;
            float alpha = t / dis;
            if (sprite != null) sprite.Alpha = alpha;
            // The picture is a widget of its own and fades with its cover.
            if (_picture != null) _picture.Alpha = alpha;
            yield return Wait.Frame;
        }
        Manager?.SetLine();
        UIActivation.SetActiveDeep(Object, false);
    }

    private IEnumerator move(float y)
    {
        yield return Wait.Seconds(FallDelay);
        var at = Transform.LocalPosition;
        pos.X = at.X;
        pos.Y = at.Y;
        while (true)
        {
            pos.Y = pos.Y + (y - pos.Y) * (Time.DeltaTime * 10f);
            Transform.LocalPosition = pos;
            if (pos.Y - y < 0.1f)
            {
                pos.Y = y;
                Transform.LocalPosition = pos;
                yield break;
            }
            yield return Wait.Frame;
        }
    }
}
