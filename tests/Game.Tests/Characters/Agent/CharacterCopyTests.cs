/*
 * Compares characters built from one JSON template, and a copy of a live character, with their
 * source. Plain settings must carry over, while the blackboard, the memory and the links to other
 * characters must not be shared. xUnit builds the class anew for each test, so each test works on
 * its own CharacterStage and disposes of it at the end.
 */
using Engine.Core;
using Game.Characters;
using E = Game.Characters.E_EventTypes;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

/// <summary>The NPC pools make many characters from one template, so each copy must think on its own.</summary>
public sealed class CharacterCopyTests : IDisposable
{
    private readonly CharacterStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void ATemplateFillsTheBlackboardSettingsAndEachCopyOwnsItsBlackboardAndMemory()
    {
        _stage.Host.WriteContent("Enemies/Test.json", """
            { "name": "Test", "components": [ { "type": "TestCharacter", "BlackBoard": {
                "CombatRange": 6, "GoapSetup": { "DodgeDelay": 3 }, "CombatSetup": { "LikeMax": 80 },
                "AttackSetup": { "AttackType": "Remote" }, "Desires": { "WalkDir": 0.25 } } } ] }
            """);

        var a = _stage.Host.Instantiate("Enemies/Test").GetComponent<TestCharacter>()!;
        var b = _stage.Host.Instantiate("Enemies/Test").GetComponent<TestCharacter>()!;

        var board = a.BlackBoard;
        Assert.Equal((6f, 3f, 80f, E_AIAttackType.Remote, 0.25f),
            (board.CombatRange, board.GoapSetup.DodgeDelay, board.CombatSetup.LikeMax, board.AttackSetup.AttackType, board.Desires.WalkDir));
        // Values the template leaves out keep their defaults.
        Assert.Equal((4f, 0.9f, 0.5f), (board.MeleeRange, board.GoapSetup.DodgeRelevancy, board.Desires.RunDir));
        Assert.Same(a, board.Owner);
        Assert.Same(a.Object, board.SceneObject);
        // Equal values would also pass with one shared board, so identity is compared, down to the
        // nested GoapSetup that a shallow copy would share.
        Assert.NotSame(board, b.BlackBoard);
        Assert.NotSame(board.GoapSetup, b.BlackBoard.GoapSetup);
        Assert.NotSame(a.Memory, b.Memory);
    }

    [Fact]
    public void ACopyOfALiveCharacterStartsWithoutItsActionsSubscribersFactsOrTargets()
    {
        var original = _stage.Character("npc");
        var other = _stage.Character("player");
        var board = original.BlackBoard;
        // KissDelay and Health are plain values the copy must take over. What is set after them
        // belongs to the running original and must be missing from the copy.
        board.GoapSetup.KissDelay = 7f;
        board.Health = 40f;
        board.ActionHandler.Add(_ => { });
        board.ActionAdd(AgentActionFactory.Create(T.Goto));
        board.VisibleTarget = other;
        board.Desires.MeleeTarget = other;
        board.AiRecon = new AiRecon(original, 8, 5f);
        original.Memory.AddFact(CharacterStage.Fact(E.EnemySee, other));

        var copy = SceneObject.Instantiate(original.Object).GetComponent<TestCharacter>()!;

        var c = copy.BlackBoard;
        Assert.Equal((7f, 40f), (c.GoapSetup.KissDelay, c.Health));
        Assert.Same(copy, c.Owner);
        Assert.Empty(c.m_ActiveActions);
        Assert.Empty(c.ActionHandler);
        Assert.Null(c.VisibleTarget);
        Assert.Null(c.Desires.MeleeTarget);
        Assert.Null(c.AiRecon);
        Assert.Empty(copy.Memory.Facts);
        // The original still has its one fact, so emptying the copy's memory did not reach the
        // original's list.
        Assert.Single(original.Memory.Facts);
    }
}
