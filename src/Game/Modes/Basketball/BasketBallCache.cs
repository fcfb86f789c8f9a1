using System.Globalization;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;

namespace Game.Modes;

/// <summary>
/// The hoop's balls: all made once from "Mode/Basketball/Objs/Ball" when the game starts, parked far away, handed
/// out first in first out and parked again when their flight is over.
/// </summary>
public sealed class BasketBallCache : SceneComponent
{
    public const string BallPath = "Mode/Basketball/Objs/Ball";

    /// <summary>Where a parked ball waits.</summary>
    public static readonly Vector3 Parked = new(0f, 1000f, 0f);

    /// <summary>Balls in play: in a hand or in the air.</summary>
    [NotStored] public List<SceneObject> _CarInScene = new();

    /// <summary>Parked balls, the first to be handed out first.</summary>
    [NotStored] public List<SceneObject> _Cache = new();

    /// <summary>How many balls the pool makes. A throw takes one at most every 1.5 s and keeps it 5.8 s, so at least 4.</summary>
    public int MaxCount = 6;

    [NotStored] public Template? Template;

    /// <summary>Makes the pool's balls under the hoop, each named after the template with its index.</summary>
    public void Init()
    {
        var template = Template = Resources.Load<Template>(BallPath);
        for (int i = 0; i < MaxCount; i++)
        {
            var obj = template.Instantiate(Transform);
            obj.Name = template.Name + i.ToString(CultureInfo.InvariantCulture);
            if (obj.GetComponent<BasketBall>() is { } ball)
            {
                ball.Cache = this;
                ball.isActive = false;
            }
            Park(obj);
            _Cache.Add(obj);
        }
    }

    /// <summary>The first parked ball, now in play; none when every ball is out.</summary>
    public SceneObject? Get()
    {
        if (_Cache.Count == 0) return null;
        var obj = _Cache[0];
        _Cache.RemoveAt(0);
        _CarInScene.Add(obj);
        obj.Transform.LocalPosition = Parked;
        obj.GetComponent<BasketBall>()?.SetActive(true);
        return obj;
    }

    /// <summary>Parks a ball in play; false for one that is not.</summary>
    public bool Return(SceneObject obj)
    {
        if (!_CarInScene.Remove(obj)) return false;
        if (obj.GetComponent<BasketBall>() is { } ball) ball.isActive = false;
        Park(obj);
        _Cache.Add(obj);
        return true;
    }

    /// <summary>Every ball is destroyed, in play or parked.</summary>
    public void Reset()
    {
        foreach (var obj in _CarInScene) SceneObject.Destroy(obj);
        foreach (var obj in _Cache) SceneObject.Destroy(obj);
        Clear();
    }

    public void Clear()
    {
        _CarInScene.Clear();
        _Cache.Clear();
        Template = null;
    }

    /// <summary>A parked ball holds still where it waits; left to the simulation it would fall into the town.</summary>
    private static void Park(SceneObject obj)
    {
        if (obj.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
        obj.Transform.LocalPosition = Parked;
    }
}
