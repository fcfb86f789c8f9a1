/*
 * Tests GameManager inside a WorldStage: placing and saving the player, spawning NPCs, dropping
 * loot boxes and what the quality tier adds. Each test calls Stage to build the world, and what
 * the controller must find at its start (save record, story number, portals, arrival data) is set
 * before Start creates it. Stepping the host then lets frames pass, and results are read off the
 * scene, the log or, through SavedRecord, the saved file. Dispose tears down the stage that Stage
 * kept.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Game.Characters;
using Game.Foundation;
using Game.World;

namespace Game.Tests.World;

/// <summary>The world controller: where the player arrives, when the position is saved and the arrow set, spawning, loot boxes and the worst tier.</summary>
public sealed class GameManagerTests : IDisposable
{
    private WorldStage _stage = null!;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Builds the world without the controller, which leaves room to arrange things before Start.
    /// The pools callback receives the Mission to add its NPC pools to.
    /// </summary>
    private WorldStage Stage(int scene = (int)E_SceneType.GROUND, Quality quality = Quality.High, Action<Mission>? pools = null) =>
        _stage = new WorldStage(scene, quality, pools);

    /// <summary>
    /// Wrapped into one turn, so that the same facing compares equal whichever sign its Euler angle
    /// has.
    /// </summary>
    private static float Yaw(Transform t) => MathEx.Wrap360(t.EulerAngles.Y);

    /// <summary>The saved player record as the store's file holds it now.</summary>
    private static PlayerBaseData SavedRecord()
    {
        // Looks idle, but it goes through the setter, which is relied on here to make the store
        // read its file again, so that Load shows what was really written.
        Prefs.Directory = Prefs.Directory;
        return RWData.Load<PlayerBaseData>(PlayerBaseData.prefsKey);
    }

    /// <summary>Placed at the point in the frame of the placement; the player's body then lets it fall a little.</summary>
    private static void AssertPlacedOver(Vector3 placed, Vector3 now)
    {
        // The height may be off by the first frame's fall: for a placement at 5.06, anything from
        // 4.81 to 5.09 passes.
        Assert.Equal(placed.X, now.X, 4);
        Assert.Equal(placed.Z, now.Z, 4);
        Assert.InRange(now.Y, placed.Y - 0.25f, placed.Y + 0.03f);
    }

    [Fact]
    public void AFreshStartStandsThePlayerHalfAMetreOverTheSavedSpotAndSavesNothingYet()
    {
        var s = Stage();
        s.Data.IsTutorial = true;
        var record = s.App.StoreManager.playerBaseData;
        // The record holds hundredths: 456 is 4.56 m, and the half metre added on arrival gives
        // 5.06. Likewise 4500 is 45 degrees.
        record.PlayerPos = new MyVector3(123, 456, 789);
        record.PlayerRot = new MyVector3(0, 4500, 0);
        s.App.StoreManager.Save();
        s.Start();
        s.Host.Step();

        var t = s.Player.Transform;
        AssertPlacedOver(new Vector3(1.23f, 5.06f, 7.89f), t.Position);
        Assert.Equal(45f, Yaw(t), 2);
        // The wanted facing has to be set along with the body's.
        Assert.Equal(45f, MathEx.Wrap360(MathEx.ToEuler(s.Player.BlackBoard.Desires.Rotation).Y), 2);
        // In the air, not saved: the saved spot is still the one the game started from.
        Assert.Equal(123, SavedRecord().PlayerPos.x);
    }

    // A save that stands the player over nothing (damage, a hand) would drop them for ever, and as the position
    // is saved only on the ground, for every start after. The scene's own spot takes its place, and is saved.
    [Theory]
    [InlineData(0, -1_000_000, "the saved position <0, -9999.5, 0> is over no ground or navigation mesh")]
    [InlineData(100_000, 100, "the saved position <1000, 1.5, 0> is over no ground or navigation mesh")]
    [InlineData(0, 15_000, "the player fell for 4 s, down to")]
    public void ARestoredSpotOffTheMapStandsThePlayerOnTheScenesStartSpotAndSavesIt(int x, int y, string said)
    {
        var s = Stage();
        s.Data.IsTutorial = true;
        var record = s.App.StoreManager.playerBaseData;
        // In hundredths, with half a metre added: -1,000,000 becomes -9999.5 and 100,000 becomes
        // 1000, both refused at once. The third case starts 150 m up over the real floor, so it
        // passes that check and is caught by the length of its fall.
        record.PlayerPos = new MyVector3(x, y, 0);
        record.PlayerRot = new MyVector3(0, 4500, 0);
        s.App.StoreManager.Save();
        s.Start();
        // Long enough for the four-second fall of the third case, then the move to the start spot,
        // the landing and the save.
        s.Host.RunSeconds(7f);

        // Single also shows that the player is moved once and not again on later frames.
        var warning = Assert.Single(s.Host.Logs.Lines, l => l.Message.Contains("the scene's start spot", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("GameManager: " + said, warning.Message);
        Assert.EndsWith("; the player starts again at the scene's start spot <0, 0, 0>", warning.Message);
        var p = s.Player.Transform.Position;
        Assert.True(new Vector2(p.X, p.Z).Length() < 0.5f && MathF.Abs(p.Y) < 0.6f, $"the player stands at {p}");
        Assert.True(s.Player.CharacterController!.IsGrounded);
        var saved = SavedRecord().PlayerPos;
        Assert.Equal((0, 0), (saved.x, saved.z));
        // Hundredths again: within 0.6 m of the floor's level.
        Assert.InRange(saved.y, -60, 60);
    }

    [Fact]
    public void AKnockOutWakesThePlayerAtTheClinicFacingEastWithTheKnockOutTexts()
    {
        var s = Stage((int)E_SceneType.SCHOOL);
        // An id of -1 marks a knock-out instead of naming a portal.
        s.App.PortalData = new PortalData { type = E_SceneType.SCHOOL, id = -1 };
        s.Start();
        s.Host.Step();

        AssertPlacedOver(new Vector3(20f, 2f, 30f), s.Player.Transform.Position);
        Assert.Equal(90f, Yaw(s.Player.Transform), 2);
        // The position is checked after one frame, before the fall adds up; the text needs this
        // extra time to show.
        s.Host.RunSeconds(0.6f);
        Assert.StartsWith("You were knocked down by", s.Playing.aimBlackBoard!.labelInfo![0]!.Text);
        // The controller leaves the destination for the portals to clear.
        Assert.NotNull(s.App.PortalData);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void APortalArrivalStandsThePlayerOnThatPortalsSpotAndAnIndexTheSceneLacksOnPortalZero(int id, int arrives)
    {
        var s = Stage();
        // Portals must stand in the scene before Start, since the arrival looks them up there.
        s.Portal(0, new Vector3(5f, 0f, 5f), 180f);
        s.Portal(1, new Vector3(-8f, 0f, 12f), 90f);
        s.App.PortalData = new PortalData { type = E_SceneType.GROUND, id = id };
        s.Start();
        s.Host.Step();

        var portal = s.Manager.Portal[arrives]!.Transform;
        AssertPlacedOver(portal.Position, s.Player.Transform.Position);
        Assert.Equal(Yaw(portal), Yaw(s.Player.Transform), 2);
        // Id and arrival differ just in the case of portal 7, so the complaint is expected there
        // and must be absent for the two portals that exist.
        Assert.Equal(id != arrives, s.Host.Logs.ContainsPart($"has no portal {id}"));
    }

    [Theory]
    [InlineData(5, true, true)]
    [InlineData(22, true, false)]
    [InlineData(23, false, false)]
    public void FreeRoamSavesEveryFiveSecondsAndPointsTheArrowUntilTheStoryIsDone(int mainNum, bool saves, bool arrow)
    {
        // Story number 5 saves and points the arrow, 22 still saves but has no arrow, and 23 does
        // neither.
        var s = Stage();
        s.Data.IsTutorial = true;
        s.Data.MainNum = mainNum;
        // A camera to place the HUD's arrow on the screen.
        var view = s.Host.Create("Main Camera", new Vector3(0f, 10f, -10f));
        view.Tag = Engine.Rendering.Camera.MainCameraTag;
        view.AddComponent<Engine.Rendering.Camera>();
        // Taken before the controller runs, so that any later move of the arrow shows up as a
        // difference.
        var unpointed = s.Playing.arrow!.Transform.LocalPosition;
        s.Start();
        // The first frame's save finds the player in the air, half a metre over the saved spot.
        s.Host.Step();
        Assert.Equal(E_SceneType.SCHOOL, SavedRecord().Type);
        // A save needs the player on the ground, so it is put just over the floor and then settled
        // by Ground.
        s.Player.Transform.Position = new Vector3(3f, 0.02f, 4f);
        s.Ground();

        // The two runs straddle the five-second interval: nothing is saved at 4.8 s, and by 5.2 s
        // the save is due.
        s.Host.RunSeconds(4.8f);
        Assert.NotEqual(300, SavedRecord().PlayerPos.x);
        s.Host.RunSeconds(0.4f);
        var saved = SavedRecord();
        Assert.Equal(saves, saved.PlayerPos.x == 300 && saved.PlayerPos.z == 400);
        // The save also records the scene, so GROUND replaces SCHOOL in the same write as the
        // position.
        Assert.Equal(saves ? E_SceneType.GROUND : E_SceneType.SCHOOL, saved.Type);
        // The arrow stands somewhere on the screen once pointed, until the story is done.
        Assert.Equal(arrow, s.Playing.arrow.Transform.LocalPosition != unpointed);
    }

    [Fact]
    public void InTheSlingshotsAimViewTheSavedFacingKeepsItsValueWhileThePositionMoves()
    {
        var s = Stage();
        s.Data.IsTutorial = true;
        // Stands for 10 degrees. The body is later turned to 200, so a facing saved in aim view
        // would show at once.
        s.App.StoreManager.playerBaseData.PlayerRot = new MyVector3(0, 1000, 0);
        s.Start();
        s.Host.Step();
        s.Player.BlackBoard.IsAimView = true;
        s.Player.Transform.SetPositionAndRotation(new Vector3(2f, 0.02f, 2f), MathEx.Euler(0f, 200f, 0f));
        s.Ground();
        // Called directly, so the test needn't wait for the timed save.
        s.Manager.SavePosition();

        var saved = SavedRecord();
        Assert.Equal(200, saved.PlayerPos.x);
        Assert.Equal(1000, saved.PlayerRot.y);
        s.Player.BlackBoard.IsAimView = false;
        s.Manager.SavePosition();
        // The expected value is computed from the live angle with the same cut to an integer,
        // because 200 degrees may come back from the rotation slightly off.
        Assert.Equal((int)(s.Player.Transform.EulerAngles.Y * 100f), SavedRecord().PlayerRot.y);
        Assert.NotEqual(1000, SavedRecord().PlayerRot.y);
    }

    [Fact]
    public void APointWhoseNpcIsOutSpawnsNothingAndARaceRunnerRecallsOneOfItsKind()
    {
        var s = Stage(pools: m => m.AgentsCache.Add(new AgentsCache { EnemyType = E_EnemyType.BullyBoy, MaxCount = 1 }));
        s.Start();
        s.Host.Step();
        var point = s.Host.Create("Point", new Vector3(4f, 0f, 4f)).AddComponent<SpawnPointEnemy>();
        point.EnemyType = E_EnemyType.BullyBoy;

        // The pool still has its copy here, as the next spawn shows, so it is this flag that stops
        // the point.
        point.IsAlwaysAlive = true;
        Assert.Null(s.Manager.SpawnEnemy(point));
        point.IsAlwaysAlive = false;
        var first = s.Manager.SpawnEnemy(point);
        Assert.NotNull(first);
        Assert.True(point.IsProduce);
        Assert.Equal(new Vector3(4f, 0f, 4f), first!.Transform.Position);

        // The pool is empty: a plain point fails and says so; a race runner brings the one out there back first.
        Assert.Null(s.Manager.SpawnEnemy(point));
        Assert.True(s.Host.Logs.ContainsPart("GameManager No enemy in cache BullyBoy on Point"));
        point.InitState = SpawnPointEnemy.E_InitState.Run;
        // The point moves so that the position below proves the NPC was placed anew and not left
        // where it stood.
        point.Transform.Position = new Vector3(-6f, 0f, 2f);
        var again = s.Manager.SpawnEnemy(point);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(-6f, 0f, 2f), again!.Transform.Position);
        // The recall must take the NPC off the list before it is spawned again, or it would be
        // listed twice.
        Assert.Single(s.Mission.ActiveAgents, o => ReferenceEquals(o, again));
    }

    [Theory]
    // the kind's draw from the ten walkers, then the draw where a search for a free kind would start, which finds the other one
    [InlineData(0.05f, 0.5f, E_EnemyType.SmartBoy)]
    [InlineData(0.95f, 0.05f, E_EnemyType.Police)]
    public void AGalleryPointDrawsItsWalkerFromAllTenKindsFromTheNerdsToThePolice(float draw, float search, E_EnemyType kind)
    {
        var s = Stage(pools: m =>
        {
            // Just the first and last of the ten kinds have a pool: 0.05 of ten picks index 0,
            // SmartBoy, and 0.95 picks index 9, Police. The point's own kind, BullyBoy, has none,
            // so a spawn that used it would fail.
            m.AgentsCache.Add(new AgentsCache { EnemyType = E_EnemyType.SmartBoy, MaxCount = 1 });
            m.AgentsCache.Add(new AgentsCache { EnemyType = E_EnemyType.Police, MaxCount = 1 });
        });
        s.Start();
        s.Host.Step();
        var point = s.Host.Create("Point", new Vector3(4f, 0f, 4f)).AddComponent<SpawnPointEnemy>();
        point.InitState = SpawnPointEnemy.E_InitState.Sling;
        point.EnemyType = E_EnemyType.BullyBoy;
        var random = GameRandom.Source;
        // Swapped in after Start and the first step, so their draws can't use up the script. The
        // source is static, so the finally block puts the old one back for later tests.
        GameRandom.Source = new Game.Tests.Characters.ScriptedRandom(draw, search);
        try
        {
            Assert.Equal(kind, s.Manager.SpawnEnemy(point)!.GetComponent<AgentHuman>()!.BlackBoard.EnemyType);
        }
        finally
        {
            GameRandom.Source = random;
        }
    }

    [Fact]
    public void ATalkPartnerStandsExactlyOnItsSpotBlindAndOffTheMesh()
    {
        var s = Stage(pools: m => m.AgentsCache.Add(new AgentsCache { EnemyType = E_EnemyType.SmartBoy, MaxCount = 1 }));
        s.Start();
        s.Host.Step();
        // Looks up a talk number whose speaker is a SmartBoy instead of fixing one; First throws
        // if none of the 400 fits.
        int talk = Enumerable.Range(0, 400).First(i => s.App.StorageManager.GetTalkType(i) == E_EnemyType.SmartBoy);
        // The height of 0.4 is off the floor, so the exact comparison below fails if the NPC is
        // snapped down to it.
        var at = new Vector3(3f, 0.4f, -2f);
        var npc = s.Manager.SpawnEnemy(talk, at, MathEx.Euler(0f, 30f, 0f))!.GetComponent<AgentHuman>()!;

        Assert.Equal(at, npc.Transform.Position);
        Assert.True(npc.BlackBoard.IsTalk);
        Assert.Equal((0f, 0f), (npc.BlackBoard.SightFov, npc.BlackBoard.SightRange));
        // The pattern is false for a missing agent as well as a disabled one, and either will do.
        Assert.False(npc.NavMeshAgent is { Enabled: true });
        Assert.True(npc.Rigidbody is null || npc.Rigidbody.IsKinematic);
        Assert.Equal(GameManager.TalkSpawnName, s.Manager.talkNpc!.Name);
    }

    /// <summary>
    /// The story's speaker with every copy of its kind out in the town (the one nerd walking the square): that one
    /// comes to the talk's spot, and the log has no error for it.
    /// </summary>
    [Fact]
    public void ATalkPartnerWhoseKindIsAllOutInTheTownIsRecalledWithoutAnError()
    {
        var s = Stage(pools: m => m.AgentsCache.Add(new AgentsCache { EnemyType = E_EnemyType.SmartBoy, MaxCount = 1 }));
        s.Start();
        s.Host.Step();
        var point = s.Host.Create("Point", new Vector3(8f, 0f, 8f)).AddComponent<SpawnPointEnemy>();
        point.EnemyType = E_EnemyType.SmartBoy;
        var walker = s.Manager.SpawnEnemy(point);
        Assert.NotNull(walker);
        // Confirms the pool is empty, so the talk can get its speaker only by recalling the
        // walker.
        Assert.False(s.Mission.HasFree(E_EnemyType.SmartBoy));
        s.Host.Step();

        int talk = Enumerable.Range(0, 400).First(i => s.App.StorageManager.GetTalkType(i) == E_EnemyType.SmartBoy);
        var at = new Vector3(3f, 0.4f, -2f);
        var npc = s.Manager.SpawnEnemy(talk, at, MathEx.Euler(0f, 30f, 0f));
        Assert.Same(walker, npc);
        Assert.Equal(at, npc!.Transform.Position);
        Assert.True(npc.GetComponent<AgentHuman>()!.BlackBoard.IsTalk);
        // An ordinary point logs this text when its pool is empty; the talk's recall must not.
        Assert.False(s.Host.Logs.ContainsPart("No enemy in cache"), string.Join("\n", s.Host.Logs.Messages));
    }

    [Fact]
    public void TwoLootBoxesInFiveDropOnTheFloorUnderThePointOrAtThePointWithNoFloorBelow()
    {
        var s = Stage();
        s.Start();
        s.Host.Step();
        // A knocked-down NPC asks the scene's controller for its box.
        Assert.Same(s.Manager, ILootDrops.Current);
        // The seed makes the count repeatable. At 40 in 100, 1000 draws should give about 400
        // boxes, and the range allows 40 either way.
        GameRandom.Seed(7);
        const int draws = 1000;
        // Spreads the points over a 30 by 30 grid, 1.3 m up; the second remainder wraps the rows
        // past 30 back onto it.
        for (int i = 0; i < draws; i++) s.Manager.GenDeathBox(new Vector3(i % 30, 1.3f, i / 30 % 30));
        var boxes = Scenes.FindObjectsOfType<InteractionObjectDeathBox>();
        Assert.InRange(boxes.Count, 360, 440);
        Assert.All(boxes, b => Assert.Equal(WorldStage.FloorTop, b.Transform.Position.Y, 3));

        // Removed at once, so that the search below finds nothing but a box from the new spot.
        foreach (var b in boxes) SceneObject.DestroyNow(b.Object);
        // Caps the tries at 50, so the loop ends even if no box ever drops.
        int n = 0;
        while (Scenes.FindObjectsOfType<InteractionObjectDeathBox>().Count == 0 && n++ < 50) s.Manager.GenDeathBox(new Vector3(200f, 5f, 200f));
        Assert.Equal(new Vector3(200f, 5f, 200f), Scenes.FindObjectOfType<InteractionObjectDeathBox>()!.Transform.Position);
    }

    [Theory]
    // the draw from 0..99: a box below 40
    [InlineData(0, true)]
    [InlineData(39, true)]
    [InlineData(40, false)]
    [InlineData(99, false)]
    public void ALootBoxDropsOnADrawBelowFortyOfAHundred(int draw, bool drops)
    {
        var s = Stage();
        s.Start();
        s.Host.Step();
        var random = GameRandom.Source;
        // The half keeps the value clear of rounding at the limit: 39 gives 0.395, cut to 39 of a
        // hundred, and 40 gives 0.405, cut to 40.
        GameRandom.Source = new Game.Tests.Characters.ScriptedRandom((draw + 0.5f) / 100f);
        try
        {
            ILootDrops.Current!.GenDeathBox(new Vector3(3f, 1.3f, 3f));
        }
        finally
        {
            GameRandom.Source = random;
        }
        Assert.Equal(drops ? 1 : 0, Scenes.FindObjectsOfType<InteractionObjectDeathBox>().Count);
    }

    [Theory]
    [InlineData(Quality.High, true)]
    [InlineData(Quality.Worst, false)]
    public void TheWorstTierHasNoWeaponPiecesAndItsPortalsStayHidden(Quality quality, bool extras)
    {
        var s = Stage(quality: quality);
        s.Data.MainNum = 6;
        s.Portal(0, new Vector3(5f, 0f, 5f));
        var manager = s.Start();
        s.Host.Step();

        Assert.Equal(extras, manager.CollectWeapon is not null);
        Assert.Equal(extras ? 15 : 0, Scenes.FindObjectsOfType<InteractionObjectCollectWeapon>().Count);
        Assert.Equal(extras, manager.Portal[0]!.Object.ActiveSelf);
        // Asking for the portals outright must not reveal them on the worst tier either.
        manager.ShowPortal();
        Assert.Equal(extras, manager.Portal[0]!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData((int)E_SceneType.SCHOOL, Quality.High, "Wujian0")]
    [InlineData((int)E_SceneType.GROUND, Quality.Medium, "Wujian1")]
    [InlineData((int)E_SceneType.CLASSROOM, Quality.High, "Wujian2")]
    [InlineData((int)E_SceneType.SCHOOL, Quality.Low, null)]
    [InlineData((int)E_SceneType.GROUND, Quality.Worst, null)]
    [InlineData((int)E_SceneType.CLUB, Quality.High, null)]
    [InlineData((int)E_SceneType.DORM, Quality.High, null)]
    public void TheBetterTiersAddTheirScenesScenery(int scene, Quality quality, string? scenery)
    {
        var s = Stage(scene, quality);
        s.Start();
        // Read with no step in between, so the scenery has to be made during Start itself.
        var made = s.Host.Scene.Roots.Where(r => r.Name.StartsWith("Wujian", StringComparison.Ordinal)).ToList();

        Assert.Equal(scenery is null ? [] : [scenery + "(Clone)"], made.Select(r => r.Name));
        if (scenery is null) return;
        // Drawn in the merged batches, and in nobody's way.
        var shapes = made[0].GetComponentsInChildren<Engine.Rendering.ShapeRenderer>();
        // Without this count, an empty piece of scenery would pass the check below, as Assert.All
        // accepts an empty list.
        Assert.True(shapes.Count > 20);
        Assert.All(shapes, r => Assert.True(r.Object.IsStatic, r.Object.Name + " is not static"));
        Assert.Empty(made[0].GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true));
        Assert.DoesNotContain(s.Host.Logs.Lines, l => l.Message.Contains("scenery"));
    }

    [Fact]
    public void ASecondControllerTakesItsRootAwayAndOneMadeAfterARemovedOneTakesOver()
    {
        var s = Stage();
        var first = s.Start();
        var stray = s.Host.Create("Other Root").AddComponent<GameManager>();
        // The newcomer's whole root must be gone after this frame, while the first controller
        // stays the instance.
        s.Host.Step();
        Assert.Same(first, GameManager.Instance);
        Assert.False(stray.Object.Alive());

        // DestroyNow acts at once, so Instance is null without a step and the next controller can
        // claim it as soon as it is added.
        SceneObject.DestroyNow(s.Root);
        Assert.Null(GameManager.Instance);
        var next = s.Host.Create("Next Root").AddComponent<GameManager>();
        Assert.Same(next, GameManager.Instance);
    }
}
