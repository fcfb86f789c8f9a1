using System.Globalization;
using Engine.Content;
using Engine.Rendering;
using Game.Characters;

namespace Game.World;

/// <summary>
/// The render materials of one NPC look: the normal one, and a few copies of the fade-in one handed out in
/// rotation, so several NPCs of one look can fade in at once without sharing a material.
/// </summary>
/// <remarks>Without a material loader (a bare engine in a test) the materials stay empty and the cache hands out nothing.</remarks>
public sealed class MaterialCache
{
    public readonly int id;

    public int MaxCount = 3;

    public readonly List<Material> _Cache = new();

    public Material? m_Material;

    public Material? m_MaterialAppear;

    public int currentNum = -1;

    public MaterialCache(int id) => this.id = id;

    public Material? Material => m_Material;

    public void Init()
    {
        currentNum = -1;
        string number = id.ToString(CultureInfo.InvariantCulture);
        m_Material = Load(CharacterLook.MaterialPrefix + number);
        m_MaterialAppear = Load(CharacterLook.AppearMaterialPrefix + number);
        _Cache.Clear();
        if (m_MaterialAppear is null) return;
        for (int i = 0; i < MaxCount; i++) _Cache.Add(m_MaterialAppear.Clone());
    }

    private static Material? Load(string path) => Resources.HasLoader(typeof(Material)) ? Resources.TryLoad<Material>(path) : null;

    /// <summary>The next fade-in copy, in rotation; none without copies.</summary>
    public Material? Get()
    {
        if (_Cache.Count == 0) return null;
        currentNum = (currentNum + 1) % _Cache.Count;
        return _Cache[currentNum];
    }
}
