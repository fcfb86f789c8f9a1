using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Game.Modes;

/// <summary>
/// The pool of one kind of computer car: all its cars made once from the kind's template ("Rocket/Car" and the
/// kind's number) at the game's first start, parked off the road, handed out in turn and parked again.
/// </summary>
public sealed class CarCache
{
    public const string TemplatePrefix = "Rocket/Car";

    /// <summary>Where a parked car waits: far above the road.</summary>
    public static readonly Vector3 Parked = new(0f, 1000f, 0f);

    public E_CarType Type;

    /// <summary>The pool's size.</summary>
    public int MaxCount;

    [NotStored]
    public Template? Template;

    [NotStored]
    public List<SceneObject> _Cache = new();

    [NotStored]
    public List<SceneObject> _CarInScene = new();

    public static string TemplatePath(E_CarType type) => TemplatePrefix + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Makes the pool's cars under <paramref name="root"/>, each named after the template with its index.</summary>
    public void Init(Transform root)
    {
        var template = Template = Resources.Load<Template>(TemplatePath(Type));
        for (int i = 0; i < MaxCount; i++)
        {
            var obj = template.Instantiate(root);
            obj.Name = template.Name + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            obj.Transform.LocalPosition = Parked;
            obj.Transform.LocalScale = Vector3.One;
            if (obj.GetComponent<RocketCar>() is { } car) car.IsActive = false;
            _Cache.Add(obj);
        }
    }

    /// <summary>The first parked car, now in use; null when every car is out.</summary>
    public SceneObject? Get()
    {
        if (_Cache.Count == 0) return null;
        var obj = _Cache[0];
        _Cache.RemoveAt(0);
        _CarInScene.Add(obj);
        obj.Transform.LocalPosition = Parked;
        if (obj.GetComponent<RocketCar>() is { } car) car.IsActive = true;
        return obj;
    }

    /// <summary>Parks a car in use; false for one that is not.</summary>
    public bool Return(SceneObject obj)
    {
        if (!_CarInScene.Remove(obj)) return false;
        if (obj.GetComponent<RocketCar>() is { } car) car.IsActive = false;
        obj.Transform.LocalPosition = Parked;
        _Cache.Add(obj);
        return true;
    }

    /// <summary>Forgets both lists and the template; nothing calls it.</summary>
    public void Clear()
    {
        _Cache.Clear();
        _CarInScene.Clear();
        Template = null;
    }
}
