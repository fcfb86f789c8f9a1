using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.Characters;

/// <summary>
/// The pool of one NPC kind's scene objects: a fixed number of copies of the kind's template made when the scene
/// starts, parked inactive under the scene's NPC root, handed out first in first out and taken back to the end.
/// A copy is in exactly one of the two lists. The kind and count are scene data.
/// </summary>
public sealed class AgentsCache
{
    public const string TemplatePrefix = "Enemies/Enemy";

    private static readonly Vector3 FarAway = new(0f, 0f, 10000f);
    private static readonly Vector3 GroundStart = new(68f, 2f, -33f);
    private const int GroundScene = 2;

    /// <summary>Copies handed out and not yet returned, in hand-out order.</summary>
    [NotStored]
    public readonly List<SceneObject> _AgentsInScene = new();

    /// <summary>Parked copies; the first is handed out next.</summary>
    [NotStored]
    public readonly List<SceneObject> _Cache = new();

    public E_EnemyType EnemyType = E_EnemyType.None;

    /// <summary>Copies made; no more than the most characters the town ever has out at once.</summary>
    [Bounded(0, MostOut)]
    public int MaxCount;

    /// <summary>The characters the top quality tier lets out at once.</summary>
    public const int MostOut = 20;

    [NotStored]
    public Template? Template;

    [NotStored]
    public Vector3 initPos;

    public string TemplatePath => TemplatePrefix + ((uint)EnemyType < (uint)GlobeData.EnemyId.Length ? GlobeData.EnemyId[(int)EnemyType] : (int)EnemyType)
        .ToString(CultureInfo.InvariantCulture);

    /// <summary>Loads the template and makes the copies under <paramref name="aiRoot"/>, at <paramref name="firstPortal"/> unless the scene is the sports ground.</summary>
    public void Init(SceneObject aiRoot, Vector3 firstPortal)
    {
        Template = Resources.TryLoad<Template>(TemplatePath);
        if (Template is null)
        {
            Log.Error("AgentsCache " + EnemyType + ": the template " + TemplatePath + " is null");
            return;
        }
        if (QualityManager.CurrentQuality == Quality.Worst && MaxCount > 1) MaxCount = 1;
        initPos = Scenes.Current.Number == GroundScene ? GroundStart : firstPortal;
        for (int i = 0; i < MaxCount; i++)
        {
            var copy = Template.Instantiate(initPos, Quaternion.Identity);
            // The name's digits after "(Clone)" keep the kind's number first, where the NPC kinds read it.
            copy.Name += i.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(false);
            copy.Transform.SetParent(aiRoot.Transform, keepWorld: true);
            _Cache.Add(copy);
        }
    }

    /// <summary>The first parked copy, active and far from the play area until its "Activate" places it; null when none is parked.</summary>
    public SceneObject? Get()
    {
        if (_Cache.Count == 0) return null;
        var enemy = _Cache[0];
        _Cache.RemoveAt(0);
        _AgentsInScene.Add(enemy);
        enemy.SetActive(true);
        enemy.Transform.Position = FarAway;
        return enemy;
    }

    /// <summary>Parks a copy of this pool that is in the scene; false for any other object, so the caller can try the next pool.</summary>
    public bool Return(SceneObject? enemy)
    {
        if (enemy is null || !_AgentsInScene.Remove(enemy)) return false;
        enemy.SetActive(false);
        _Cache.Add(enemy);
        return true;
    }

    /// <summary>A copy in the scene picked at random; the pool keeper parks it through its own road.</summary>
    public SceneObject? RdPick() => _AgentsInScene.Count == 0 ? null : _AgentsInScene[GameRandom.Range(0, _AgentsInScene.Count)];

    /// <summary>Parks a copy in the scene picked at random, without a message.</summary>
    public void RdReturn()
    {
        var enemy = RdPick();
        if (enemy is not null) Return(enemy);
    }

    public int GetSceneNum() => _AgentsInScene.Count;

    public bool Holds(SceneObject enemy) => _AgentsInScene.Contains(enemy) || _Cache.Contains(enemy);

    public void Clear()
    {
        _AgentsInScene.Clear();
        _Cache.Clear();
        Template = null;
    }
}
