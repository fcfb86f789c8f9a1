using System.Numerics;
using Game.Foundation;
using Game.World;
using Tools.Levels.Kit;
using Tools.Levels.Parts;

namespace Tools.World;

/// <summary>
/// Where the sixty weapon pieces lie: "Data/CollectionItem" holds a group per set ("Set0" gloves, "Set1" bat,
/// "Set2" slingshot), in each a group per scene numbered by the scene's number - 1 ("Scene0" SCHOOL to "Scene3"
/// CLASSROOM), in each one marker per piece, "Item1" to "Item20" over the scenes. Each set has twelve pieces in
/// the school, five on the sports ground, one in the club and two in the classroom building, on spots where NPCs
/// come out or walk (so on the walkable ground), spread over the scene and never two on one spot.
/// </summary>
public static class CollectLayout
{
    private static readonly (int Scene, int PerSet)[] Shares = [(1, 12), (2, 5), (3, 1), (4, 2)];

    public static BuiltTemplate Build(IReadOnlyList<BuiltScene> scenes)
    {
        var root = new SceneNode("CollectionItem");
        var sets = new SceneNode[GameManager.CollectSets];
        for (int s = 0; s < sets.Length; s++) sets[s] = root.Child("Set" + s);
        var next = new int[GameManager.CollectSets];
        foreach (var (number, perSet) in Shares)
        {
            var scene = scenes.First(b => b.Document.Number == number);
            var spots = Spots(scene.Document);
            int wanted = perSet * GameManager.CollectSets;
            if (spots.Count < wanted) throw new InvalidOperationException($"{scene.Document.Name}: {spots.Count} spots for {wanted} weapon pieces");
            for (int s = 0; s < sets.Length; s++)
            {
                var group = sets[s].Child("Scene" + (number - 1));
                for (int k = 0; k < perSet; k++)
                {
                    // Spread over the list, the sets interleaved, so each set's pieces cover the whole scene.
                    var at = spots[(k * GameManager.CollectSets + s) * spots.Count / wanted];
                    string name = "Item" + (++next[s]);
                    Markers.Point(group, name, at);
                    scene.Site.Points["Weapon piece/Set" + s + "/" + name] = at;
                }
            }
        }
        for (int s = 0; s < next.Length; s++)
            if (next[s] != GlobeData.WeaponCollectNum) throw new InvalidOperationException($"set {s} has {next[s]} pieces, not {GlobeData.WeaponCollectNum}");
        return new BuiltTemplate(GameManager.CollectLayoutPath, root);
    }

    /// <summary>The scene's walkers' points and spawn points, in the order the scene lists them, each spot once.</summary>
    private static List<Vector3> Spots(SceneDocument doc)
    {
        var list = new List<Vector3>();
        foreach (var name in (string[])["MapRoot", "SpawnPointRoot"])
            if (doc.Find(name) is { } node) Leaves(node, list);
        return list.Distinct().ToList();
    }

    private static void Leaves(SceneNode n, List<Vector3> into)
    {
        if (n.Children.Count == 0)
        {
            into.Add(n.WorldPoint(Vector3.Zero));
            return;
        }
        foreach (var c in n.Children) Leaves(c, into);
    }
}
