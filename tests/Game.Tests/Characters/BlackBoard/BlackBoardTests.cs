/*
 * Checks the blackboard of an NPC, with a second character acting as the player it reacts to.
 * Actions come from shared pools, are listed by ActionAdd and go back through PostUpdate or Reset;
 * facts reach the board either through the NPC's memory and Update or straight through
 * UpdateCombatSetting. CharacterStage empties the pools around each test, which is why exact pool
 * counts can be asserted. Most tests call the board directly, and step the host only where level
 * time matters.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using E = Game.Characters.E_EventTypes;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

public sealed class BlackBoardTests : IDisposable
{
    private readonly CharacterStage _stage = new();
    private readonly AppManager _app;
    private readonly TestCharacter _npc;
    private readonly TestCharacter _player;

    public BlackBoardTests()
    {
        _app = _stage.App.Start();
        // Puts a recording host under the platform bridge, which the gift tests need to read the
        // toasts back.
        _stage.OpenPlatform();
        _npc = _stage.Character("npc", new Vector3(1, 0, 2));
        _npc.BlackBoard.EnemyType = E_EnemyType.BullyBoy;
        _player = _stage.Character("player", new Vector3(4, 0, 6));
        _player.BlackBoard.IsPlayer = true;
    }

    /// <summary>
    /// The stage also puts back the random source it found when it was built, so a test may replace
    /// GameRandom.Source without restoring it.
    /// </summary>
    public void Dispose() => _stage.Dispose();

    private BlackBoard Board => _npc.BlackBoard;

    /// <summary>
    /// Writes the status after ActionAdd, so the list can hold an action that is already finished
    /// when PostUpdate first looks at it.
    /// </summary>
    private AgentAction Queue(T kind, AgentAction.E_State status = AgentAction.E_State.E_ACTIVE)
    {
        var a = AgentActionFactory.Create(kind)!;
        Board.ActionAdd(a);
        a.Status = status;
        return a;
    }

    // ---- actions and notifications ----

    [Fact]
    public void PostUpdateGivesBackOneFinishedActionPerUpdateFromTheFront()
    {
        var done1 = Queue(T.Greet, AgentAction.E_State.E_SUCCESS);
        var done2 = Queue(T.Greet, AgentAction.E_State.E_FAILED);
        var done3 = Queue(T.Greet, AgentAction.E_State.E_SUCCESS);

        // The listed and pooled counts go 2 and 1, then 1 and 2, then 0 and 3: each update hands
        // back a single action even though all three are finished.
        for (int update = 1; update <= 3; update++)
        {
            Board.PostUpdate();
            Assert.Equal(3 - update, Board.m_ActiveActions.Count);
            Assert.Equal(update, AgentActionFactory.UnusedCount(T.Greet));
        }
        Assert.True(done1.IsUnused && done2.IsUnused && done3.IsUnused);
        // done1 went back first and comes out first, so the pool serves actions in the order they
        // were returned.
        Assert.Same(done1, AgentActionFactory.Create(T.Greet));
    }

    [Fact]
    public void AFinishedActionBehindAnActiveOneGoesBackAndTheActiveOneStays()
    {
        var moving = Queue(T.Goto);
        var done = Queue(T.Injury, AgentAction.E_State.E_SUCCESS);

        // The second update gives the board a chance to drop the active move as well, which it
        // must not do.
        Board.PostUpdate();
        Board.PostUpdate();

        Assert.Equal([moving], Board.m_ActiveActions);
        Assert.True(done.IsUnused);
        Assert.True(moving.IsActive);
    }

    [Fact]
    public void ActionAddListsTheActionThenTellsEverySubscriberInOrderInsideTheCall()
    {
        var heard = new List<string>();
        // The membership test runs inside the callback, so the recorded text shows whether the
        // action was already listed when the first subscriber heard of it.
        Board.ActionHandler.Add(a => heard.Add("anim " + a.Type + " listed " + Board.m_ActiveActions.Contains(a)));
        Board.ActionHandler.Add(a =>
        {
            heard.Add("weapons " + a.Type);
            a.SetSuccess();
        });
        Board.ChangeHandler.Add((from, to) => heard.Add($"change {from} {to}"));

        var attack = AgentActionFactory.Create(T.Attack)!;
        Board.ActionAdd(attack);
        Board.RaiseWeaponChange(E_WeaponType.Boxing, E_WeaponType.Bat);

        Assert.Equal(["anim Attack listed True", "weapons Attack", "change Boxing Bat"], heard);
        // A subscriber finished the action during the call, and ActionAdd must not overwrite that
        // status afterwards.
        Assert.True(attack.IsSuccess);

        // Nothing, or an action lying in its pool, is not listed.
        Board.ActionAdd(null);
        var pooled = AgentActionFactory.Create(T.Idle)!;
        AgentActionFactory.Return(pooled);
        Board.ActionAdd(pooled);
        Assert.Equal([attack], Board.m_ActiveActions);
        // This finds the line if it was logged at least once; it does not tell which of the two
        // refused calls wrote it.
        Assert.True(_stage.LoggedError("BlackBoard.ActionAdd: no action to add"));
    }

    [Fact]
    public void AnIssuerNoLongerReadsAnActionTheBlackboardHandedBack()
    {
        var go = (AgentActionGoTo)AgentActionFactory.Create(T.Goto)!;
        var issuer = new AgentActionHandle<AgentActionGoTo>(go);
        Board.ActionAdd(go);
        go.SetSuccess();
        Board.PostUpdate();

        // The pool gives the object to another character, whose move is active.
        var other = (AgentActionGoTo)AgentActionFactory.Create(T.Goto)!;
        _player.BlackBoard.ActionAdd(other);
        // The pool was empty apart from go, so the same object returns for a new use. The old
        // handle must therefore tell one use from the next; comparing objects or reading the
        // active status would wrongly give the issuer the other character's move.
        Assert.Same(go, other);
        Assert.Null(issuer.Action);
        Assert.True(issuer.IsHandedBack);
    }

    // ---- targets ----

    [Fact]
    public void UpdateWritesThePositionAndFindsTheDangerousEnemy()
    {
        var police = _stage.Character("police");
        Board.Update();
        Assert.Equal(_npc.Position, _npc.WorldState.GetWSProperty(E_PropKey.TargetNode)!.Vector);
        Assert.Null(Board.DangerousEnemy);

        // A fact still waiting out its delay does not count; a valid one without an agent gives nobody.
        _npc.Memory.AddFact(CharacterStage.Fact(E.PoliceAlarm, police, delay: 0.1f));
        _npc.Memory.AddFact(CharacterStage.Fact(E.EnemyInjuredMe));
        Board.Update();
        Assert.Null(Board.DangerousEnemy);

        // The host is not stepped here, so the alarm's 0.1 s delay runs down only through these
        // calls to Memory.Update.
        _npc.Memory.Update();
        _npc.Memory.Update();
        Board.Update();
        Assert.Same(police, Board.DangerousEnemy);

        // An injury that names the player takes over from the police alarm, and a visible target
        // set below takes over from both.
        _npc.Memory.AddFact(CharacterStage.Fact(E.EnemyInjuredMe, _player));
        Board.Update();
        Assert.Same(_player, Board.DangerousEnemy);

        Board.VisibleTarget = police;
        Board.Update();
        Assert.Same(police, Board.DangerousEnemy);

        // Update drops a visible target that is no longer alive, and the choice falls back to the
        // remembered injury, which gives the player.
        police.Living = false;
        Board.Update();
        Assert.Null(Board.VisibleTarget);
        Assert.Same(_player, Board.DangerousEnemy);
    }

    // ---- emotions ----

    [Theory]
    [InlineData("Like", 150f, 100f)]
    [InlineData("Like", -1f, 0f)]
    [InlineData("Defense", -5f, 0f)]
    [InlineData("Rage", 10f, 60f)]
    [InlineData("Dodge", 70f, 70f)]
    [InlineData("Fear", 101f, 100f)]
    public void EmotionsAreKeptWithinTheirBounds(string emotion, float value, float stored)
    {
        var b = Board;
        // Rage has a higher floor than the others tested low: 10 is stored as 60, while Like -1
        // and Defense -5 stop at 0. A new emotion needs its own arm, because any name not listed
        // goes to Fear.
        float actual = emotion switch
        {
            "Like" => Set(b.SetLike, () => b.Like),
            "Defense" => Set(b.SetDefense, () => b.Defense),
            "Rage" => Set(b.SetRage, () => b.Rage),
            "Dodge" => Set(b.SetDodge, () => b.Dodge),
            _ => Set(b.SetFear, () => b.Fear),
        };
        Assert.Equal(stored, actual);

        float Set(Action<float> set, Func<float> get)
        {
            set(value);
            return get();
        }
    }

    // ---- combat settings ----

    /// <summary>Respect values that give each standing: Hatred, Normal, Frendly, Repect, Worship.</summary>
    public static readonly int[] RespectOf = [-1, 0, 500, 1000, 5000];

    /// <summary>
    /// The level serves as an index, so RespectOf must keep the order of E_GroupLevel. The group
    /// comes from the board's EnemyType at the time of the call, so a test that changes the kind
    /// must do so first.
    /// </summary>
    private void Stand(E_GroupLevel level) =>
        _app.StoreManager.gameData.RepuNum[(int)Utils.GetGroupType(Board.EnemyType)] = RespectOf[(int)level];

    /// <summary>
    /// The two facts have different limits: after an injury only Worship (5000) holds the NPC back,
    /// while a provocation is already let pass at Repect (1000).
    /// </summary>
    [Theory]
    [InlineData(E.EnemyInjuredMe, E_GroupLevel.Hatred, true)]
    [InlineData(E.EnemyInjuredMe, E_GroupLevel.Normal, true)]
    [InlineData(E.EnemyInjuredMe, E_GroupLevel.Frendly, true)]
    [InlineData(E.EnemyInjuredMe, E_GroupLevel.Repect, true)]
    [InlineData(E.EnemyInjuredMe, E_GroupLevel.Worship, false)]
    [InlineData(E.ProvokeToMe, E_GroupLevel.Hatred, true)]
    [InlineData(E.ProvokeToMe, E_GroupLevel.Normal, true)]
    [InlineData(E.ProvokeToMe, E_GroupLevel.Frendly, true)]
    [InlineData(E.ProvokeToMe, E_GroupLevel.Repect, false)]
    [InlineData(E.ProvokeToMe, E_GroupLevel.Worship, false)]
    public void ACliqueThatRespectsThePlayerEnoughDoesNotFightBack(E type, E_GroupLevel standing, bool fights)
    {
        Stand(standing);
        // Starting from Remote makes both outcomes visible: fighting back after an injury switches
        // to Melee, and holding back leaves the value alone.
        Board.AttackType = E_AIAttackType.Remote;
        var crime = _app.CrimeManager;

        Board.UpdateCombatSetting(CharacterStage.Fact(type, _player));

        Assert.Equal(fights ? (60f, 20f) : (0f, 0f), (Board.SightFov, Board.SightRange));
        if (type == E.EnemyInjuredMe)
            Assert.Equal(fights ? E_AIAttackType.Melee : E_AIAttackType.Remote, Board.AttackType);
        else
            Assert.Equal(fights ? (5f, 3f) : (0f, 0f), (crime.CrimeRatio, crime.CrimeTime));
    }

    [Fact]
    public void SecurityIsAlwaysFriendlySoItFightsBackWhateverTheRespect()
    {
        Board.EnemyType = E_EnemyType.Police;
        var respect = _app.StoreManager.gameData.RepuNum;
        // Filling each slot with 5000, the respect that stops a clique from fighting back, saves
        // the test from having to know which slot the police would read.
        for (int i = 0; i < respect.Count; i++) respect[i] = 5000;

        Board.UpdateCombatSetting(CharacterStage.Fact(E.EnemyInjuredMe, _player));

        Assert.Equal(20f, Board.SightRange);
    }

    [Fact]
    public void APoliceAlarmPicksAnAttackKindUnlessTheNpcAlreadyLooksAsInCombat()
    {
        // One fraction is repeated for each draw, so 0.9 gives Remote however many draws are made.
        // The second alarm would draw 0.1 but changes nothing, because the sight range is already
        // 20. Only after the range is set to 5 does the board choose again, and 0.1 then gives
        // Melee.
        GameRandom.Source = new ScriptedRandom(0.9f);
        Board.UpdateCombatSetting(CharacterStage.Fact(E.PoliceAlarm, _player));
        Assert.Equal((60f, 20f, E_AIAttackType.Remote), (Board.SightFov, Board.SightRange, Board.AttackType));

        GameRandom.Source = new ScriptedRandom(0.1f);
        Board.UpdateCombatSetting(CharacterStage.Fact(E.PoliceAlarm, _player));
        Assert.Equal(E_AIAttackType.Remote, Board.AttackType);

        Board.SightRange = 5f;
        Board.UpdateCombatSetting(CharacterStage.Fact(E.PoliceAlarm, _player));
        Assert.Equal(E_AIAttackType.Melee, Board.AttackType);
    }

    [Fact]
    public void FriendsInjuryGreetingsAndNoFactAtAll()
    {
        // Starting at 95 shows the cap, as the friend's injury raises Defense and it stops at 100.
        Board.Defense = 95f;
        Board.UpdateCombatSetting(CharacterStage.Fact(E.EnemyInjuredFriend, _player));
        Assert.Equal((100f, 60f, 20f), (Board.Defense, Board.SightFov, Board.SightRange));

        // Moves level time off zero, so the greeting time is seen to be counted from now and not
        // to be a bare 5.
        _stage.Host.Step(30);
        Board.UpdateCombatSetting(CharacterStage.Fact(E.SayHelloToMe, _player));
        Assert.Equal(Time.LevelTime + 5f, Board.HelloTime);

        Board.UpdateCombatSetting(CharacterStage.Fact(E.ThreatToMe, _player));
        Assert.Equal(20f, Board.SightRange);

        // With no fact the sight settings are cleared, which ends the combat look left by the
        // threat.
        Board.UpdateCombatSetting(null);
        Assert.Equal((0f, 0f), (Board.SightFov, Board.SightRange));
    }

    [Theory]
    // Charm 50 gives a chance of 70 in 100: a draw of 60 is accepted (whole hundreds of charm would give 40).
    [InlineData(50, 60f, true)]
    [InlineData(50, 70f, false)]
    [InlineData(0, 39.9f, true)]
    [InlineData(0, 40f, false)]
    [InlineData(100, 99.9f, true)]
    [InlineData(100, 100f, false)]
    public void CharmRaisesTheChanceThatAGiftIsTaken(int charm, float draw, bool taken)
    {
        var game = _app.StoreManager.gameData;
        // Shifts the stored charm by the gap between the wanted value and what the property reads
        // now, so anything else that feeds the property is allowed for.
        game.CharmNum += charm - _app.GetPlayerProperty(E_PlayerProperty.Charm);
        _player.BlackBoard.GiftLike = 15;
        Board.Like = 20f;
        Board.EnemyType = E_EnemyType.SmartGirl;
        _stage.Host.Step(12);
        // The draw is on a scale of 100 and the source takes a fraction, so 60 becomes 0.6. The
        // rows fit a chance of 40 + 0.6 × charm, and the draw must be below it: charm 50 gives 70,
        // so 60 is accepted and 70 itself is refused.
        GameRandom.Source = new ScriptedRandom(draw / 100f);

        Board.UpdateCombatSetting(CharacterStage.Fact(E.GiftToMe, _player));

        // Acceptance adds the player's GiftLike, 20 + 15 = 35, and starts a five-second gift time;
        // a refusal leaves both values as they were.
        Assert.Equal(taken ? (35f, Time.LevelTime + 5f) : (20f, 0f), (Board.Like, Board.GiftTime));
        Assert.Equal(taken ? [] : ["She rejected the present!"], _stage.Toasts);
    }

    [Fact]
    public void ABoyRejectsAGiftInHisOwnWords()
    {
        // Brings charm to zero, where the chance is 40; the draw of 100 is then refused. The NPC
        // is still the BullyBoy set in the constructor.
        _app.StoreManager.gameData.CharmNum -= _app.GetPlayerProperty(E_PlayerProperty.Charm);
        GameRandom.Source = new ScriptedRandom(1f);

        Board.UpdateCombatSetting(CharacterStage.Fact(E.GiftToMe, _player));

        Assert.Equal(["He rejected the present!"], _stage.Toasts);
    }

    // ---- a new life ----

    [Fact]
    public void ResetArmsAnNpcFromItsLevelAndKind()
    {
        Board.EnemyType = E_EnemyType.RichBoy;
        // Reset reads these setups, so they must be filled beforehand: the attack kind comes out
        // as Remote and Like starts at LikeMin, 10.
        Board.AttackSetup.AttackType = E_AIAttackType.Remote;
        Board.CombatSetup.LikeMin = 10f;
        Board.Desires.MeleeTarget = _player;
        Board.Desires.MeleeTriggerOn = true;
        (Board.AttckTypeEnemyId, Board.IsProtect, Board.IsTalk) = (3, true, true);

        Board.Reset();

        // The fixture's ability row for kind k at level l is 20 k + l: hp row, attack row, interval 1000 + row ms.
        int row = 20 * (int)E_EnemyType.RichBoy + Board.AiLevel;
        // Each kind has twenty rows, so a level of 20 would read the next kind's first row. For
        // example, kind 2 at level 4 is row 44: health 44, damage 44 and an attack time of 1.044
        // s.
        Assert.InRange(Board.AiLevel, 0, 19);
        Assert.Equal((row, row, (1000f + row) / 1000f), (Board.BaseSetup.MaxHealth, Board.BaseSetup.AttackDamage, Board.BaseSetup.AttackTime));
        Assert.Equal(Board.BaseSetup.MaxHealth, Board.Health);
        Assert.Equal((60f, 60f, 0f, 100f, 10f), (Board.Rage, Board.Dodge, Board.Fear, Board.Defense, Board.Like));
        Assert.Equal(E_AIAttackType.Remote, Board.AttackType);
        Assert.Null(Board.Desires.MeleeTarget);
        Assert.False(Board.Desires.MeleeTriggerOn);
        Assert.Equal((-1, false, false), (Board.AttckTypeEnemyId, Board.IsProtect, Board.IsTalk));
    }

    [Fact]
    public void ThePlayersHealthCeilingComesFromTheLevelTable()
    {
        var board = _player.BlackBoard;
        board.Reset();

        Assert.Equal(_app.GetPlayerMaxHealth(), board.RealMaxHealth);
        Assert.Equal(board.RealMaxHealth, board.Health);
        // Guards the test itself: if both sources held the same number, the checks above could not
        // show which one was used.
        Assert.NotEqual(board.BaseSetup.MaxHealth, board.Health);
    }

    [Fact]
    public void ACharacterParkedInTheMiddleOfAMoveComesBackClean()
    {
        var recon = Board.AiRecon = new AiRecon(_npc, 8, 5f);
        recon.Positions[2].Distance = 4f;
        recon.Positions[2].SeeEnemy = true;
        var dodge = (AgentActionDodgeStrafe)AgentActionFactory.Create(T.DodgeStrafe)!;
        var issuer = new AgentActionHandle<AgentActionDodgeStrafe>(dodge);
        Board.ActionAdd(dodge);
        var idle = Queue(T.Idle);
        // The finished punch sits behind two active actions, so Reset has to empty the list
        // whatever the status, unlike PostUpdate, which leaves active ones.
        var punch = Queue(T.Attack, AgentAction.E_State.E_SUCCESS);
        (Board.IsDodoge, Board.IsAttack, Board.IsDefense, Board.BusyAction) = (true, true, true, true);
        (Board.IsKiss, Board.IsJump, Board.IsRest, Board.Desires.WeaponTriggerOn) = (true, true, true, true);

        Board.Reset();

        Assert.Empty(Board.m_ActiveActions);
        Assert.True(dodge.IsUnused && idle.IsUnused && punch.IsUnused);
        // A count of exactly one per kind shows that each action went back once and was not
        // returned twice.
        Assert.Equal((1, 1, 1), (AgentActionFactory.UnusedCount(T.DodgeStrafe), AgentActionFactory.UnusedCount(T.Idle), AgentActionFactory.UnusedCount(T.Attack)));
        Assert.Null(issuer.Action);
        Assert.Equal((false, false, false, false), (Board.IsDodoge, Board.IsAttack, Board.IsDefense, Board.BusyAction));
        Assert.Equal((false, false, false, false), (Board.IsKiss, Board.IsJump, Board.IsRest, Board.Desires.WeaponTriggerOn));
        // The values are read through the object created above, so Reset must clear the recon's
        // positions in place.
        Assert.Equal((0f, false), (recon.Positions[2].Distance, recon.Positions[2].SeeEnemy));
        // The new life's first command is served from the pool and nothing is left over.
        Board.PostUpdate();
        Assert.Same(dodge, AgentActionFactory.Create(T.DodgeStrafe));
        Assert.Equal(0, _stage.Host.Logs.Count(LogLevel.Error));
    }
}
