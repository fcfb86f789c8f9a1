using Engine.Input;
using Game.Characters;
using static Game.Tests.Characters.HubStage;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>The lineup scene as a tester plays it: everyone idling, keys that queue actions on the one selected.</summary>
public sealed class CharacterLineupTests : IDisposable
{
    private readonly HubStage _stage = new();
    private readonly CharacterLineup _lineup;

    public CharacterLineupTests()
    {
        _stage.Host.LoadScene("lineup");
        _stage.Host.Step(3);
        _lineup = _stage.Host.Scene.Roots.Select(r => r.GetComponent<CharacterLineup>()).Single(l => l is not null)!;
    }

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void ThePlayerAndTheThirteenKindsStandIdleLeftToRight()
    {
        var cast = _lineup.Cast.ToList();
        Assert.Equal(14, cast.Count);
        Assert.True(cast[0].IsPlayer);
        for (int i = 1; i < cast.Count; i++) Assert.Equal((E_EnemyType)(i - 1), cast[i].BlackBoard.EnemyType);
        Assert.All(cast, c => Assert.IsType<AnimStateIdle>(State(c)));
        Assert.All(cast, c => Assert.Equal("Idle", c.AnimComponent!.Vorn!.Get_BaseSM_CurrentState()));
        Assert.Empty(_stage.Errors);
    }

    [Fact]
    public void KeysQueueActionsOnTheSelectedCharacterAndTheChangesAreListed()
    {
        var cast = _lineup.Cast.ToList();
        _stage.Host.TapKey(KeyCode.Alpha3);
        Assert.Equal("hello", cast[0].AnimComponent!.Vorn!.Get_BaseSM_CurrentState());

        // One to the right is the first nerd; 2 makes him jump, and the jump ends by itself.
        _stage.Host.TapKey(KeyCode.RightArrow);
        Assert.Equal(1, _lineup.Selected);
        _stage.Host.TapKey(KeyCode.Alpha2);
        Assert.IsType<AnimStateJump>(State(cast[1]));
        _stage.Host.RunSeconds(0.7f);
        Assert.IsType<AnimStateIdle>(State(cast[1]));
        Assert.Contains(_lineup.Changes, l => l.EndsWith("0 SmartBoy: AnimStateIdle -> AnimStateJump", StringComparison.Ordinal));
        Assert.Contains(_lineup.Changes, l => l.EndsWith("0 SmartBoy: AnimStateJump -> AnimStateIdle", StringComparison.Ordinal));

        // The police machine has no jump: the action fails and the officer keeps standing.
        var jump = _lineup.Queue(10, T.Jump)!;
        Assert.True(jump.IsFailed);
        Assert.IsType<AnimStateIdle>(State(cast[10]));
    }
}
