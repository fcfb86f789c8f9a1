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

    [Theory]
    // metres from the player, degrees off the player's forward: within 2 m a melee target, within 15 m a ranged one,
    // each only below 60 degrees off
    [InlineData(1.9f, 0f, true, true)]
    [InlineData(2f, 0f, false, true)]
    [InlineData(2.1f, 0f, false, true)]
    [InlineData(1.5f, 58f, true, true)]
    [InlineData(1.5f, -58f, true, true)]
    [InlineData(1.5f, 62f, false, false)]
    [InlineData(10f, 58f, false, true)]
    [InlineData(10f, -62f, false, false)]
    [InlineData(14.9f, 0f, false, true)]
    [InlineData(15f, 0f, false, false)]
    [InlineData(15.1f, 0f, false, false)]
    public void ThePlayersReachIsTwoMetresForAPunchAndFifteenForAShotInASixtyDegreeFront(float distance, float degrees, bool melee,
        bool ranged)
    {
        // The player stands at (0, 0, 6) facing +z; the NPC at the origin behind it is never a target.
        float a = degrees * MathF.PI / 180f;
        var npc = _stage.Npc(Vector3.Zero, name: "target");
        // Put there after it stood on the mesh: the farthest rows lie past the floor's edge.
        npc.Transform.Position = _player.Position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance;
        var eyes = PlayerEyes(_npc, npc);
        var desires = _player.BlackBoard.Desires;

        eyes.Update();

        Assert.Equal((melee, ranged), (desires.MeleeTarget == npc, desires.RemoteTarget == npc));
        Assert.Equal((melee ? npc : null, ranged ? npc : null), (desires.MeleeTarget, desires.RemoteTarget));
    }

    [Fact]
    public void ThePlayerNeverTargetsTheFallenOrTheProtectedKeepsHisTargetsWhileBusyOrAimingAndTheNearerOfTwoWins()
    {
        var fallen = _stage.Npc(new Vector3(0f, 0f, 7f), name: "fallen");
        var guarded = _stage.Npc(new Vector3(0.2f, 0f, 7.2f), name: "guarded");
        var first = _stage.Npc(new Vector3(-0.5f, 0f, 7.5f), name: "first");
        var second = _stage.Npc(new Vector3(0.5f, 0f, 7.5f), name: "second");
        fallen.BlackBoard.Health = 0f;
        guarded.BlackBoard.IsProtect = true;
        var eyes = PlayerEyes(fallen, guarded, first, second);
        var desires = _player.BlackBoard.Desires;

        // Of two at the same distance the earlier in the list stays.
        eyes.Update();
        Assert.Equal((first, first), (desires.MeleeTarget, desires.RemoteTarget));
        second.Transform.Position = new Vector3(0.4f, 0f, 7.4f);
        eyes.Update();
        Assert.Equal((second, second), (desires.MeleeTarget, desires.RemoteTarget));

        // Busy or aiming, the player's eyes leave his targets as they were.
        second.Transform.Position = new Vector3(0f, 0f, 30f);
        desires.InteractionTarget = first;
        _player.BlackBoard.IsAttackAim = true;
        eyes.Update();
        Assert.Equal((second, second, first), (desires.MeleeTarget, desires.RemoteTarget, desires.InteractionTarget));
        _player.BlackBoard.IsAttackAim = false;
        _player.BlackBoard.BusyAction = true;
        eyes.Update();
        Assert.Equal((second, second, first), (desires.MeleeTarget, desires.RemoteTarget, desires.InteractionTarget));
        _player.BlackBoard.BusyAction = false;
        eyes.Update();
        Assert.Equal((first, first, null), (desires.MeleeTarget, desires.RemoteTarget, desires.InteractionTarget));

        // Switched off, the eyes drop the melee target.
        eyes.Reset();
        Assert.Null(desires.MeleeTarget);
        Assert.Same(first, desires.RemoteTarget);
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
    [InlineData(E_EnemyType.BullyBoy, E_EnemyType.SmartBoy, 3f, false)]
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

    [Fact]
    public void ThreatsComeOnThreeDrawsInTenAtMostOnceInFiveSecondsOnePairAPassAndOnlyInFreeRoam()
    {
        var mission = new SceneObject("Mission").AddComponent<Game.World.Mission>();
        var bully = Idler(E_EnemyType.BullyBoy, new Vector3(-10f, 0f, -10f));
        var nerd = Idler(E_EnemyType.SmartBoy, new Vector3(-8f, 0f, -10f));
        var other = Idler(E_EnemyType.SmartGirl, new Vector3(-10f, 0f, -8f));
        _stage.RunSeconds(0.5f);
        mission.ActiveAgents.AddRange([_player.Object, bully.Object, nerd.Object, other.Object]);
        var eyes = new SensorEyesPlayer(_player);
        bool Threatened(AgentHuman npc) => npc.Memory.GetFact(E_EventTypes.ThreatToMe) is not null;
        var mode = AppManager.Instance.ModeManager;

        // In a mission a pass that was drawn threatens nobody, and the next waits its 5 s all the same.
        mode.ModeType = E_GameMode.Attack;
        GameRandom.Source = new ScriptedRandom(0.1f);
        eyes.Update();
        mode.ModeType = E_GameMode.Normal;
        eyes.Update();
        Assert.False(Threatened(nerd) || Threatened(other));
        _stage.RunSeconds(4.8f);
        eyes.Update();
        Assert.False(Threatened(nerd) || Threatened(other));
        _stage.RunSeconds(0.3f);

        // Seven draws in ten start no pass, and a draw that failed leaves the next frame free to try again.
        GameRandom.Source = new ScriptedRandom(0.305f);
        eyes.Update();
        Assert.False(Threatened(nerd) || Threatened(other));
        GameRandom.Source = new ScriptedRandom(0.295f);
        eyes.Update();
        // The first pair found threatens; the pass ends there.
        Assert.Same(bully, nerd.Memory.GetFact(E_EventTypes.ThreatToMe)?.Agent);
        Assert.False(Threatened(other));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyLivingNpcsAboutTheirOwnBusinessThreatenEachOther(bool fallen, bool otherGoal)
    {
        var mission = new SceneObject("Mission").AddComponent<Game.World.Mission>();
        var bully = Idler(E_EnemyType.BullyBoy, new Vector3(-10f, 0f, -10f));
        var nerd = Idler(E_EnemyType.SmartBoy, new Vector3(-8f, 0f, -10f));
        _stage.RunSeconds(0.5f);
        mission.ActiveAgents.AddRange([bully.Object, nerd.Object]);
        if (fallen) bully.BlackBoard.Health = 0f;
        if (otherGoal) nerd.GoalManager.Reset();
        GameRandom.Source = new ScriptedRandom(0.1f);

        new SensorEyesPlayer(_player).Update();

        Assert.Null(nerd.Memory.GetFact(E_EventTypes.ThreatToMe));
        Assert.Null(bully.Memory.GetFact(E_EventTypes.ThreatToOther));
    }
}
