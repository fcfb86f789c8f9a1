using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Modes;

namespace Game.Tests.Characters;

/// <summary>An NPC's sight of the player and the player's choice of targets, on walkable ground with walls built in code.</summary>
public sealed class SensorEyesTests : IDisposable
{
    private readonly MoveStage _stage = new();
    private readonly AgentHuman _player;
    private readonly AgentHuman _npc;
    private readonly SensorEyesAI _eyes;

    public SensorEyesTests()
    {
        _stage.Ground();
        // The NPC at the origin faces +z, the player 6 m ahead of it.
        _player = _stage.Player(new Vector3(0f, 0f, 6f)).Owner;
        _npc = _stage.Npc(Vector3.Zero);
        _npc.BlackBoard.SightRange = 20f;
        _npc.BlackBoard.SightFov = 60f;
        _eyes = new SensorEyesAI(_npc);
    }

    public void Dispose() => _stage.Dispose();

    private bool Sees()
    {
        _eyes.Update();
        return ReferenceEquals(_npc.BlackBoard.VisibleTarget, _player);
    }

    /// <summary>Lets the facts' reaction delays run out: the NPC's AI updates age them.</summary>
    private void Age(float seconds) => _stage.RunSeconds(seconds);

    [Theory]
    // NPC's yaw, player's yaw: the NPC looks at it, it looks at the NPC, the NPC stands ahead of it
    [InlineData(9f, 180f, true, true, true)]
    [InlineData(11f, 180f, false, true, true)]
    [InlineData(0f, 171f, true, true, true)]
    [InlineData(0f, 169f, true, false, true)]
    [InlineData(0f, 136f, true, false, true)]
    [InlineData(0f, 134f, true, false, false)]
    [InlineData(0f, 0f, true, false, false)]
    public void TheFacingKeysSayWhoLooksAtWhomWithinTenDegreesAndWhoIsAheadPastAHundredAndThirtyFive(
        float npcYaw, float playerYaw, bool looking, bool lookedAt, bool ahead)
    {
        _npc.Transform.Rotation = MathEx.Euler(0f, npcYaw, 0f);
        _player.Transform.Rotation = MathEx.Euler(0f, playerYaw, 0f);

        Assert.True(Sees());

        var ws = _npc.WorldState;
        Assert.Equal((looking, lookedAt, ahead),
            (ws.GetWSProperty(E_PropKey.LookingAtTarget)!.Bool, ws.GetWSProperty(E_PropKey.EnemyLookingAtMe)!.Bool, ws.GetWSProperty(E_PropKey.AheadOfEnemy)!.Bool));
    }

    [Fact]
    public void AWallBetweenHidesThePlayerAndAnNpcBodyBetweenDoesNot()
    {
        Assert.True(Sees());
        var body = MoveStage.Box("body", new Vector3(0f, 1f, 3f), new Vector3(0.6f, 2f, 0.4f), Layers.Enemy);
        Assert.True(Sees());

        // A wall nearer than the player hides it, though the player's own body lies farther along the same ray.
        MoveStage.Box("wall", new Vector3(0f, 1f, 4f), new Vector3(4f, 3f, 0.3f));
        Assert.False(Sees());
        Assert.NotNull(_npc.Memory.GetFact(E_EventTypes.EnemyLost));
        Assert.Null(_npc.Memory.GetFact(E_EventTypes.EnemySee));
        Assert.True(body.Object.ActiveInHierarchy);
    }

    [Fact]
    public void SeeEnemyTurnsTrueOnlyOnceTheFirstSightingsDelayHasRunOutAndStaysTrueOnLaterSightings()
    {
        Assert.True(Sees());
        Assert.False(_npc.WorldState.GetWSProperty(E_PropKey.SeeEnemy)!.Bool);
        Assert.InRange(_npc.Memory.GetFact(E_EventTypes.EnemySee)!.Delay, 0.3f, 0.7f);
        Age(0.8f);
        Assert.True(Sees());
        Assert.True(_npc.WorldState.GetWSProperty(E_PropKey.SeeEnemy)!.Bool);
        Assert.True(Sees());
        Assert.True(_npc.WorldState.GetWSProperty(E_PropKey.SeeEnemy)!.Bool);
    }

    [Fact]
    public void LosingSightTwiceMakesOneLostFactAndLosingItWithoutASightingMakesNone()
    {
        // Behind the NPC: never seen, so nothing is lost.
        _player.Transform.Position = new Vector3(0f, 0f, -6f);
        Assert.False(Sees());
        Assert.Null(_npc.Memory.GetFact(E_EventTypes.EnemyLost));

        _player.Transform.Position = new Vector3(0f, 0f, 6f);
        Assert.True(Sees());
        _player.Transform.Position = new Vector3(0f, 0f, -6f);
        Assert.False(Sees());
        var lost = _npc.Memory.GetFact(E_EventTypes.EnemyLost);
        Assert.NotNull(lost);
        Assert.InRange(lost!.Delay, 0.2f, 0.6f);
        Assert.Equal(180f, lost.LiveTime);
        Assert.False(Sees());
        Assert.Same(lost, _npc.Memory.GetFact(E_EventTypes.EnemyLost));
    }

    [Fact]
    public void FacingThePlayerAtTwoMetresOutsideTheSightConeAnNpcProvokesInFreeRoamButNeverDuringAMission()
    {
        var app = AppManager.Instance;
        app.StoreManager.gameData.MainNum = 5;
        // The nerds are indifferent to the player: they provoke.
        app.StoreManager.gameData.RepuNum[(int)Utils.GetGroupType(_npc.BlackBoard.EnemyType)] = 100;
        _npc.BlackBoard.SightRange = 1f;
        _player.Transform.Position = new Vector3(0f, 0f, 2f);

        app.ModeManager.ModeType = E_GameMode.Attack;
        for (int i = 0; i < 300; i++) _eyes.Update();
        Assert.Null(_npc.Memory.GetFact(E_EventTypes.ProvokeToOther));
        Assert.Null(_npc.Memory.GetFact(E_EventTypes.SayHelloToOther));

        app.ModeManager.ModeType = E_GameMode.Normal;
        for (int i = 0; i < 300 && _npc.Memory.GetFact(E_EventTypes.ProvokeToOther) is null; i++) _eyes.Update();
        Assert.Same(_player, _npc.Memory.GetFact(E_EventTypes.ProvokeToOther)?.Agent);
    }

    // ---- the player's targets ----

    private SensorEyesPlayer PlayerEyes(params AgentHuman[] listed)
    {
        var mission = new SceneObject("Mission").AddComponent<Game.World.Mission>();
        mission.ActiveAgents.Add(_player.Object);
        foreach (var npc in listed) mission.ActiveAgents.Add(npc.Object);
        return new SensorEyesPlayer(_player);
    }

    [Fact]
    public void ThePlayerTargetsTheNearestNpcInFrontWithinReachAndWithinRangeAndNobodyBehind()
    {
        // The player faces +z; the NPC at the origin stands behind it at 6 m.
        var near = _stage.Npc(new Vector3(0.3f, 0f, 7.5f), name: "near");
        var far = _stage.Npc(new Vector3(-1f, 0f, 22f), name: "far");
        var ranged = _stage.Npc(new Vector3(1f, 0f, 12f), name: "ranged");
        var behind = _stage.Npc(new Vector3(0f, 0f, 5f), name: "behind");
        var eyes = PlayerEyes(_npc, far, ranged, behind, near);
        var desires = _player.BlackBoard.Desires;

        eyes.Update();
        Assert.Same(near, desires.MeleeTarget);
        Assert.Same(near, desires.RemoteTarget);

        near.Transform.Position = new Vector3(0f, 0f, 4.5f);
        eyes.Update();
        Assert.Null(desires.MeleeTarget);
        Assert.Same(ranged, desires.RemoteTarget);

        ranged.Transform.Position = new Vector3(30f, 0f, 6f);
        eyes.Update();
        Assert.Null(desires.MeleeTarget);
        Assert.Null(desires.RemoteTarget);
        Assert.Null(desires.InteractionTarget);
    }

    /// <summary>An NPC about its own business: pursuing its spawn goal, a walk it never gets on with.</summary>
    private AgentHuman Idler(E_EnemyType kind, Vector3 at)
    {
        var npc = _stage.Npc(at, name: kind.ToString());
        npc.BlackBoard.EnemyType = kind;
        npc.BlackBoard.BaseSetup.MaxWalkSpeed = 0f;
        GOAPGoalFactory.Register(E_GOAPGoals.SpawnAction,
            owner => new ToyGoal(E_GOAPGoals.SpawnAction, owner, g => g.Wants(E_PropKey.AtTargetPos, true).Wants(E_PropKey.TargetNode, at + new Vector3(0f, 0f, 15f))));
        npc.AddGOAPAction(E_GOAPAction.Goto);
        npc.AddGOAPGoal(E_GOAPGoals.SpawnAction);
        npc.InitializeGOAP();
        return npc;
    }

    [Theory]
    [InlineData(E_EnemyType.BullyBoy, E_EnemyType.SmartBoy, 2f, true)]
    [InlineData(E_EnemyType.RichBoy, E_EnemyType.SportBoy, 2f, true)]
    [InlineData(E_EnemyType.SmartBoy, E_EnemyType.BullyBoy, 2f, false)]
    [InlineData(E_EnemyType.BullyBoy, E_EnemyType.BullyGirl, 2f, false)]
    [InlineData(E_EnemyType.BullyBoy, E_EnemyType.SmartBoy, 3.5f, false)]
    public void OfTwoNpcsThatMeetTheEarlierThreatensTheLaterOnlyWhenTheLatersCliqueRanksBelowIts(
        E_EnemyType first, E_EnemyType second, float apart, bool threat)
    {
        var mission = new SceneObject("Mission").AddComponent<Game.World.Mission>();
        var a = Idler(first, new Vector3(-10f, 0f, -10f));
        var b = Idler(second, new Vector3(-10f + apart, 0f, -10f));
        _stage.RunSeconds(0.5f);
        Assert.Equal((E_GOAPGoals.SpawnAction, E_GOAPGoals.SpawnAction), (a.GetCurrentGoalsType(), b.GetCurrentGoalsType()));
        mission.ActiveAgents.AddRange([a.Object, b.Object]);
        // The pass runs on three draws in ten: this one passes.
        GameRandom.Source = new ScriptedRandom(0.1f);

        new SensorEyesPlayer(_player).Update();

        Assert.Equal(threat, a.Memory.GetFact(E_EventTypes.ThreatToOther)?.Agent == b);
        Assert.Equal(threat, b.Memory.GetFact(E_EventTypes.ThreatToMe)?.Agent == a);
        Assert.Null(b.Memory.GetFact(E_EventTypes.ThreatToOther));
    }
}
