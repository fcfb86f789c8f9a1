using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.World;

public sealed partial class GameManager
{
    public const string CollectLayoutPath = "Data/CollectionItem";
    public const string CollectTemplatePrefix = "Object/InventoryCollect";

    /// <summary>Weapon sets whose pieces lie about: 0 gloves, 1 bat, 2 slingshot.</summary>
    public const int CollectSets = 3;

    /// <summary>The weapon each set builds, by its inventory index: the gloves 9, the bat 4, the slingshot 20.</summary>
    public static readonly int[] CollectReward = [GlobeData.GlovesStartNum + 3, GlobeData.BatStartNum + 4, GlobeData.SlingStartNum + 4];

    /// <summary>The pieces placed in this scene by set and piece; null until the pieces are placed.</summary>
    [NotStored]
    public SceneObject?[][]? CollectWeapon;

    [NotStored]
    public Template?[] CollectTemplate = new Template?[CollectSets];

    [NotStored]
    public Template? CollectRoot;

    /// <summary>
    /// Places this scene's pieces of every set whose weapon is not owned yet, once the story has opened the
    /// collection; never on the worst tier.
    /// </summary>
    public void InitCollect()
    {
        var data = AppManager.Instance.StoreManager.gameData;
        if (QualityManager.CurrentQuality == Quality.Worst || data.MainNum < GlobeData.UnLockCollect) return;
        // Asked again (the collection's unlock notice closes), it adds only what is missing.
        if (CollectWeapon is null)
        {
            CollectWeapon = new SceneObject?[CollectSets][];
            for (int i = 0; i < CollectSets; i++) CollectWeapon[i] = new SceneObject?[GlobeData.WeaponCollectNum];
        }
        CollectRoot = Resources.TryLoad<Template>(CollectLayoutPath);
        if (CollectRoot is null) Log.Error("GameManager: no weapon piece layout at '" + CollectLayoutPath + "'");
        for (int i = 0; i < CollectSets; i++)
        {
            string path = CollectTemplatePrefix + i;
            CollectTemplate[i] = Resources.TryLoad<Template>(path);
            if (CollectTemplate[i] is null) Log.Error("GameManager: no weapon piece template at '" + path + "'");
        }
        for (int i = 0; i < CollectSets; i++)
            if (!Owned(data, i)) GenCollectObj(i);
    }

    private static bool Owned(GameData data, int set) => data.WeaponFlag[CollectReward[set]];

    /// <summary>
    /// The uncollected pieces of one set in this scene, from the layout: its set group, then its scene group (the
    /// scene's number - 1, among the first four), then one marker per piece numbered 1 to 20.
    /// </summary>
    public void GenCollectObj(int type)
    {
        var layout = CollectRoot;
        var template = (uint)type < (uint)CollectSets ? CollectTemplate[type] : null;
        var placed = CollectWeapon;
        if (layout is null || template is null || placed is null) return;
        var collected = AppManager.Instance.StoreManager.gameData.WeaponCollect[type];
        int scene = Scenes.Current.Number - 1;
        var sets = layout.Stored.Transform.Children;
        for (int s = 0; s < sets.Count && s < CollectSets; s++)
        {
            if (Utils.GetStrNum(sets[s].Object.Name) != type) continue;
            var scenes = sets[s].Children;
            for (int g = 0; g < scenes.Count && g < 4; g++)
            {
                if (Utils.GetStrNum(scenes[g].Object.Name) != scene) continue;
                foreach (var marker in scenes[g].Children)
                {
                    int n = Utils.GetStrNum(marker.Object.Name);
                    if (n < 1 || n > GlobeData.WeaponCollectNum)
                    {
                        Log.Error($"GameManager: weapon piece marker '{marker.GetPath()}' is not numbered 1 to {GlobeData.WeaponCollectNum}");
                        continue;
                    }
                    if ((n <= collected.Count && collected[n - 1]) || placed[type][n - 1].Alive()) continue;
                    var piece = template.Instantiate(marker.Position, marker.Rotation, Transform);
                    placed[type][n - 1] = piece;
                    piece.GetComponent<InteractionObjectCollectWeapon>()?.Set(type, n - 1);
                }
            }
        }
    }

    /// <summary>Removes the pieces of every set whose weapon has been bought.</summary>
    public void DestoryCollect()
    {
        var data = AppManager.Instance.StoreManager.gameData;
        for (int i = 0; i < CollectSets; i++)
            if (Owned(data, i)) DestoryCollectObj(i);
    }

    public void DestoryCollectObj(int type)
    {
        var placed = CollectWeapon;
        if (placed is null || (uint)type >= (uint)placed.Length) return;
        var set = placed[type];
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i].Alive()) SceneObject.Destroy(set[i]);
            set[i] = null;
        }
    }
}
