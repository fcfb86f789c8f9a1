using Engine.Content;
using Engine.Core;

namespace Game.Player;

/// <summary>
/// A pool of inactive copies of one stored template, grown on demand and never shrunk during play. Copies are
/// named after the template's copy name followed by the number of free copies when each was made.
/// </summary>
public class ResourceCache
{
    public readonly List<SceneObject> m_FreeObjects;

    public readonly int m_InitialCacheSize;

    public readonly string m_ResourceName;

    private Template? _template;

    public ResourceCache(string name, int initialSize)
    {
        m_ResourceName = name;
        m_InitialCacheSize = initialSize;
        m_FreeObjects = new List<SceneObject>(Math.Max(4, initialSize * 2));
        if (initialSize > 0) CreateResources(initialSize);
    }

    public int FreeCount => m_FreeObjects.Count;

    public void CreateResources(int count)
    {
        if (_template is null)
        {
            _template = Resources.TryLoad<Template>(m_ResourceName);
            if (_template is null)
            {
                Log.Warning("Can't initialize ResourceCache for resource : " + m_ResourceName);
                return;
            }
        }
        for (int i = 0; i < count; i++)
        {
            var copy = _template.Instantiate();
            copy.SetActive(false);
            copy.Name += m_FreeObjects.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_FreeObjects.Add(copy);
        }
    }

    /// <summary>The first free copy, growing the pool when none is free; null when the template cannot be made.</summary>
    public SceneObject? Get()
    {
        if (m_FreeObjects.Count == 0) CreateResources(Math.Max(1, m_InitialCacheSize));
        if (m_FreeObjects.Count == 0) return null;
        var obj = m_FreeObjects[0];
        m_FreeObjects.RemoveAt(0);
        return obj;
    }

    /// <summary>Puts a copy back at the end; a copy already free is refused, so it is never handed out twice.</summary>
    public bool Return(SceneObject? obj)
    {
        if (obj is null)
        {
            Log.Warning("You are trying return null object");
            return false;
        }
        if (m_FreeObjects.Contains(obj))
        {
            Log.Warning("Object [" + obj.Name + "] is already in Free list");
            return false;
        }
        m_FreeObjects.Add(obj);
        return true;
    }

    /// <summary>Drops the template and the free list; the copies stay in the scene until it unloads.</summary>
    public void Clear()
    {
        _template = null;
        m_FreeObjects.Clear();
    }
}
