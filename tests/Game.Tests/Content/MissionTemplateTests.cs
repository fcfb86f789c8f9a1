/*
 * Takes each row of the story table, loads its scene, asks the GameManager for the mode of its
 * kind and level, and checks the record that comes back. Rules shared by the missions come first,
 * then a switch on the record's type checks what only that type has. PooledKinds and
 * AssertStandable load the scene they are asked about and leave it loaded, so the current scene
 * can change in the middle of a test.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Navigation;
using Game.Foundation;
using Game.Modes;
using Game.Tests.Characters;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Content;

/// <summary>
/// The shipped mission data: every story row's request loads from its station's kind and level, and everything
/// its record names exists: the scene, its talks and their speakers, the object templates, spots where the player
/// and the NPCs can stand.
/// </summary>
public sealed class MissionTemplateTests : IDisposable
{
    private readonly TestHost _host = new();

    public MissionTemplateTests()
    {
        // The root must be set before the menu loads, and the menu before a test body runs, since
        // the row test reads the level table from ShellManager first.
        Resources.ContentRoot = HubStage.RepositoryContent();
        Scenes.LoadNow("menu");
    }

    public void Dispose()
    {
        PlayStageReset.All();
        _host.Dispose();
    }

    public static TheoryData<int> Rows() => new(Enumerable.Range(0, GlobeData.TaskNumLen));

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryStoryMissionLoadsWithEverythingItNames(int row)
    {
        var table = ShellManager.Instance!.LevelData!;
        var kind = table.levelGameMode[row];
        var scene = table.levelScene[row];
        // A scene is loaded by its enum value written as text.
        Scenes.LoadNow(((int)scene).ToString());
        var mode = GameManager.Instance!.GetGameMode(kind, table.levelNum[row]);
        Assert.NotNull(mode);
        Assert.Equal(kind is E_GameMode.Game or E_GameMode.Chemistry or E_GameMode.English, mode!.Record is null);
        // A tutorial's record is no ModeData, so it is checked and left before the cast below.
        if (mode.Record is NpcData tutorial)
        {
            Assert.Equal(5, tutorial.NpcPos.Length);
            AssertStandable(scene, tutorial.NpcPos);
            return;
        }
        var data = (ModeData)mode.Record!;
        // Rows 0 to 19 are the main story and the later ones side missions.
        Assert.Equal(row < 20 ? E_TaskType.Main : E_TaskType.Side, data.TaskType);

        var steps = data.StepData ?? [];
        int talks = steps.Count(s => s.Type == E_StepType.TALK);
        // A record without steps has no mission step; one with steps has exactly one.
        Assert.InRange(steps.Count(s => s.Type == E_StepType.MISSION), steps.Length == 0 ? 0 : 1, 1);
        // Each talk owns two spots in order: with two talks, spots 0 and 1 serve the first and 2
        // and 3 the second.
        Assert.Equal(2 * talks, data.NpcPos.Length);
        foreach (var step in steps.Where(s => s.Type == E_StepType.TALK))
        {
            Assert.NotEmpty(AppManager.Instance.StorageManager.GetTalkText(step.Id));
            // The speaker is pooled in the scene where the talk plays.
            Assert.Contains(AppManager.Instance.StorageManager.GetTalkType(step.Id), PooledKinds(TalkScene(data, scene, step, steps)));
        }
        // A move mission and a talk mission jump to step 2, their closing talk on spots 2 and 3.
        if (kind is E_GameMode.Move or E_GameMode.Talk && steps.Length > 0) Assert.Equal(E_StepType.TALK, steps[2].Type);
        var targets = data.TargetData ?? [];
        Assert.InRange(targets.Length, 0, 2);
        // A target type that GoalCheck does not judge for this kind fails the row.
        Assert.All(targets, t => Assert.True(GoalCheck.Judges(kind, t.Type), $"{kind} does not judge {t.Type}"));

        // A theft from another scene starts its player there, where the trip arrives.
        AssertStandable(scene, data is StolenData { SceneType: var taken } && ObjectScene(taken) != scene ? [.. data.NpcPos.Take(2)] : [data.Player!, .. data.NpcPos.Take(2)]);
        switch (data)
        {
            case CollectData c:
                // The number to collect cannot exceed the number of spots.
                Assert.InRange(c.lenNum, 1, c.Objs.Length);
                Assert.True(Resources.Exists(typeof(Template), CollectData.ObjsPath + c.ObjType));
                AssertStandable(scene, c.Objs);
                break;
            case MoveData m:
                Assert.NotEmpty(m.Objs);
                Assert.True(Resources.Exists(typeof(Template), MoveData.ObjsPath + m.ObjType));
                // The spots are checked in the record's own scene, which may differ from the
                // mission's.
                if (m.MoveType == E_MoveModeType.GAIN) AssertStandable(m.SceneType, [.. m.Objs, .. m.Enemys.Select(e => e.Object)]);
                break;
            case StolenData st:
                Assert.True(Resources.Exists(typeof(Template), StolenData.ObjsPath + st.ObjType));
                var where = ObjectScene(st.SceneType);
                // When the theft lies in another scene the player's start is checked there, having
                // been left out of the check above.
                AssertStandable(where, where != scene ? [st.Player!, st.Obj!, .. st.Enmeys.Select(e => e.Object)] : [st.Obj!, .. st.Enmeys.Select(e => e.Object)]);
                break;
            case RunData r:
                Assert.True(r.Enemy!.PatrolPoints.Count >= 4);
                AssertStandable(scene, [r.Enemy.Object, .. r.Enemy.PatrolPoints]);
                break;
            case SlingData sl:
                Assert.Equal(4, sl.Objs.Length);
                AssertStandable(scene, sl.Objs);
                break;
            case AttackData a:
                // The two arrays are parallel: a fighter's group is found at the fighter's index.
                Assert.Equal(a.Enmeys.Length, a.GroupId.Length);
                Assert.All(a.Enmeys, e => Assert.Contains(e.EnemyType, PooledKinds(scene)));
                AssertStandable(scene, a.Enmeys.Select(e => e.Object));
                if (a.AttackType == E_AttackDataType.KillPatrol) Assert.InRange(a.TargetNum, 1, a.Enmeys.Length);
                // Each fighter (not the escort) sees the player from its spot: a blind one waits until struck.
                for (int i = a.AttackType == E_AttackDataType.ProtectTarget ? 1 : 0; i < a.Enmeys.Length; i++)
                {
                    var e = a.Enmeys[i];
                    var to = a.Player!.Transform.Position - e.Transform.Position;
                    // Height is dropped from the line to the player, and from the facing below, so
                    // a step in the ground affects neither distance nor angle.
                    to.Y = 0f;
                    // The angle is measured from straight ahead to either side: with an
                    // InitSightFov of 60, a player 45 degrees off is seen and one 70 degrees off
                    // is not.
                    Assert.True(to.Length() <= e.InitSightRange && MathEx.Angle(e.Transform.Forward with { Y = 0f }, to) <= e.InitSightFov,
                        $"{a.Name} fighter {i}: {to.Length():F1} m and {MathEx.Angle(e.Transform.Forward with { Y = 0f }, to):F0} degrees off, sight {e.InitSightRange} m and {e.InitSightFov} degrees");
                }
                break;
            case BasketballData b:
                Assert.True(b.PropNum > 0 && b.BallNum > 0);
                Assert.NotNull(b.Stand);
                break;
            case TalkData t:
                // The first two spots were checked in the mission's scene; the rest belong to the
                // scene of the later talk.
                AssertStandable(t.SceneType, data.NpcPos.Skip(2));
                break;
        }
    }

    [Fact]
    public void TheClassStationsFindTheirData()
    {
        Scenes.LoadNow(((int)E_SceneType.SCHOOL).ToString());
        var hoop = (GameModeBasketball)GameManager.Instance!.GetGameMode(E_GameMode.Basketball, 0)!;
        AssertStandable(E_SceneType.SCHOOL, [hoop.Data!.Player!]);
        var biology = (GameModeBiology)GameManager.Instance.GetGameMode(E_GameMode.Biology, 0)!;
        // The biology mode is fetched in the school, but its spots lie in the classroom, so the
        // scene changes in between.
        Scenes.LoadNow(((int)E_SceneType.CLASSROOM).ToString());
        AssertStandable(E_SceneType.CLASSROOM, biology.Data!.NpcPos);
    }

    /// <summary>
    /// WomenDorm is a value of its own in the record but is played in DORM; other scenes stand for
    /// themselves.
    /// </summary>
    private static E_SceneType ObjectScene(E_SceneType scene) => scene == StolenData.WomenDorm ? E_SceneType.DORM : scene;

    /// <summary>
    /// Only a talk mission moves: its first step plays in the mission's scene and later steps in
    /// the record's SceneType.
    /// </summary>
    private static E_SceneType TalkScene(ModeData data, E_SceneType scene, StepData step, StepData[] steps) =>
        data is TalkData t && Array.IndexOf(steps, step) > 0 ? t.SceneType : scene;

    private static HashSet<Game.Characters.E_EnemyType> PooledKinds(E_SceneType scene)
    {
        if (Scenes.Current.Number != (int)scene) Scenes.LoadNow(((int)scene).ToString());
        // The kinds come from the pool listed on the scene's Mission object, so that scene has to
        // be the current one.
        return SceneObject.Find("Mission")!.GetComponent<Mission>()!.AgentsCache.Select(p => p.EnemyType).ToHashSet();
    }

    /// <summary>Each spot has the scene's walkable ground within half a metre (across, and a step up or down).</summary>
    private static void AssertStandable(E_SceneType scene, IEnumerable<SceneObject> spots)
    {
        // The navigation mesh queried is that of the loaded scene, so the right one must be in
        // place before sampling.
        if (Scenes.Current.Number != (int)scene) Scenes.LoadNow(((int)scene).ToString());
        foreach (var spot in spots)
        {
            var at = spot.Transform.Position;
            // The sample reaches 1 m in any direction, then the flat distance is held under 0.5 m:
            // ground 0.3 m aside and 0.8 m below passes, ground 0.6 m aside at the same height
            // fails.
            Assert.True(NavMesh.SamplePosition(at, out var hit, 1f) && Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(at.X, at.Z)) < 0.5f,
                $"{scene}: {spot.Name} at {at} is not on walkable ground");
        }
    }
}
