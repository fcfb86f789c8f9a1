/*
 * Holds the weighted choices of an anim-list state and keeps their clip states registered with the
 * library. ReadFromConfig rebuilds the list from indexed keys, and PostInit then looks up each
 * entry's clip on the library's animation target. VornAnimListStateNodeSlot reads the list when it
 * draws, copies the chosen entry into its clip slot and stores the index here. Entries added or
 * removed through AnimCount are registered or released on the spot.
 */
using System.Numerics;
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.Library;
using AnimGraph.Nodes;
using Engine.Animation;

namespace AnimGraph.States;

/// <summary>
/// The list of an anim-list state: clip names with their chances, speeds and root-motion settings. Every
/// entry's clip state is registered with the library by this slot, whichever entry is playing. It has no ports.
/// </summary>
public class VornAnimListStateCollectionNodeSlot : VornBaseNodeSlot, IVornRootMotionSlot
{
    /// <summary>Editing the count keeps the list at this size or less; a stored list may be longer.</summary>
    public const int MaxEditedCount = 10;

    /// <summary>
    /// Written by SelectNewAnimation after a draw; the draw itself does not read it, so the same
    /// entry can come up twice running.
    /// </summary>
    protected int m_nLastAnimIndex = -1;
    protected readonly List<VornAnimListEntry> m_oAnimList = new();

    public override VornNodeSlotType NodeSlotType => VornNodeSlotType.AnimListStateCollection;

    public static IVornNodeSlot Create(VornNodeSlotConfig? nodeSlotConfig) => new VornAnimListStateCollectionNodeSlot();

    public static void Register() =>
        VornFactory.RegisterNodeSlotType(VornNodeSlotType.AnimListStateCollection, new VornNodeSlotDefinition(Create));

    /// <summary>The entry drawn last, or -1.</summary>
    public int LastAnimIndex
    {
        get => m_nLastAnimIndex;
        set => m_nLastAnimIndex = value;
    }

    public List<VornAnimListEntry> AnimList => m_oAnimList;

    /// <summary>Counts outside 0..10 are ignored; entries leave from the end, new ones come with the defaults.</summary>
    public int AnimCount
    {
        get => m_oAnimList.Count;
        set
        {
            // With 12 stored entries, setting 11 or 12 changes nothing, while setting 10 drops the
            // last two.
            if (value > MaxEditedCount || value < 0 || value == m_oAnimList.Count) return;
            while (m_oAnimList.Count > value)
            {
                int last = m_oAnimList.Count - 1;
                // Must come before the removal: the entry holds the clip state that
                // RemoveUsedAnimation needs.
                m_oAnimList[last].ClearCache(Library, this);
                m_oAnimList.RemoveAt(last);
            }
            while (m_oAnimList.Count < value)
            {
                var entry = new VornAnimListEntry();
                m_oAnimList.Add(entry);
                entry.InitCache(Library, this);
            }
        }
    }

    /// <summary>The setting of the first entry naming the clip state's clip.</summary>
    public bool IsAnimationSetToMove(ClipState clipState)
    {
        // The comparison is case-sensitive, so "walk" does not match "Walk". If two entries name
        // the same clip, the earlier one decides even when its setting is false; a clip not in the
        // list gives false.
        for (int i = 0; i < m_oAnimList.Count; i++)
            if (string.Equals(m_oAnimList[i].m_szAnimName, clipState.Name, StringComparison.Ordinal)) return m_oAnimList[i].m_bAnimApplyMovement;
        return false;
    }

    public override void PostInit()
    {
        base.PostInit();
        var library = Library;
        // Entries read from the configuration carry only names and settings until this call finds
        // their clips.
        for (int i = 0; i < m_oAnimList.Count; i++) m_oAnimList[i].InitCache(library, this);
    }

    public override void ReadFromConfig(VornNodeSlotConfig config)
    {
        base.ReadFromConfig(config);
        // Cleared before the null check, so a slot left without a configuration ends up with an
        // empty list.
        m_oAnimList.Clear();
        if (m_oConfig == null) return;
        var d = m_oConfig;
        // Not held to MaxEditedCount; a missing, zero or negative count gives no entries.
        int count = d.Ints.Get("AnimCount", 0);
        for (int i = 0; i < count; i++)
        {
            m_oAnimList.Add(new VornAnimListEntry
            {
                m_fAnimChance = d.Floats.Get(VornConfigDictionary.IndexedKey("AnimChance", i), 1f),
                m_fAnimSpeed = d.Floats.Get(VornConfigDictionary.IndexedKey("AnimSpeed", i), 1f),
                m_szAnimName = d.Strings.Get(VornConfigDictionary.IndexedKey("AnimName", i), "Default"),
                m_bAnimApplyMovement = d.Bools.Get(VornConfigDictionary.IndexedKey("AnimApplyMovement", i), false),
                m_oAnimMovementAmount = d.Vector3s.Get(VornConfigDictionary.IndexedKey("AnimMovementAmount", i), Vector3.Zero),
                m_oAnimRotationAmount = d.Vector3s.Get(VornConfigDictionary.IndexedKey("AnimRotationAmount", i), Vector3.Zero),
            });
        }
    }

    public override VornNodeSlotConfig WriteToConfig()
    {
        var d = VornConfigDictionary.RequireKept(m_oConfig, this);
        // Reading stops at this count, so indexed keys beyond it are not loaded.
        d.Ints.Set("AnimCount", m_oAnimList.Count);
        for (int i = 0; i < m_oAnimList.Count; i++)
        {
            var e = m_oAnimList[i];
            d.Floats.Set(VornConfigDictionary.IndexedKey("AnimChance", i), e.m_fAnimChance);
            d.Floats.Set(VornConfigDictionary.IndexedKey("AnimSpeed", i), e.m_fAnimSpeed);
            d.Strings.Set(VornConfigDictionary.IndexedKey("AnimName", i), e.m_szAnimName);
            d.Bools.Set(VornConfigDictionary.IndexedKey("AnimApplyMovement", i), e.m_bAnimApplyMovement);
            d.Vector3s.Set(VornConfigDictionary.IndexedKey("AnimMovementAmount", i), e.m_oAnimMovementAmount);
            d.Vector3s.Set(VornConfigDictionary.IndexedKey("AnimRotationAmount", i), e.m_oAnimRotationAmount);
        }
        return base.WriteToConfig();
    }

    /// <summary>One entry of the list: a clip name, its chance in the draw, and what it gives the clip slot.</summary>
    public sealed class VornAnimListEntry
    {
        /// <summary>
        /// A share of the sum of all chances, not a percentage. With chances 1 and 3 the draw lies
        /// in 0..4: 2.5 passes the first running sum, 1, and falls within the second, 4, so the
        /// second entry plays, as it does about three times in four.
        /// </summary>
        public float m_fAnimChance = 1f;
        public float m_fAnimSpeed = 1f;
        /// <summary>
        /// InitCache looks the clip up by this name only when called; a later change of name leaves
        /// the cached clip and state as they were.
        /// </summary>
        public string m_szAnimName = "Default";
        public bool m_bAnimApplyMovement;
        public Vector3 m_oAnimMovementAmount;
        public Vector3 m_oAnimRotationAmount;
        public AnimationClip? m_oAnimClip;
        public ClipState? m_oAnimState;

        public void InitCache(IVornLibrary? library, IVornNodeSlot nodeSlot)
        {
            // Without a library or an animation target the entry stays as it is, and nothing is
            // registered.
            var target = library?.AnimTarget;
            if (library == null || target == null) return;
            m_oAnimClip = target.GetClip(m_szAnimName);
            // The state is asked for only once the clip is known to exist on the target.
            if (m_oAnimClip != null) m_oAnimState = target.GetState(m_szAnimName);
            if (m_oAnimState != null) library.AddUsedAnimation(m_oAnimState, nodeSlot);
        }

        public void ClearCache(IVornLibrary? library, IVornNodeSlot nodeSlot)
        {
            // Releases the same state object that InitCache registered. Clearing the fields
            // afterwards makes a second call harmless, and InitCache can fill them again.
            if (library != null && m_oAnimState != null) library.RemoveUsedAnimation(m_oAnimState, nodeSlot);
            m_oAnimClip = null;
            m_oAnimState = null;
        }
    }
}
