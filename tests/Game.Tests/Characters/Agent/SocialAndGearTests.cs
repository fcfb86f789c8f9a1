/*
 * Calls the character's social, gear and command methods directly on a staged player and SmartBoy,
 * then reads what they leave behind: facts in memory, items on the bones, wishes on the blackboard
 * and queued actions. The social tests go through a guard made of the standing with the clique, a
 * pause after the last event and a random draw, so they fix all three. The gear tests change the
 * stored item numbers first, since the Show methods read them when called.
 */
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.Player;
using static Game.Tests.Characters.FightStage;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>Social facts and their guard, worn items on the bones, weapon wishes and the scripted commands.</summary>
public sealed class SocialAndGearTests : IDisposable
{
    private readonly FightStage _stage = new();
    private readonly AgentHuman _player;
    private readonly AgentHuman _npc;
    private readonly IRandomSource _random = GameRandom.Source;

    public SocialAndGearTests()
    {
        _player = _stage.Player();
        // A SmartBoy, so its clique is the one whose reputation the Standing helper sets.
        _npc = _stage.Npc(E_EnemyType.SmartBoy, new Vector3(0f, 0f, 1f));
        _stage.Host.Step(2);
    }

    public void Dispose()
    {
        GameRandom.Source = _random;
        _stage.Dispose();
    }

    /// <summary>The player's reputation with the NPC's clique set to give the standing.</summary>
    private void Standing(E_GroupLevel level)
    {
        int repu = level switch
        {
            E_GroupLevel.Hatred => -1000,
            E_GroupLevel.Normal => 0,
            E_GroupLevel.Frendly => 500,
            E_GroupLevel.Repect => 2000,
            _ => 9000,
        };
        _stage.Game.RepuNum[(int)Utils.GetGroupType(_npc.BlackBoard.EnemyType)] = repu;
        // Checked at once, so that changed level limits fail here and not as a puzzling result in
        // the test that asked for the standing.
        Assert.Equal(level, _stage.App.GetGroupLevel(_npc.BlackBoard.EnemyType));
    }

    [Fact]
    public void AGreetingAtTenBlocksTheNpcsOwnEventsUntilFifteen()
    {
        Standing(E_GroupLevel.Worship);
        GameRandom.Source = new ScriptedRandom(0f);
        // The constructor's frames have already used some time, so only the rest up to ten seconds
        // is run.
        _stage.Host.RunSeconds(10f - Time.LevelTime);
        _npc.AddGreetToMe(_player);
        Assert.Equal(Time.LevelTime + 5f, _npc.eventTime, 3);
        var fact = _npc.Memory.GetFact(E_EventTypes.SayHelloToMe)!;
        Assert.Same(_player, fact.Agent);
        Assert.Equal(2f, fact.LiveTime);
        Assert.InRange(fact.Delay, 0.3f, 0.7f);

        // The greeting at 10 sets eventTime to 15. At about 14.9 the NPC's own greeting is
        // refused, at about 15.1 it passes. Standing and the scripted draw stay the same, so only
        // the pause can make the difference.
        _stage.Host.RunSeconds(4.9f);
        _npc.AddGreetToOther(_player);
        Assert.Null(_npc.Memory.GetFact(E_EventTypes.SayHelloToOther));
        _stage.Host.RunSeconds(0.2f);
        _npc.AddGreetToOther(_player);
        Assert.NotNull(_npc.Memory.GetFact(E_EventTypes.SayHelloToOther));
    }

    [Theory]
    // standing, greetings and provocations that pass in 100 sightings outside the pause
    [InlineData(E_GroupLevel.Worship, 11, 0)]
    [InlineData(E_GroupLevel.Repect, 11, 0)]
    [InlineData(E_GroupLevel.Frendly, 0, 0)]
    [InlineData(E_GroupLevel.Normal, 0, 11)]
    [InlineData(E_GroupLevel.Hatred, 0, 0)]
    public void AnNpcsOwnGreetingOrProvocationPassesOnElevenDrawsInAHundredForTheRightStanding(E_GroupLevel level, int greets, int provokes)
    {
        Standing(level);
        int Count(Action<AgentHuman> act, E_EventTypes kind)
        {
            // Steps through the hundred possible outcomes once each, which makes the count exact
            // and not a matter of chance. The added half keeps each draw clear of the border
            // between two outcomes: i = 10 gives 0.105.
            int n = 0;
            for (int i = 0; i < 100; i++)
            {
                // The guard's draw comes out as i, the reaction delay's after it.
                GameRandom.Source = new ScriptedRandom((i + 0.5f) / 100f, 0.5f);
                // A passing event starts a pause and leaves a fact, so both are cleared each
                // round; otherwise the first success would block or falsify the rounds after it.
                _npc.eventTime = 0f;
                _npc.Memory.Reset();
                act(_player);
                if (_npc.Memory.GetFact(kind) is not null) n++;
            }
            return n;
        }
        Assert.Equal(greets, Count(_npc.AddGreetToOther, E_EventTypes.SayHelloToOther));
        Assert.Equal(provokes, Count(_npc.AddProvokeToOther, E_EventTypes.ProvokeToOther));
    }

    [Fact]
    public void EachFactNamesTheEventAndAdjustsTheCombatSettings()
    {
        _npc.AddProvokeToMe(_player);
        Assert.Equal(E_EventTypes.ProvokeToMe, _npc.WorldState.GetWSProperty(E_PropKey.Event)?.GetEvent());
        // Being provoked also widens or narrows the sight range to the one used in combat, without
        // a blow having fallen.
        Assert.Equal(_npc.BlackBoard.BaseSetup.SightRangeInCombat, _npc.BlackBoard.SightRange);
        _npc.AddThreatToOther(_player);
        Assert.Equal(0f, _npc.Memory.GetFact(E_EventTypes.ThreatToOther)!.Delay);
        _npc.AddGiftToMe(_player);
        // A gift is remembered for 5 seconds, against 2 for a greeting.
        Assert.Equal(5f, _npc.Memory.GetFact(E_EventTypes.GiftToMe)!.LiveTime);
    }

    // ---- worn items ----

    [Fact]
    public void TheStoredHatAndGlovesSitOnTheirBonesAndAChangedChoiceReplacesThem()
    {
        var game = _stage.Game;
        game.HatNum = 3;
        game.GlovesNum = 1;
        _player.ShowHat();
        _player.ShowGloves(true);
        Assert.Same(_player.TransformHead, _player.Hat!.Transform.Parent);
        // The item number is read back from the object's name, which shows that the template made
        // is the one the store asked for.
        Assert.Equal(3, Utils.GetStrNum(_player.Hat.Name));
        Assert.Same(_player.TransformLeftHand, _player.GlovesL!.Transform.Parent);
        Assert.Same(_player.TransformRightHand, _player.GlovesR!.Transform.Parent);
        Assert.Equal(Vector3.Zero, _player.Hat.Transform.LocalPosition);

        var old = _player.Hat;
        game.HatNum = 0;
        _player.ShowHat();
        Assert.NotSame(old, _player.Hat);
        Assert.Equal(0, Utils.GetStrNum(_player.Hat!.Name));
        // The replaced hat only counts as gone after a frame has passed, so its end is checked
        // after a step.
        _stage.Host.Step();
        Assert.False(old.Alive());

        // No hat chosen: the old one goes and its field is cleared.
        game.HatNum = -1;
        _player.ShowHat();
        Assert.Null(_player.Hat);
        // A number without a template makes nothing.
        game.GlovesNum = 9;
        _player.ShowGloves(true);
        Assert.Null(_player.GlovesL);
        Assert.Null(_player.GlovesR);
        // A number without a template is passed over quietly, without an error reaching the hub.
        Assert.Empty(_stage.Combat.Hub.Errors);
    }

    [Fact]
    public void WithNoBatOrSlingStoredTheFourthIsTakenAndStored()
    {
        _stage.Game.BatNum = -1;
        _stage.Game.SlingNum = -1;
        _player.ShowBat();
        _player.ShowSling();
        // The fallback is written back to the store and not just used for showing, so later reads
        // find DefaultItem in place of -1.
        Assert.Equal(AgentHuman.DefaultItem, _stage.Game.BatNum);
        Assert.Equal(AgentHuman.DefaultItem, _stage.Game.SlingNum);
        Assert.Same(_player.TransformRightHand, _player.Bat!.Transform.Parent);
        Assert.Same(_player.TransformLeftHand, _player.Sling!.Transform.Parent);
        Assert.NotNull(_player.Sling.Transform.Find("p2"));
    }

    [Fact]
    public void FromTheSlingToTheBatTheSlingHidesItsAnimationStopsAndTheStoredBatShows()
    {
        _stage.Game.BatNum = 2;
        _player.ShowSling();
        var vorn = CombatStage.Controller(_player);
        // The sling animation is started by hand so that there is something for the weapon change
        // to stop.
        vorn.Start_UseSlingSM(0f);
        _player.ChangeHandler(E_WeaponType.Sling, E_WeaponType.Bat);
        Assert.False(_player.Sling!.ActiveSelf);
        Assert.False(vorn.Is_UseSlingSM_Active());
        // No bat was shown before this, so ChangeHandler itself had to make it from the stored
        // number 2.
        Assert.True(_player.Bat!.ActiveSelf);
        Assert.Equal(2, Utils.GetStrNum(_player.Bat.Name));

        // Back to the fists: the bat hides and the stored gloves show.
        _stage.Game.GlovesNum = 4;
        _player.ChangeHandler(E_WeaponType.Bat, E_WeaponType.Boxing);
        Assert.False(_player.Bat.ActiveSelf);
        Assert.True(_player.GlovesL!.ActiveSelf);
    }

    [Fact]
    public void ThePlayersFirstFrameShowsTheStoredGlovesAndHatOrWishesTheStoredWeapon()
    {
        var store = _stage.App.StoreManager;
        store.gameData.GlovesNum = 2;
        store.gameData.HatNum = 1;
        store.playerBaseData.WeaponType = E_WeaponType.Boxing;
        var boxer = _stage.Player(new Vector3(4f, 0f, 0f));
        _stage.Host.Step(2);
        // Changed only after the first player has had its two frames, because a new player reads
        // the stored weapon as it starts. Setting it earlier would turn the boxer into a second
        // batter.
        store.playerBaseData.WeaponType = E_WeaponType.Bat;
        var batter = _stage.Player(new Vector3(-4f, 0f, 0f));
        _stage.Host.Step(2);
        Assert.NotNull(boxer.GlovesL);
        Assert.NotNull(boxer.Hat);
        Assert.Null(batter.GlovesL);
        Assert.NotNull(batter.Hat);
        // With a bat stored, the start shows no gloves; it sets the wish and asks for the change,
        // leaving the switch itself to later steps.
        Assert.Equal(E_WeaponType.Bat, batter.BlackBoard.Desires.WeaponType);
        Assert.True(batter.WorldState.GetWSProperty(E_PropKey.WeaponChange)!.GetBool());
    }

    // ---- wishes and commands ----

    [Fact]
    public void WeaponWishesToggleBackToTheFistsAndAlwaysAskForTheChange()
    {
        var holder = CombatStage.Holder(_player);
        var desires = _player.BlackBoard.Desires;
        holder.SwitchWeapons(E_WeaponType.Bat);
        _player.UseBat();
        Assert.Equal(E_WeaponType.Boxing, desires.WeaponType);
        holder.SwitchWeapons(E_WeaponType.Boxing);
        desires.WeaponType = E_WeaponType.Sling;
        // Cleared so that the check below proves UseBoxing raised it again. With the fists already
        // in hand, UseBoxing leaves the wish for the sling as it is but still asks for a change.
        _player.WorldState.SetWSProperty(E_PropKey.WeaponChange, false);
        _player.UseBoxing();
        Assert.Equal(E_WeaponType.Sling, desires.WeaponType);
        Assert.True(_player.WorldState.GetWSProperty(E_PropKey.WeaponChange)!.GetBool());
        _player.UseSling();
        Assert.Equal(E_WeaponType.Sling, desires.WeaponType);
        holder.SwitchWeapons(E_WeaponType.Sling);
        _player.UseSling();
        // The toggle goes by the weapon in hand, not by the wish: UseSling kept the sling while
        // the fists were held, and goes back to the fists now that the sling is held.
        Assert.Equal(E_WeaponType.Boxing, desires.WeaponType);
        // Unlike UseSling this does not toggle: with the sling in hand it still wishes for the
        // sling.
        _player.ChangeSlingInMode();
        Assert.Equal(E_WeaponType.Sling, desires.WeaponType);
    }

    [Fact]
    public void TheTutorialOpponentHasSixteenHealthNoGuardItsLeastDodgeAndAGrudgeAgainstThePlayer()
    {
        // Set beforehand so that SetTutorial has a conversation to end.
        _npc.BlackBoard.IsTalk = true;
        _npc.SetTutorial();
        var board = _npc.BlackBoard;
        Assert.False(board.IsTalk);
        Assert.Equal(16f, board.Health);
        Assert.Equal(16f, board.BaseSetup.MaxHealth);
        Assert.Equal(0f, board.Defense);
        Assert.Equal(board.CombatSetup.DodgeMin, board.Dodge);
        // The fact is planted without any hit, so the opponent has a reason to turn on the player
        // from the start.
        var grudge = _npc.Memory.GetFact(E_EventTypes.EnemyInjuredMe)!;
        Assert.Same(_player, grudge.Agent);
        Assert.InRange(grudge.Delay, 0.1f, 0.3f);
    }

    [Fact]
    public void TheBasketballCommandsQueueTheClassActions()
    {
        // The list is fetched before the commands and fills as they run. EndBasketball has no
        // action of its own and shows up as Idle.
        var queued = _stage.Queued(_player);
        _player.StartBasketBall();
        _player.StartThrowBasketball();
        _player.EndBasketball();
        Assert.Equal([T.Basketball, T.BasketThrow, T.Idle], queued);
    }
}
