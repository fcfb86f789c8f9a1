/*
 * Checks the objects a player picks up by walking into them: death boxes that pay a random reward,
 * weapon pieces laid out over the scene, and the numbered objects of a collect mission. Each test
 * starts a WorldStage, changes the saved data beforehand where the scene's contents depend on it,
 * and drives the player or the clock. Pick-ups are judged by whether the object is still alive and
 * by what the game data holds. Where saving matters, the data is loaded again before it is
 * compared.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Host;
using Game.Characters;
using Game.Foundation;
using Game.World;
using TestSupport;

namespace Game.Tests.World;

/// <summary>Loot boxes, weapon pieces and a collect mission's objects: what they give, when they go, and to whom they react.</summary>
public sealed class PickUpTests : IDisposable
{
    /// <summary>
    /// Filled by Stage() or by the test itself; Box and Dispose use it, so a test must create the
    /// stage first.
    /// </summary>
    private WorldStage _stage = null!;

    public void Dispose()
    {
        // The host plugin is static and one test swaps in a recording one, so it is put back here
        // before it can reach other tests.
        HostBridge.Plugin = DesktopHostPlugin.Shared;
        _stage.Dispose();
    }

    private WorldStage Stage(int mainNum = 1)
    {
        var s = _stage = new WorldStage();
        // Set before Start, so that the scene starts with the mission number already in place.
        s.Data.MainNum = mainNum;
        s.Start();
        s.Host.Step();
        return s;
    }

    private InteractionObjectDeathBox Box(Vector3 at)
    {
        var o = _stage.Host.Instantiate(GameManager.DeathBoxPath);
        o.Transform.Position = at;
        return o.GetComponent<InteractionObjectDeathBox>()!;
    }

    [Fact]
    public void OverManyBoxesTheRewardsComeInTheirShares()
    {
        var s = Stage();
        // Seeded after the stage has started, so random draws made while starting cannot shift the
        // sequence under test.
        GameRandom.Seed(11);
        const int draws = 20000;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < draws; i++)
        {
            var (id, num) = InteractionObjectDeathBox.DrawReward();
            // Small and large cash share one id and are told apart by amount. Since the amounts
            // run from 5 to 15 or from 500 to 999, any limit between them would do; 100 is used.
            string kind = id == InteractionObjectDeathBox.CashId ? num < 100 ? "cash" : "jackpot" : id <= 1 ? "item" + id : "gift";
            if (id == InteractionObjectDeathBox.CashId) Assert.True(num is >= 5 and <= 15 or >= 500 and <= 999, $"cash {num}");
            else Assert.Equal(1, num);
            if (kind == "gift") Assert.InRange(id, 2, 8);
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
        }
        // The bands centre on 80, 11, 4, 4 and 1 percent, 100 in all. For the rarest, 20000 draws
        // give about 200 jackpots with a spread of about 14, and the band allows 120 to 280.
        Assert.InRange(counts["cash"] / (float)draws, 0.78f, 0.82f);
        Assert.InRange(counts["item0"] / (float)draws, 0.10f, 0.12f);
        Assert.InRange(counts["item1"] / (float)draws, 0.035f, 0.045f);
        Assert.InRange(counts["gift"] / (float)draws, 0.035f, 0.045f);
        Assert.InRange(counts["jackpot"] / (float)draws, 0.006f, 0.014f);
        Assert.NotNull(s);
    }

    [Fact]
    public void TheBoxDropsInWithThreeSmallerBouncesThenSpins()
    {
        var s = Stage();
        var box = Box(new Vector3(3f, 0f, 3f));
        var model = box.Transform.GetChild(0);
        var heights = new List<float>();
        for (int i = 0; i < 70; i++)
        {
            s.Host.Step();
            heights.Add(model.LocalPosition.Y);
        }
        Assert.InRange(heights[0], 2.0f, 2.1f);
        Assert.InRange(heights[59], 0.1f, 0.16f);
        // Three times it comes down and goes up again, each rise lower than the one before.
        var peaks = new List<float>();
        // A peak is higher than the frame before and not lower than the one after, so a flat top
        // of two equal frames counts once. Starting at 1 leaves out the height the box drops from,
        // and stopping before 59 leaves out the settled box.
        for (int i = 1; i < 59; i++)
            if (heights[i] > heights[i - 1] && heights[i] >= heights[i + 1]) peaks.Add(heights[i]);
        Assert.Equal(3, peaks.Count);
        Assert.True(peaks[0] > peaks[1] && peaks[1] > peaks[2]);
        Assert.True(box.isRot);
        var turned = model.Rotation;
        s.Host.Step(6);
        Assert.InRange(MathEx.Angle(turned, model.Rotation), 9f, 11f);
    }

    [Fact]
    public void ABoxNobodyTakesGoesAfterThirtySecondsAndOneLeftBehindOnceItIsTwoSecondsOld()
    {
        var s = Stage();
        var near = Box(new Vector3(2f, 0f, -4f));
        var far = Box(new Vector3(-40f, 0f, 0f));
        // The near box is about 6.3 m from here and the far one about 41 m, so neither is picked
        // up and only the far one counts as left behind.
        s.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        s.Host.RunSeconds(1.9f);
        Assert.True(far.Object.Alive());
        s.Host.RunSeconds(0.2f);
        Assert.False(far.Object.Alive());
        // The ages checked are 1.9 and 2.1 s for the far box, then 29.6 and 30.1 s for the near
        // one, which puts the limits of 2 and 30 s between two checks.
        s.Host.RunSeconds(27.5f);
        Assert.True(near.Object.Alive());
        s.Host.RunSeconds(0.5f);
        Assert.False(near.Object.Alive());
    }

    [Fact]
    public void ThePlayerWalkingIntoABoxIsPaidAndSavedAndAnNpcIsNot()
    {
        var s = Stage();
        var npc = s.Combat.Npc(E_EnemyType.SmartBoy, new Vector3(10f, 0f, 10f));
        var box = Box(new Vector3(10f, 0f, 10f));
        // The NPC stands on the box for three frames and the box stays.
        s.Host.Step(3);
        Assert.True(box.Object.Alive());

        int cash = s.Data.moneyNum;
        int items = s.Data.VMNum.Sum();
        s.Walk(new Vector3(10f, 0f, 10.2f));

        Assert.False(box.Object.Alive());
        Assert.Equal(1, s.Combat.Played(SoundIds.Buy_succeed));
        int paid = s.Data.moneyNum - cash, got = s.Data.VMNum.Sum() - items;
        // The draw is not seeded here, so either outcome is accepted: cash in one of its two
        // ranges and no item, or one item and no cash. The range pattern is evaluated as a whole
        // before the && that follows it.
        Assert.True(paid is >= 5 and <= 15 or >= 500 and <= 999 && got == 0 || paid == 0 && got == 1, $"paid {paid} cash and {got} items");
        // Reading the save again shows that the pick-up was written out and not just changed in
        // memory.
        s.App.StoreManager.LoadData();
        Assert.Equal(cash + paid, s.App.StoreManager.gameData.moneyNum);
        Assert.NotNull(npc);
    }

    [Fact]
    public void PiecesLieWhereTheLayoutSaysUnlessTakenOrTheirWeaponIsOwnedAndAPickUpIsRecorded()
    {
        var s = _stage = new WorldStage();
        var plugin = new RecordingHostPlugin();
        HostBridge.Plugin = plugin;
        // The platform is reset and initialised after the plugin is replaced, so its calls go to
        // the recorder.
        Platform.Reset();
        Platform.Init();
        s.Data.MainNum = 4;
        // Bat piece 13 is one of the sports ground's.
        s.Data.WeaponCollect[1][12] = true;
        // Owning the reward of set 2 keeps that whole set from being laid out, whereas a collected
        // piece removes only itself.
        s.Data.WeaponFlag[GameManager.CollectReward[2]] = true;
        var m = s.Start();
        s.Host.Step();

        var pieces = Scenes.FindObjectsOfType<InteractionObjectCollectWeapon>();
        // The sports ground holds five of each set; one bat piece is taken and the slingshot is owned.
        Assert.Equal(5, pieces.Count(p => p.type == 0));
        Assert.Equal(4, pieces.Count(p => p.type == 1));
        Assert.Equal(0, pieces.Count(p => p.type == 2));
        // The expected places come from the layout prefab's own children, so moving a piece there
        // does not break the test.
        var layout = Resources.Load<Template>(GameManager.CollectLayoutPath).Stored.Transform;
        var spots = layout.Find("Set0/Scene1")!.Children.Select(c => c.Position).ToList();
        Assert.All(pieces.Where(p => p.type == 0), p => Assert.Contains(p.Transform.Position, spots));

        var piece = pieces.First(p => p.type == 0);
        int id = piece.id;
        s.Walk(piece.Transform.Position);
        Assert.False(piece.Object.Alive());
        Assert.True(s.Data.WeaponCollect[0][id]);
        Assert.Contains(plugin.Calls, c => c.Method == "flurryLogEventMap" && (string?)c.Args[2] == s.App.StorageManager.GetInventoryName(9) + "_" + id);
        s.App.StoreManager.LoadData();
        Assert.True(s.App.StoreManager.gameData.WeaponCollect[0][id]);

        // Bought at the collection dialog: the set's pieces go.
        s.App.StoreManager.gameData.WeaponFlag[GameManager.CollectReward[0]] = true;
        m.DestoryCollect();
        s.Host.Step();
        Assert.DoesNotContain(Scenes.FindObjectsOfType<InteractionObjectCollectWeapon>(), p => p.type == 0);
        // What remains are the four bat pieces: clearing the set whose weapon is now owned must
        // leave the others alone.
        Assert.Equal(4, Scenes.FindObjectsOfType<InteractionObjectCollectWeapon>().Count);
    }

    [Fact]
    public void TwoCollectObjectsOfOneIndexCountItOnce()
    {
        var s = Stage();
        var run = s.App.ModeManager;
        run.CollectFlag = new bool[4];
        run.CollectNum = 0;
        foreach (var at in (Vector3[])[new(5f, 0f, 5f), new(-5f, 0f, 5f)])
        {
            // The object's name is its index: "2" marks CollectFlag[2]. Both objects carry it, so
            // the second finds its flag set, adds nothing to CollectNum and still disappears.
            var o = s.Host.Create("2", at);
            o.Layer = Layers.IgnoreRaycast;
            var zone = o.AddComponent<Engine.Physics.SphereCollider>();
            zone.IsTrigger = true;
            o.AddComponent<InteractionObjectCollect>();
        }
        s.Walk(new Vector3(5f, 0f, 5f));
        s.Walk(new Vector3(-5f, 0f, 5f));
        Assert.Equal(1, run.CollectNum);
        Assert.True(run.CollectFlag[2]);
        Assert.Empty(Scenes.FindObjectsOfType<InteractionObjectCollect>());
    }
}
