using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>
/// The English class's pool of letter tiles: every tile is made once from "Mode/English/word" when the game
/// starts, handed out first parked first and parked again off the strip at (0, 1000, 0). Its box is where a
/// press can hit a tile: local x strictly between <see cref="LeftNum"/> and <see cref="RightNum"/>.
/// </summary>
public sealed class WordCache
{
    public const string TemplatePath = "Mode/English/word";

    public static readonly Vector3 Parked = new(0f, 1000f, 0f);

    /// <summary>Tiles in play, in the order they were taken.</summary>
    [NotStored] public List<SceneObject> _WordInScene = new();

    /// <summary>Parked tiles, first in first out.</summary>
    [NotStored] public List<SceneObject> _Cache = new();

    /// <summary>Tiles made: enough for a strip full of letters and a whole word spawned to the right of it.</summary>
    public int MaxCount = 24;

    [NotStored] public Template? Template;

    public int LeftNum = -150;

    public int RightNum = -20;

    /// <summary>Makes the tiles under <paramref name="root"/>, parked.</summary>
    public void Init(Transform root)
    {
        Template = Resources.Load<Template>(TemplatePath);
        for (int i = 0; i < MaxCount; i++)
        {
            var tile = Template.Instantiate(root);
            tile.Name += i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            tile.Transform.LocalPosition = Parked;
            tile.Transform.LocalScale = Vector3.One;
            _Cache.Add(tile);
        }
    }

    /// <summary>The first parked tile, now in play; none when every tile is in play.</summary>
    public SceneObject? Get()
    {
        if (_Cache.Count == 0) return null;
        var tile = _Cache[0];
        _Cache.RemoveAt(0);
        _WordInScene.Add(tile);
        return tile;
    }

    /// <summary>Parks a tile in play; false for one that is not.</summary>
    public bool Return(SceneObject obj)
    {
        if (!_WordInScene.Remove(obj)) return false;
        obj.Transform.LocalPosition = Parked;
        _Cache.Add(obj);
        return true;
    }

    /// <summary>
    /// A press of button <paramref name="id"/>: it is judged against the oldest tile in the box not yet hit, and
    /// only that one; false when the box holds none.
    /// </summary>
    public bool IsClickWord(int id)
    {
        for (int i = 0; i < _WordInScene.Count; i++)
        {
            var tile = _WordInScene[i];
            float x = tile.Transform.LocalPosition.X;
            if (!(x > LeftNum && x < RightNum)) continue;
            var word = tile.GetComponent<EnglishWord>();
            if (word == null || word.isClick) continue;
            word.Finish(id);
            return true;
        }
        return false;
    }

    public bool isLastInScene() => _WordInScene.Count == 1;

    /// <summary>Forgets both lists and the template; nothing calls it.</summary>
    public void Clear()
    {
        _WordInScene.Clear();
        _Cache.Clear();
        Template = null;
    }
}
