/*
 * Loads the shipped scenes and templates by name and checks the live objects they produce against
 * the world code and its tables. The constructor points the static Resources.ContentRoot at the
 * repository's content, so it has to run before a test body loads anything. Loading a scene
 * changes which objects SceneObject.Find and GameManager.Instance give back, so each test loads
 * first and looks afterwards. Dispose resets the play stage and then the host, which keeps the
 * static state of one test out of the next.
 */
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Characters;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Content;

/// <summary>
/// What the world's code finds in the shipped content: the controller and the mission component on every play
/// scene's root, a component on every portal and station, the shell's table of all 38 stations matching them, the
/// HUD's 3D root in world space, and the world's templates.
/// </summary>
public sealed class WorldContentTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// content root is set.
    /// </summary>
    public WorldContentTests() => Resources.ContentRoot = HubStage.RepositoryContent();

    public void Dispose()
    {
        // The reset comes before the host is disposed, so it still works on a live host.
        PlayStageReset.All();
        _host.Dispose();
    }

    /// <summary>
    /// Looked up again on each use, so it follows the scene loaded last; with no GameManager object
    /// in the scene it throws.
    /// </summary>
    private static Transform Root => SceneObject.Find("GameManager")!.Transform;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryPlaySceneCarriesItsWorldControllerPortalsAndWorldSpaceHud(int number)
    {
        Scenes.LoadNow(number.ToString());
        Assert.NotNull(Root.Object.GetComponent<GameManager>());
        Assert.Equal(E_SceneType.SCHOOL, Root.Object.GetComponent<GameComponentMode>()!.Type);
        var manager = GameManager.Instance!;
        Assert.Same(Root.Object, manager.Object);
        // Comes first because the later check over the same array dereferences each portal.
        Assert.All(manager.Portal, p => Assert.NotNull(p));
        // Scenes are numbered from 1 and the table from 0, so scene 3 is compared with row 2.
        Assert.Equal(GlobeData.PortalSceneArry[number - 1].Length, manager.Portal.Length);
        Assert.All(manager.Portal, p => Assert.NotNull(p!.Transform.Find("Glow/Rot")!.Object.GetComponent<PortalRot>()));

        var hud = SceneObject.FindWithTag(IHPProgress.RootTag)!;
        Assert.True(hud.GetComponent<UIRoot>()!.WorldSpace);
        Assert.Equal(0.01f, hud.Transform.LocalScale.X, 5);
        // The scene's player is the player character, found by the world.
        var player = SceneObject.Find("Player")!.GetComponent<AgentHuman>();
        // The property pattern also fails on null, so a player object without an AgentHuman is
        // caught here too.
        Assert.True(player is { IsPlayer: true });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheCountrysideSceneryStandsWhereNobodyWalks(int number)
    {
        // Quality is set before the load, so the scene comes up with it already in force.
        Game.Tests.UI.UIStage.SetQuality(Quality.High);
        Scenes.LoadNow(number.ToString());
        // Single throws unless exactly one root has the prefix, so missing and doubled scenery
        // both fail here.
        var scenery = Scenes.Current.Roots.Single(r => r.Name.StartsWith("Wujian", StringComparison.Ordinal));
        var shapes = scenery.GetComponentsInChildren<Engine.Rendering.ShapeRenderer>();
        // Without a lower bound the loop below would pass on an empty list.
        Assert.True(shapes.Count > 100);
        foreach (var shape in shapes)
        {
            var at = shape.Transform.Position;
            // Fails when a walkable point lies within 4 units of the shape's position. It is the
            // transform's position that is sampled, not the extent of the shape.
            Assert.False(Engine.Navigation.NavMesh.SamplePosition(at, out var on, 4f), $"{shape.Object.Name} at {at} stands by the walkable {on}");
        }
    }

    [Fact]
    public void TheShellsStationTableHoldsEveryStationAsTheScenesHaveIt()
    {
        Scenes.LoadNow("menu");
        var table = ShellManager.Instance!.LevelData!;
        Assert.Equal("LevelData0", table.Name);
        // The four arrays are parallel: one row index picks a station's position, scene, mode and
        // level, so they must be equally long.
        Assert.All(new[] { table.levelPos.Length, table.levelScene.Length, table.levelGameMode.Length, table.levelNum.Length }, n => Assert.Equal(38, n));

        // Gathers the rows met over all the scenes visited, so that a row claimed by two stations
        // shows up even when they stand in different scenes.
        var seen = new HashSet<int>();
        foreach (int number in (int[])[1, 2, 4])
        {
            Scenes.LoadNow(number.ToString());
            var m = GameManager.Instance!;
            // Turns an array index into a table row. Main index 1 is pinned to row 0 and any other
            // index i gives i - 2, so index 3 is row 1; side index i gives i + 20, so index 0 is
            // row 20. Main indexes 1 and 2 both give row 0, so only one of them may be filled
            // across the scenes. Empty slots are dropped after the row is worked out, so a gap
            // doesn't shift the stations behind it.
            var stations = m.MainTask.Select((t, i) => (t, Row: i + 1 == 2 ? 0 : i + 1 - 3))
                .Concat(m.SideTask.Select((t, i) => (t, Row: i + 1 + 19)))
                .Where(x => x.t is not null);
            foreach (var (station, row) in stations)
            {
                Assert.True(seen.Add(row), $"row {row} twice");
                Assert.Equal((E_SceneType)number, table.levelScene[row]);
                Assert.True(System.Numerics.Vector3.Distance(station!.Transform.Position, table.levelPos[row]) < 0.01f, $"row {row} stands elsewhere");
                Assert.Equal((station.Mode, station.levelNum), (table.levelGameMode[row], table.levelNum[row]));
            }
            Assert.All(m.ClassTask.Where(c => c is not null), c => Assert.Equal(0, c!.levelNum));
            // A missing array counts as empty, but an array that exists may hold no empty slot.
            Assert.All(m.ShopStation ?? [], s => Assert.NotNull(s));
            Assert.All(m.GameStation ?? [], s => Assert.NotNull(s));
        }
        // Each row was distinct and indexed a table of 38 without throwing, so 38 of them means
        // that no row lacks a station.
        Assert.Equal(38, seen.Count);
        // The first-run tutorial is row 0; the n-th attack of the story is attack level n.
        Assert.Equal((E_GameMode.Tutorial, 0), (table.levelGameMode[0], table.levelNum[0]));
        // Rows are read in rising order, so the comparison below demands attack levels 1, 2, 3 and
        // so on in table order, with no gap or repeat.
        var attacks = Enumerable.Range(0, 38).Where(r => table.levelGameMode[r] == E_GameMode.Attack).Select(r => table.levelNum[r]).ToList();
        Assert.Equal(Enumerable.Range(1, attacks.Count), attacks);
        Assert.All(Enumerable.Range(0, 38).Where(r => table.levelGameMode[r] is not (E_GameMode.Tutorial or E_GameMode.Talk or E_GameMode.Game)),
            r => Assert.True(table.levelNum[r] >= 1, $"row {r} has no level"));
    }

    [Fact]
    public void TheLootBoxAndThePiecesDropTheirModelFirstAndTheHealthBarHangsUnderTheHud()
    {
        Scenes.LoadNow("ground");
        foreach (var path in (string[])[GameManager.DeathBoxPath, "Object/InventoryCollect0", "Object/InventoryCollect1", "Object/InventoryCollect2"])
        {
            var copy = Templates.Instantiate(path);
            Assert.True(copy.GetComponent<InteractionObject>() is InteractionObjectDeathBox or InteractionObjectCollectWeapon, path);
            Assert.Contains(copy.GetComponents<Engine.Physics.Collider>(), c => c.IsTrigger);
            // The model is looked for by position, so adding another child in front of it breaks
            // this.
            Assert.Equal("Model", copy.Transform.GetChild(0).Object.Name);
        }
        Assert.NotNull(Templates.Instantiate("Object/Occlusion"));

        var npc = Templates.Instantiate("Enemies/Enemy4").GetComponent<AgentHuman>()!;
        // The health bar is read only after a frame has run for the new character.
        _host.Step();
        var bar = (HPProgress)npc.hpProgress!;
        Assert.Same(SceneObject.FindWithTag(IHPProgress.RootTag)!.Transform, bar.Transform.Parent);
        Assert.False(bar.Object.ActiveSelf);
        npc.ShowHpProgress();
        // A quarter of the real maximum should come out as a slider value of 0.25, whatever that
        // maximum is for this enemy.
        npc.BlackBoard.Health = npc.BlackBoard.RealMaxHealth * 0.25f;
        npc.UpdateHpProgress_Value();
        Assert.Equal(0.25f, bar.uiSlider!.Value, 3);
        Assert.True(bar.Normal!.ActiveSelf && !bar.Attack!.ActiveSelf && !bar.Defense!.ActiveSelf);
    }

    [Fact]
    public void ThePieceLayoutPutsTwentyPiecesOfEachSetOverTheFirstFourScenes()
    {
        // Walks the template's Stored tree directly, without a Templates.Instantiate call.
        var layout = Resources.Load<Template>(GameManager.CollectLayoutPath).Stored.Transform;
        Assert.Equal(["Set0", "Set1", "Set2"], layout.Children.Select(c => c.Object.Name));
        var all = new List<System.Numerics.Vector3>();
        foreach (var set in layout.Children)
        {
            Assert.Equal(["Scene0", "Scene1", "Scene2", "Scene3"], set.Children.Select(c => c.Object.Name));
            // Flattens the four scene groups in order, so the numbering must run from Item1 to
            // Item20 straight through them; how many pieces each group holds is left open.
            var items = set.Children.SelectMany(g => g.Children).ToList();
            Assert.Equal(Enumerable.Range(1, 20).Select(n => "Item" + n), items.Select(i => i.Object.Name));
            all.AddRange(items.Select(i => i.Position));
        }
        // Three sets of twenty give 60 positions; Distinct compares them exactly, so two pieces on
        // the same spot would lower the count.
        Assert.Equal(60, all.Distinct().Count());
    }
}
