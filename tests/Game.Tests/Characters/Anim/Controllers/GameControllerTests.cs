/*
 * Runs the animation controller on a CombatStage with the shipped library and pins down its
 * timers, combo counting and weapon machines. Face puts a player and an NPC one unit apart; a test
 * then acts through the attack button with Press, through an Attack action, or by calling the
 * controller directly. Results are read from the base machine's state name, the recorded hits and
 * triggers, the sounds played and the controller's own fields. Time moves only when the stage's
 * host is stepped, so most limits are bracketed by one check shortly before and one shortly after.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.Player;
using Game.UI;
using static Game.Tests.Player.CombatStage;

namespace Game.Tests.Characters;

/// <summary>
/// The game's animation rules on the shipped library and templates: the punch combo and its windows as the
/// player's button drives it, the bat's two strikes, shots after aiming, the speed bands, talk, footsteps and the
/// dodge prompt.
/// </summary>
public sealed class GameControllerTests : IDisposable
{
    private readonly CombatStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Only the player gets a trigger log here, so a test that reads an NPC's triggers has to add
    /// one itself. The three frames let both characters settle before anything is asked of them.
    /// </summary>
    private (AgentHuman Player, AgentHuman Npc) Face()
    {
        var player = _stage.Player(Vector3.Zero);
        var npc = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 1f));
        player.Object.AddComponent<TriggerLog>();
        _stage.Host.Step(3);
        return (player, npc);
    }

    /// <summary>Presses the attack button at each of the times (seconds from now) and runs on until <paramref name="until"/>, noting each new base state.</summary>
    private List<string> Press(AgentHuman c, float until, params float[] at)
    {
        var states = new List<string>();
        var vorn = Controller(c);
        float start = Time.LevelTime;
        int next = 0;
        while (Time.LevelTime - start < until)
        {
            // At most one press goes out per frame, set before the step that reads it. Only the
            // next time in the list is looked at, so the times must be in ascending order.
            if (next < at.Length && Time.LevelTime - start >= at[next])
            {
                c.BlackBoard.Desires.WeaponTriggerOn = true;
                next++;
            }
            _stage.Host.Step();
            string s = vorn.Get_BaseSM_CurrentState();
            // Notes a state only when it differs from the last one noted: Attack0, Attack0,
            // Attack1 gives two entries, and a state that comes back later is listed again.
            if (states.Count == 0 || states[^1] != s) states.Add(s);
        }
        return states;
    }

    [Fact]
    public void ThreeQuickPressesWithFistsStrikeTheThreePunchesTheThirdWithTheHeavySound()
    {
        var (player, npc) = Face();

        // The press at 0.6 s falls while the second punch still plays. It is kept, and the third
        // punch follows only after the 0.9 s checked here.
        var states = Press(player, 0.9f, 0f, 0.3f, 0.6f);

        Assert.Equal(["Attack0", "Attack1"], states);
        Assert.Equal(2, Hits(npc).Count);
        Assert.Equal(0, _stage.Played(SoundIds.Attack_heavyBox));
        // With no times given, Press only runs on and notes states, so the third punch must come
        // from the press already made.
        states = Press(player, 0.6f);
        Assert.Contains("Attack2", states);
        Assert.Equal(3, Hits(npc).Count);
        Assert.All(Hits(npc), h => Assert.Same(player, h.Attacker));
        Assert.Equal(1, _stage.Played(SoundIds.Attack_heavyBox));
        // One trigger for three punches: only the first is started by the trigger, the others
        // follow from the combo count.
        Assert.Equal(["Attack"], HubStage.Triggers(player));
    }

    /// <summary>
    /// The shipped library with the first two punches looping: a punch state then lasts until the next punch, so the
    /// controller's own windows decide, whatever the clips' lengths.
    /// </summary>
    private static AnimGraph.VornLibraryAsset HeldPunches()
    {
        // Parses its own copy from the file, so the changed wrap mode stays out of the library
        // that other tests use.
        var held = AnimGraph.VornLibraryAsset.Parse("Anim/HeldPunches", File.ReadAllBytes(Path.Combine(HubStage.RepositoryContent(), "Anim/VornLibrary.json")));
        var punches = held.Config.BlendGraphConfigs.Where(g => g.GraphConfig.Strings.Get("Guid", "") is "bg.Attack0" or "bg.Attack1").ToList();
        // Guards the setup: if the two graphs were renamed, the loop below would change nothing
        // and the window tests would measure the clips instead.
        Assert.Equal(2, punches.Count);
        foreach (var graph in punches) graph.GraphConfig.Ints.Set("WrapMode", (int)Engine.Animation.WrapMode.Loop);
        return held;
    }

    [Theory]
    // which punch, seconds after the last punch struck that the button is pressed: the second strikes within 1 s of
    // the first, the third within 0.7 s of the second
    [InlineData(2, 0.9f, true)]
    [InlineData(2, 1.1f, false)]
    [InlineData(3, 0.6f, true)]
    [InlineData(3, 0.8f, false)]
    public void TheNextPunchStrikesOnlyWithinItsWindowOfTheLastPunch(int punch, float after, bool strikes)
    {
        // Face is not used here, because the library has to be swapped and rebuilt before the
        // first frames are stepped.
        var player = _stage.Player(Vector3.Zero);
        var npc = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 1f));
        var vorn = Controller(player);
        vorn.libraryAsset = HeldPunches();
        // The runtime library is rebuilt from the asset, so the asset must be assigned first.
        vorn.RecreateLibrary();
        _stage.Host.Step(3);

        Press(player, 0.3f, 0f);
        Assert.Single(Hits(npc));
        if (punch == 3)
        {
            Press(player, 0.3f, 0f);
            Assert.Equal(2, Hits(npc).Count);
            Assert.Equal("Attack1", vorn.Get_BaseSM_CurrentState());
        }
        // Time has already passed since the strike, so the press is moved forward by that much.
        // With after at 0.9 and the strike 0.25 s ago, the button is pressed 0.65 s from now and
        // the run goes on to 1.05 s, which leaves 0.4 s for the punch to land.
        float since = Time.LevelTime - Hits(npc)[^1].Time;
        Press(player, after - since + 0.4f, after - since);

        // State names count from zero: for the third punch a strike gives 3 hits and Attack2, a
        // miss leaves 2 hits and Attack1.
        Assert.Equal(punch - (strikes ? 0 : 1), Hits(npc).Count);
        Assert.Equal(strikes ? "Attack" + (punch - 1) : "Attack" + (punch - 2), vorn.Get_BaseSM_CurrentState());
        Assert.Equal(strikes && punch == 3 ? 1 : 0, _stage.Played(SoundIds.Attack_heavyBox));
    }

    [Theory]
    // the player's boxing phase after a strike lasts 1.5 s, a boxing walk's 1 s
    [InlineData(false, 1.5f)]
    [InlineData(true, 1f)]
    // an NPC's after a strike, 6 s
    [InlineData(false, 6f, true)]
    public void ABoxingPhaseLastsItsTimeAndThenTheCombosMarksAreCleared(bool walk, float lasts, bool npc = false)
    {
        // From here on, the variable named player is whichever character is under test, the NPC in
        // the last row.
        var (me, other) = Face();
        var player = npc ? other : me;
        if (npc) player.Object.AddComponent<TriggerLog>();
        var vorn = Controller(player);
        if (walk)
        {
            player.AnimComponent!.StartBoxingMove();
            Assert.Equal((0.2f, "BoxingWalk"), (vorn.speed, HubStage.Triggers(player)[^1]));
        }
        else
        {
            // A speed is set first so that the zero read after the attack shows that the strike
            // stopped him.
            player.BlackBoard.Speed = 3f;
            Attack(player);
            Assert.Equal(0f, player.BlackBoard.Speed);
        }
        Assert.True(vorn.isBoxing);

        // Looks 0.1 s before and 0.1 s after the limit: for 1.5 s, still boxing at 1.4 s and over
        // at 1.6 s.
        _stage.Host.RunSeconds(lasts - 0.1f);
        Assert.True(vorn.isBoxing);
        _stage.Host.RunSeconds(0.2f);
        Assert.False(vorn.isBoxing);
        // The combo marks go together with the phase; a count left over would let the next attack
        // start in the middle of a combo.
        Assert.Equal((0, 0f, VornLibrary_GameController.NoAttack), (vorn.combNum, vorn.boxing, vorn.animTime));
    }

    [Fact]
    public void ARestLastsThreeSecondsAndStopsTheCharacterWhereItStands()
    {
        var (_, npc) = Face();
        npc.Object.AddComponent<TriggerLog>();
        var vorn = Controller(npc);
        npc.BlackBoard.Speed = 3f;
        // A blackboard speed of 3 falls in the 0.9 band, so the controller is moving before the
        // rest sets it to zero.
        vorn.SetSpeed();
        vorn.TriggerRest();
        Assert.Equal(["Rest"], HubStage.Triggers(npc));
        Assert.Equal(0f, vorn.speed);
        // The agent is checked as well, since an NPC whose agent kept its speed would slide on
        // while resting.
        Assert.Equal(0f, npc.NavMeshAgent!.Speed);
        Assert.True(npc.BlackBoard.IsRest);

        _stage.Host.RunSeconds(2.9f);
        Assert.True(npc.BlackBoard.IsRest);
        _stage.Host.RunSeconds(0.2f);
        Assert.False(npc.BlackBoard.IsRest);
        Assert.False(vorn.isRest);
    }

    [Fact]
    public void AHitOnThePlayerKeepsHisWeaponBusyForEightTenthsOfASecond()
    {
        var (player, npc) = Face();
        var weapon = Holder(player).GetCurrentWeapon()!;
        Attack(npc);
        // The wait is measured from the frame in which the flinch shows, not from the NPC's
        // attack, as the blow takes some time to land.
        Assert.True(_stage.Host.RunUntil(() => HubStage.Triggers(player).Contains("Injury"), 120), "the player never flinched");
        Assert.Equal(0f, Controller(player).speed);

        _stage.Host.RunSeconds(0.75f);
        // 0.75 s is inside the 0.8 s and 0.85 s is past it.
        Assert.True(weapon.IsBusy());
        _stage.Host.RunSeconds(0.1f);
        Assert.False(weapon.IsBusy());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSlingshotsBandShowsWhileAimingAndTheAimEndsOneAndAHalfSecondsAfterTheAimStateUnlessInTheAimView(bool aimView)
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        var board = player.BlackBoard;
        // The weapon in hand decides which aim machine is used, so the switch comes before the aim
        // starts.
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        board.IsAimView = aimView;
        board.Desires.WalkDir = 0.9f;
        vorn.StartAimAttack();
        // The aim holds the boxing phase up for as long as it lasts, a frame's time at most off its second.
        _stage.Host.RunSeconds(2f);
        Assert.True(board.IsSlingLine);
        Assert.True(vorn.isBoxing);
        Assert.InRange(vorn.boxingTime, 0.98f, 1f);
        Assert.Equal(0.9f, vorn.walkDir);

        vorn.StopAimAttack();
        // The stop takes effect only after half a second, so at 0.4 s the band is still up. The
        // following wait finds the frame in which it drops, and the 1.5 s are counted from there.
        _stage.Host.RunSeconds(0.4f);
        Assert.True(board.IsSlingLine);
        Assert.True(_stage.Host.RunUntil(() => !board.IsSlingLine, 30), "the band stayed up");
        Assert.False(vorn.Is_UseSlingSM_Active());
        _stage.Host.RunSeconds(1.4f);
        Assert.True(board.IsAttackAim);
        _stage.Host.RunSeconds(0.2f);
        // In the aim view the aim flag stays set; outside it, the flag has gone by 1.6 s.
        Assert.Equal(aimView, board.IsAttackAim);
        // Both the controller's direction and the desired one return to the middle, in the aim
        // view too. Resetting only the controller's would let the old 0.9 come back from the
        // blackboard.
        Assert.Equal((0.5f, 0.5f), (vorn.walkDir, board.Desires.WalkDir));
    }

    [Fact]
    public void TheRunTakesTheRunDirectionAndTheGuardHoldsTheBoxingPhase()
    {
        var (player, npc) = Face();
        var vorn = Controller(player);
        player.BlackBoard.Desires.RunDir = 0.8f;
        vorn.Force_BaseSM_RunState(0f);
        _stage.Host.Step(2);
        // The direction is taken over while the run state updates, so it needs frames and not just
        // the call.
        Assert.Equal(0.8f, vorn.runDir);

        var guard = Controller(npc);
        guard.Start_DefenseSM(0f);
        _stage.Host.RunSeconds(3f);
        // Three seconds would use up a one-second timer, so a full value shows that the guard
        // refills it as it goes.
        Assert.Equal(1f, guard.boxingTime);
    }

    [Fact]
    public void TheLibraryMovesAnNpcByItsClipsButNeverThePlayerWhoseBodyMovesHim()
    {
        var (player, npc) = Face();
        var bound = Controller(player).LibraryRuntime!.ApplyMovementDelegate;
        // The library reaches the controller through this delegate, so the binding is checked as
        // well as the answer: true for the player, false for an NPC.
        Assert.Same(Controller(player), bound?.Target);
        Assert.True(bound!(Vector3.UnitZ, Vector3.Zero, player.Object));
        Assert.True(Controller(player).ApplyMovement(Vector3.UnitZ, Vector3.Zero, player.Object));
        Assert.False(Controller(npc).ApplyMovement(Vector3.UnitZ, Vector3.Zero, npc.Object));
    }

    [Fact]
    public void AfterAnAimTheHeldSlingshotIsLoweredOnlyASecondAfterTheAimEnded()
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        vorn.Start_UseSlingSM(0f);
        // The machine is up for 0.8 s idle and 0.5 s aiming, 1.3 s in all, without being lowered.
        // After the aim the count starts afresh: still up at 0.9 s, down at 1.3 s.
        _stage.Host.RunSeconds(0.8f);
        player.BlackBoard.IsAttackAim = true;
        _stage.Host.RunSeconds(0.5f);
        player.BlackBoard.IsAttackAim = false;
        _stage.Host.RunSeconds(0.9f);
        Assert.True(vorn.Is_UseSlingSM_Active());
        _stage.Host.RunSeconds(0.4f);
        Assert.False(vorn.Is_UseSlingSM_Active());
    }

    [Theory]
    // the weapon in hand, its aim machine already up: a shot at once, else the machine comes up and the shot follows 0.3 s later
    [InlineData(E_WeaponType.Sling, true, false, new[] { "SlingShot" })]
    [InlineData(E_WeaponType.Sling, false, false, new[] { "SlingShot" })]
    [InlineData(E_WeaponType.ThrowPlayer, false, false, new[] { "ObjShot", "Throw" })]
    [InlineData(E_WeaponType.ThrowAI, true, true, new[] { "ObjShot", "Throw" })]
    [InlineData(E_WeaponType.ThrowAI, false, true, new[] { "ObjShot", "Throw" })]
    public void AShotOutsideTheAimWindowRaisesTheAimFirstAndGoesOnceFromARaisedAim(E_WeaponType weapon, bool raised, bool npc, string[] triggers)
    {
        var (player, other) = Face();
        var c = npc ? other : player;
        if (npc) c.Object.AddComponent<TriggerLog>();
        var vorn = Controller(c);
        Holder(c).SwitchWeapons(weapon);
        bool sling = weapon == E_WeaponType.Sling;
        // The slingshot and carried objects have separate machines, so the check follows the
        // weapon in hand.
        bool Up() => sling ? vorn.Is_UseSlingSM_Active() : vorn.Is_UseObjSM_Active();
        if (raised)
        {
            // Started directly and not through StartAimAttack, so the machine is up without an aim
            // window having been opened.
            if (sling) vorn.Start_UseSlingSM(0f);
            else vorn.Start_UseObjSM(0f);
            _stage.Host.Step();
        }
        // This is the live list: clearing it drops the triggers raised so far, and later ones
        // appear in the same variable.
        var log = HubStage.Triggers(c);
        log.Clear();

        // The attack button's road: an Attack action, which the weapon in hand turns into a shot.
        Attack(c);
        _stage.Host.Step();
        Assert.True(Up());
        if (!raised)
        {
            _stage.Host.RunSeconds(0.2f);
            // Nothing at 0.2 s and the shot by 0.35 s puts the delay around 0.3 s.
            Assert.Empty(log);
            _stage.Host.RunSeconds(0.15f);
        }
        Assert.Equal(triggers, log);
        // The carried object leaves the hand a moment after its shot.
        if (weapon == E_WeaponType.ThrowPlayer) Assert.True(Holder(c).GetCurrentWeapon()!.IsInvoking(nameof(WeaponThrowPlayer.Throw)));
        // Longer than the shot's delay, so a second shot still pending would show up in the list.
        _stage.Host.RunSeconds(0.4f);
        Assert.Equal(triggers, log);
    }

    [Fact]
    public void AnAimStopWaitsHalfASecondAndTheBoxingPhaseLastsASecondPastTheAim()
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        vorn.StartAimAttack();
        _stage.Host.RunSeconds(2f);

        // Counted from this call, the stop acts at 0.5 s, the fade ends at about 0.7 s and the
        // phase at about 1.7 s. The checks fall at 0.45, 0.55, 0.85, 1.65 and 1.95 s.
        vorn.StopAimAttack();
        _stage.Host.RunSeconds(0.45f);
        Assert.Equal((true, true), (vorn.isStop, vorn.Is_UseSlingSM_Active()));
        _stage.Host.RunSeconds(0.1f);
        Assert.False(vorn.isStop);
        // The aim fades out over 0.2 s, holding the phase while it plays; the phase then has its second.
        _stage.Host.RunSeconds(0.3f);
        Assert.False(vorn.Is_UseSlingSM_Active());
        Assert.True(vorn.isBoxing);
        _stage.Host.RunSeconds(0.8f);
        Assert.True(vorn.isBoxing);
        _stage.Host.RunSeconds(0.3f);
        Assert.False(vorn.isBoxing);
    }

    [Fact]
    public void TheAttackAnimationFlagFollowsThePunchesAndNoFourthPunchComes()
    {
        var (player, npc) = Face();
        var vorn = Controller(player);
        var board = player.BlackBoard;
        var states = new List<string>();
        // Notes the state of every frame, repeats included, so the check for Attack0 covers the
        // whole stretch after the third punch began.
        void Run(float seconds)
        {
            for (float t = 0f; t < seconds; t += 1f / 60f)
            {
                _stage.Host.Step();
                states.Add(vorn.Get_BaseSM_CurrentState());
            }
        }

        // Two presses bring the first two punches; the separate third press is queued behind the
        // second punch, which is why the heavy one is waited for and not expected at once.
        Press(player, 0.55f, 0f, 0.3f);
        Press(player, 0.1f, 0f);
        Assert.True(_stage.Host.RunUntil(() => vorn.Get_BaseSM_CurrentState() == "Attack2", 60), "no third punch");
        _stage.Host.Step();
        Assert.True(board.IsPlayAttackAnim);
        // An attack more than half a second into the third punch (the button waits out the heavy punch, a fighter's
        // own attack does not): no fourth punch, and no new first punch either.
        Run(0.52f);
        Assert.Equal("Attack2", vorn.Get_BaseSM_CurrentState());
        // Queues the attack directly, past the button, so the controller itself has to refuse it.
        Attack(player);
        Run(0.8f);
        Assert.Equal(["Attack"], HubStage.Triggers(player));
        Assert.Equal(3, Hits(npc).Count);
        Assert.DoesNotContain("Attack0", states);
        Assert.False(board.IsPlayAttackAnim);
        Assert.Equal(VornLibrary_GameController.NoAttack, vorn.animTime);
    }

    [Fact]
    public void AComboBegunAgainFromTheGuardStartsWithTheFirstPunch()
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        Press(player, 0.6f, 0f, 0.3f);
        // AttackIdle is the guard between punches; the boxing phase is still running there, so
        // this is not yet a fresh start.
        Assert.True(_stage.Host.RunUntil(() => vorn.Get_BaseSM_CurrentState() == "AttackIdle", 90), "the second punch never ended");
        Assert.True(vorn.isBoxing);
        // Out of the punches, in the guard: no attack animation, and a new punch may start at once.
        Assert.False(player.BlackBoard.IsPlayAttackAnim);
        Assert.Equal(VornLibrary_GameController.NoAttack, vorn.animTime);

        var states = Press(player, 0.5f, 0f);
        Assert.Equal(["Attack0"], states);
        // The second trigger shows a new combo. A follow-up punch would have added none, as the
        // two presses above gave only one.
        Assert.Equal(["Attack", "Attack"], HubStage.Triggers(player));
    }

    [Fact]
    public void AfterASinglePunchTheGuardAllowsTheNextFirstPunchAtOnce()
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        Press(player, 0.1f, 0f);
        Assert.True(player.BlackBoard.IsPlayAttackAnim);
        // Waits for the punch clip to end by itself, within 90 frames, since no second press is
        // queued.
        Assert.True(_stage.Host.RunUntil(() => vorn.Get_BaseSM_CurrentState() == "AttackIdle", 90), "the punch never ended");
        Assert.False(player.BlackBoard.IsPlayAttackAnim);
        Assert.Equal(VornLibrary_GameController.NoAttack, vorn.animTime);
    }

    [Fact]
    public void AGuardBreakingPunchStrikesAndStartsTheBoxingPhase()
    {
        var (player, npc) = Face();
        var vorn = Controller(player);
        player.BlackBoard.Desires.BoxingType = E_BoxingType.Disrupt;
        vorn.TriggerAttack();
        // Checked before any frame is stepped: the call itself must open the phase, not the blow
        // that lands later.
        Assert.True(vorn.isBoxing);
        _stage.Host.Step(3);
        Assert.Single(Hits(npc));
        Assert.True(vorn.isBoxing);
    }

    [Fact]
    public void AnNpcsCarriedAimFollowsItsWalkDirectionAndEndsOneAndAHalfSecondsAfterTheAimState()
    {
        var (_, npc) = Face();
        var vorn = Controller(npc);
        var board = npc.BlackBoard;
        // The flag is set by hand, because the machine is started directly and no aim is begun
        // through the controller.
        board.IsAttackAim = true;
        board.Desires.WalkDir = 0.9f;
        vorn.Start_UseObjSM(0f);
        _stage.Host.RunSeconds(1f);
        Assert.Equal((1f, 0.9f), (vorn.boxingTime, vorn.walkDir));

        // The 1.5 s start with this stop: the flag still holds at 1.4 s and is gone at 1.6 s.
        vorn.Stop_UseObjSM(0f);
        _stage.Host.RunSeconds(1.4f);
        Assert.True(board.IsAttackAim);
        _stage.Host.RunSeconds(0.2f);
        Assert.False(board.IsAttackAim);
        Assert.Equal((0.5f, 0.5f), (vorn.walkDir, board.Desires.WalkDir));
    }

    [Fact]
    public void AnNpcsAimStopLowersItsThrowHalfASecondLater()
    {
        var (_, npc) = Face();
        var vorn = Controller(npc);
        Holder(npc).SwitchWeapons(E_WeaponType.ThrowAI);
        vorn.Start_UseObjSM(0f);
        _stage.Host.Step();
        vorn.StopAimAttack();
        // At 0.45 s the stop is still waiting; 0.4 s later both the half second and the fade-out
        // are over.
        _stage.Host.RunSeconds(0.45f);
        Assert.True(vorn.Is_UseObjSM_Active());
        _stage.Host.RunSeconds(0.4f);
        Assert.False(vorn.Is_UseObjSM_Active());
    }

    [Fact]
    public void AShotPendingWhenTheNpcIsParkedNeverGoes()
    {
        var (_, npc) = Face();
        npc.Object.AddComponent<TriggerLog>();
        var vorn = Controller(npc);
        Holder(npc).SwitchWeapons(E_WeaponType.ThrowAI);
        Attack(npc);
        _stage.Host.Step();
        // Confirms that the shot is really pending: the machine is up and the 0.3 s delay has
        // begun.
        Assert.True(vorn.Is_UseObjSM_Active());

        npc.Object.SetActive(false);
        _stage.Host.RunSeconds(0.1f);
        npc.Object.SetActive(true);
        // More than the whole delay, so a shot that survived the parking, or was merely paused by
        // it, would have gone by now.
        _stage.Host.RunSeconds(0.5f);
        Assert.Empty(HubStage.Triggers(npc));
    }

    [Theory]
    [InlineData(nameof(VornLibrary_GameController.BaseSM), "Base")]
    [InlineData(nameof(VornLibrary_GameController.UseSM), "UseBat")]
    [InlineData(nameof(VornLibrary_GameController.SlingSM), "UseSling")]
    [InlineData(nameof(VornLibrary_GameController.ObjSM), "UseObj")]
    [InlineData(nameof(VornLibrary_GameController.DefenseSM), "Defense")]
    public void TheControllersMachineNamesAreTheLibrarys(string field, string machine)
    {
        // Reads the constant by reflection, since the attribute can pass only its name. The text
        // and its presence in the library are both checked, so a rename on one side alone fails.
        Assert.Equal(machine, typeof(VornLibrary_GameController).GetField(field)!.GetValue(null));
        var (player, _) = Face();
        Assert.NotNull(Controller(player).LibraryRuntime!.FindStateGraph(machine));
    }

    [Fact]
    public void TheBatStrikesTwiceAndHasNoThirdStrike()
    {
        var (player, npc) = Face();
        var vorn = Controller(player);
        Holder(player).SwitchWeapons(E_WeaponType.Bat);
        vorn.Start_UseBatSM(0f);
        Attack(player);
        _stage.Host.RunSeconds(0.2f);
        // Called 0.2 s into the first strike, so it continues the combo and does not begin a new
        // one.
        vorn.TriggerAttack();
        _stage.Host.Step(2);
        Assert.Equal("Attack1", vorn.Get_BaseSM_CurrentState());

        vorn.TriggerAttack();
        // A count left at zero means that nothing was queued; the second that follows would be
        // long enough for a queued strike to show.
        Assert.Equal(0, vorn.combNum);
        _stage.Host.RunSeconds(1f);
        Assert.NotEqual("Attack2", vorn.Get_BaseSM_CurrentState());
        Assert.Single(Hits(npc));
        Assert.Equal(1, _stage.Played(SoundIds.Attack_bat));
        Assert.Equal(0, _stage.Played(SoundIds.Attack_lightBox) + _stage.Played(SoundIds.Attack_heavyBox));
    }

    [Fact]
    public void ASecondPunchIsQueuedWhileTheFirstPlaysAndNothingElseStartsWithinHalfASecond()
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        Attack(player);
        _stage.Host.RunSeconds(0.4f);
        Assert.Equal("Attack0", vorn.Get_BaseSM_CurrentState());

        vorn.TriggerAttack();
        // During the first punch a further attack only raises the count, and the second punch is
        // played from that later.
        Assert.Equal(1, vorn.combNum);

        // Out of the attack states before half a second has passed: neither a punch nor a queue.
        _stage.Host.Step();
        vorn.Force_BaseSM_IdleState(0f);
        _stage.Host.Step();
        // Read before the attack is tried, so the final check can prove that the half second had
        // not passed and that the refusal came from this rule.
        float since = vorn.animTime;
        // The punch queued above left a count behind; clearing it makes a new queue visible as a
        // value other than zero.
        vorn.combNum = 0;
        vorn.TriggerAttack();
        Assert.True(since < 0.5f);
        Assert.Equal(0, vorn.combNum);
        Assert.Single(HubStage.Triggers(player));

        // A disrupting punch right after a strike is refused as well.
        player.BlackBoard.Desires.BoxingType = E_BoxingType.Disrupt;
        vorn.TriggerAttack();
        Assert.False(vorn.isDisrupt);
        Assert.DoesNotContain("Thump", HubStage.Triggers(player));
    }

    [Fact]
    public void AShotWithinTheAimWindowFollowsThreeTenthsLaterWithoutStartingAMachine()
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        vorn.StartAimAttack();
        _stage.Host.Step();
        Assert.True(vorn.Is_UseSlingSM_Active());
        // The aim flag is up after one frame; this is the window in which a shot waits instead of
        // going at once.
        Assert.True(player.BlackBoard.IsAttackAim);

        vorn.StartShotAttack();
        Assert.DoesNotContain("SlingShot", HubStage.Triggers(player));
        // Not yet at 0.25 s and gone by 0.35 s, which brackets the three tenths.
        _stage.Host.RunSeconds(0.25f);
        Assert.DoesNotContain("SlingShot", HubStage.Triggers(player));
        _stage.Host.RunSeconds(0.1f);
        // Counts only the entries equal to this text, so other triggers in the log do not matter.
        Assert.Single(HubStage.Triggers(player), "SlingShot");

        // Past the window with the machine up, a shot goes at once.
        vorn.StartShotAttack();
        Assert.Equal(2, HubStage.Triggers(player).Count(t => t == "SlingShot"));
    }

    [Fact]
    public void AGuardBreakingPunchLastsASecondAndThenThePunchesAreOrdinaryAgain()
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        player.BlackBoard.Desires.BoxingType = E_BoxingType.Disrupt;
        vorn.TriggerAttack();
        Assert.True(vorn.isDisrupt);
        Assert.Contains("Thump", HubStage.Triggers(player));

        _stage.Host.RunSeconds(0.9f);
        // The desire is set by the test but taken back by the controller: still Disrupt at 0.9 s,
        // Normal at 1.1 s.
        Assert.Equal(E_BoxingType.Disrupt, player.BlackBoard.Desires.BoxingType);
        _stage.Host.RunSeconds(0.2f);
        Assert.False(vorn.isDisrupt);
        Assert.Equal(E_BoxingType.Normal, player.BlackBoard.Desires.BoxingType);
    }

    [Theory]
    [InlineData(E_WeaponType.Sling, false, false, true)]
    [InlineData(E_WeaponType.Sling, true, false, false)]
    [InlineData(E_WeaponType.Sling, false, true, false)]
    [InlineData(E_WeaponType.ThrowPlayer, false, false, true)]
    public void ASlingshotOrCarriedObjectHeldUpWithoutAimingIsLoweredAfterASecond(E_WeaponType weapon, bool aimView, bool aiming, bool lowered)
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        Holder(player).SwitchWeapons(weapon);
        bool sling = weapon == E_WeaponType.Sling;
        // Starts the machine without an aim, so nothing but the two flags set below can keep it
        // up.
        if (sling) vorn.Start_UseSlingSM(0f);
        else vorn.Start_UseObjSM(0f);
        player.BlackBoard.IsAimView = aimView;
        player.BlackBoard.IsAttackAim = aiming;

        // The machine is up at 0.9 s in all four rows. By 1.3 s it is down unless the aim view or
        // the aiming flag holds it.
        _stage.Host.RunSeconds(0.9f);
        Assert.True(sling ? vorn.Is_UseSlingSM_Active() : vorn.Is_UseObjSM_Active());
        _stage.Host.RunSeconds(0.4f);
        Assert.Equal(lowered, !(sling ? vorn.Is_UseSlingSM_Active() : vorn.Is_UseObjSM_Active()));
    }

    [Fact]
    public void AShotCancelsAPendingStopAndALaterStopStillEndsTheAim()
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        vorn.StartAimAttack();
        _stage.Host.Step();
        vorn.StopAimAttack();
        Assert.True(vorn.isStop);

        vorn.StartShotAttack();
        // The shot clears the stop within the call. Running 0.6 s, longer than the stop's half
        // second, then proves that the waiting stop was dropped and not just hidden.
        Assert.False(vorn.isStop);
        _stage.Host.RunSeconds(0.6f);
        Assert.True(vorn.Is_UseSlingSM_Active());

        vorn.StopAimAttack();
        Assert.True(vorn.isStop);
        // Long enough for the half-second wait and the 0.2 s fade together.
        _stage.Host.RunSeconds(0.8f);
        Assert.False(vorn.isStop);
        Assert.False(vorn.Is_UseSlingSM_Active());
    }

    /// <summary>
    /// The edges at 2 and 5 belong to the lower band: 2 gives 0.2 and 2.1 gives 0.9, 5 gives 0.9
    /// and 5.01 gives 1.5. The first edge lies above 0.4 and no higher than 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(2f, 0.2f)]
    [InlineData(2.1f, 0.9f)]
    [InlineData(5f, 0.9f)]
    [InlineData(5.01f, 1.5f)]
    public void TheBlackboardSpeedFallsIntoItsBand(float speed, float band)
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        player.BlackBoard.Speed = speed;
        vorn.SetSpeed();
        // Compared exactly and without a frame in between, so the band value is set at once and
        // not eased towards.
        Assert.Equal(band, vorn.speed);
    }

    [Fact]
    public void ATalkingCharactersBoxingTimerDropsAtOnceAndThePhaseEndsAfterTheTalk()
    {
        var (player, _) = Face();
        var vorn = Controller(player);
        Attack(player);
        Assert.True(vorn.isBoxing);
        player.BlackBoard.IsTalk = true;
        _stage.Host.Step();
        // Talking drops the timer below zero but leaves the phase open; the phase is closed only
        // in the frame after the talk has ended.
        Assert.Equal(-1f, vorn.boxingTime);
        Assert.True(vorn.isBoxing);

        player.BlackBoard.IsTalk = false;
        _stage.Host.Step();
        Assert.False(vorn.isBoxing);
        Assert.Equal(VornLibrary_GameController.NoAttack, vorn.animTime);
    }

    [Fact]
    public void TheRunAndWalkClipsStepTwicePerCycleAndOnlyThePlayerListensAsThePlayer()
    {
        var (player, npc) = Face();
        foreach (var (clip, method) in (ValueTuple<string, string>[])[("paoQian", "RunFoot"), ("paoJiaSu", "RunFoot"), ("zouQian", "WalkFoot")])
        {
            var c = player.Animation!.GetClip(clip)!;
            var times = c.Events.Where(e => e.FunctionName == method).Select(e => e.Time).Order().ToArray();
            // The steps lie half a cycle apart, one for each foot: a clip of 2 s has them at 0.02
            // s and 1.02 s. The times are sorted first, as the order of the clip's events is not
            // what is tested.
            Assert.Equal([0.01f * c.Length, 0.51f * c.Length], times);
        }
        Assert.True(player.Animation!.Object.GetComponent<AnimationEventsListener>()!.IsPlayer);
        // Both characters have the listener, and this flag is what tells the player's from an
        // NPC's.
        Assert.False(npc.Animation!.Object.GetComponent<AnimationEventsListener>()!.IsPlayer);
    }

    [Fact]
    public void ABoxingPhaseAsksForTheDodgePromptWhileThePlayerHasFistsAndHidesItFiveSecondsAfter()
    {
        // The HUD is created before the characters, so it is there when the boxing phase asks for
        // the prompt.
        var hud = _stage.Host.Instantiate(UIPlaying.TemplatePath).GetComponent<UIPlaying>()!;
        var (player, npc) = Face();
        // The prompt swaps buttons: dodge and disrupt appear and jump goes, so all three are
        // checked together.
        bool Prompted() => hud.IsButtonActive(E_ButtonType.Dodge) && hud.IsButtonActive(E_ButtonType.Disrupt) && !hud.IsButtonActive(E_ButtonType.Jump);
        // It is the NPC that strikes, so the prompt follows from an opponent's phase and not from
        // the player's own.
        Attack(npc);
        _stage.Host.Step(5);
        Assert.True(Prompted());

        // An NPC's phase lasts 6 s; the hide comes 5 s after it ends, and gives the jump back.
        _stage.Host.RunSeconds(6f);
        Assert.False(Controller(npc).isBoxing);
        Assert.True(Prompted());
        // Together with the 6 s and the five frames before, this is just over 11 s from the
        // attack: 6 s of phase and 5 s of delay.
        _stage.Host.RunSeconds(5.1f);
        Assert.False(hud.isShowDodge);
        Assert.False(hud.IsButtonActive(E_ButtonType.Dodge));
        Assert.True(hud.IsButtonActive(E_ButtonType.Jump));

        // With the slingshot in hand the prompt brings no dodge.
        Holder(player).SwitchWeapons(E_WeaponType.Sling);
        Attack(npc);
        _stage.Host.Step(5);
        // The same attack and the same five frames as at the start, so the weapon in hand is what
        // keeps the button away.
        Assert.False(hud.IsButtonActive(E_ButtonType.Dodge));
    }
}
