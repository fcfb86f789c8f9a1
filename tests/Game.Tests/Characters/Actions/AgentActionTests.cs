/*
 * Exercises the per-kind action pools behind AgentActionFactory and the AgentActionHandle that may
 * outlive an action's issue. The tests create an action, return it and create the same kind again,
 * so object identity shows the pool's order and field values show what a reset restores. The
 * handle tests go through the same cycle, but keep a handle from the first issue and read it after
 * the object has moved on. The factory is static, so the counts and identity checks hold only
 * while no other actions of that kind wait in its pool; the stage is disposed after each test
 * case.
 */
using System.Numerics;
using Game.Characters;
using Game.Player;
using T = Game.Characters.AgentActionFactory.E_Type;

namespace Game.Tests.Characters;

public sealed class AgentActionTests : IDisposable
{
    private readonly CharacterStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void EveryKindComesFromItsOwnClassActiveAndGoesBackToItsOwnPool()
    {
        var seen = new HashSet<Type>();
        // Walks the enum from Idle up to, but not including, Count, so a kind added before Count
        // is covered here and must bring its own class.
        for (var kind = T.Idle; kind < T.Count; kind++)
        {
            var a = AgentActionFactory.Create(kind)!;

            Assert.Equal(kind, ((AgentAction)a).Type);
            Assert.True(a.IsActive);
            // Add returns false for a type already in the set, so two kinds built from one class
            // fail here with the later kind's name.
            Assert.True(seen.Add(a.GetType()), $"{kind} shares its class");
            Assert.Equal(kind + " E_ACTIVE", a.ToString());

            AgentActionFactory.Return(a);
            Assert.True(a.IsUnused);
            Assert.Equal(1, AgentActionFactory.UnusedCount(kind));
        }
        // The loop shows that the classes differ, not which belongs to which kind; these two are
        // pinned by name.
        Assert.IsType<AgentActionGoTo>(AgentActionFactory.Create(T.Goto));
        Assert.IsType<AgentActionAIHit>(AgentActionFactory.Create(T.AIHit));
    }

    [Theory]
    [InlineData((int)T.Count)]
    [InlineData(-1)]
    public void AKindWithoutAClassGivesNoAction(int kind)
    {
        // The cast is unchecked in C#, so the factory itself has to answer a value outside its
        // kinds with null and a log line.
        Assert.Null(AgentActionFactory.Create((T)kind));
        Assert.True(_stage.LoggedError("no AgentAction to create"));
    }

    [Fact]
    public void PoolsHandActionsOutAgainInTheOrderTheyCameBack()
    {
        var a = AgentActionFactory.Create(T.Injury)!;
        var b = AgentActionFactory.Create(T.Injury)!;
        AgentActionFactory.Return(a);
        AgentActionFactory.Return(b);

        // First in, first out: a went back before b, so a comes out first. A stack would hand out
        // b.
        Assert.Same(a, AgentActionFactory.Create(T.Injury));
        Assert.Same(b, AgentActionFactory.Create(T.Injury));
        // Both returned actions are out again, so the pool is empty and the factory has to build a
        // new one.
        var c = AgentActionFactory.Create(T.Injury);
        Assert.NotSame(a, c);
        Assert.NotSame(b, c);
    }

    [Fact]
    public void ASecondReturnOfTheSameActionIsRefused()
    {
        var a = AgentActionFactory.Create(T.Greet)!;
        AgentActionFactory.Return(a);
        AgentActionFactory.Return(a);

        Assert.Equal(1, AgentActionFactory.UnusedCount(T.Greet));
        Assert.True(_stage.LoggedError("AgentActionFactory: Greet action is already back in its pool"));
        // Pooled once, it is handed to one character only.
        Assert.Same(a, AgentActionFactory.Create(T.Greet));
        Assert.NotSame(a, AgentActionFactory.Create(T.Greet));
    }

    [Fact]
    public void AReusedActionKeepsWhatItsKindsResetDoesNotRestore()
    {
        var target = _stage.Character("target");
        var attack = (AgentActionAttack)AgentActionFactory.Create(T.Attack)!;
        attack.AttackDir = Vector3.UnitX;
        attack.Target = target;
        // Ends the action before its return, so that IsActive further down proves the new issue
        // got a fresh status.
        attack.SetSuccess();
        AgentActionFactory.Return(attack);

        var again = (AgentActionAttack)AgentActionFactory.Create(T.Attack)!;
        Assert.Same(attack, again);
        Assert.True(again.IsActive);
        // Direction and target survive the pool, so whoever takes an attack action must set both
        // or act on the previous user's values.
        Assert.Equal(Vector3.UnitX, again.AttackDir);
        Assert.Same(target, again.Target);

        var go = (AgentActionGoTo)AgentActionFactory.Create(T.Goto)!;
        // The constructor's 4 m is the reset's 0.3 m by the time anyone sees it.
        Assert.Equal(0.3f, go.MinDistance);
        Assert.Equal(E_MotionType.Run, go.Motion);
        go.FinalPosition = new Vector3(1, 2, 3);
        go.Motion = E_MotionType.Walk;
        go.LookTarget = target.Transform;
        go.MinDistance = 9f;
        go.UseNavMeshAgentRotation = true;
        AgentActionFactory.Return(go);
        go = (AgentActionGoTo)AgentActionFactory.Create(T.Goto)!;
        // Of the five fields changed above, four are back at their defaults; FinalPosition alone
        // still holds the old (1, 2, 3).
        Assert.Equal((new Vector3(1, 2, 3), E_MotionType.Run, (object?)null, 0.3f, false),
            (go.FinalPosition, go.Motion, (object?)go.LookTarget, go.MinDistance, go.UseNavMeshAgentRotation));

        var change = (AgentActionWeaponChange)AgentActionFactory.Create(T.WeaponChange)!;
        change.NewWeapon = E_WeaponType.Bat;
        change.IsSlingMode = true;
        AgentActionFactory.Return(change);
        change = (AgentActionWeaponChange)AgentActionFactory.Create(T.WeaponChange)!;
        Assert.Equal((E_WeaponType.Bat, false), (change.NewWeapon, change.IsSlingMode));

        var transfer = (AgentActionTransferTask)AgentActionFactory.Create(T.TransferTask)!;
        transfer.Target = target;
        AgentActionFactory.Return(transfer);
        // Unlike the attack, this kind drops its target on the way through the pool.
        Assert.Null(((AgentActionTransferTask)AgentActionFactory.Create(T.TransferTask)!).Target);
    }

    [Fact]
    public void AHoldOnAnActionReadsNothingOnceItIsBackInThePool()
    {
        var a = (AgentActionChase)AgentActionFactory.Create(T.Chase)!;
        var hold = new AgentActionHandle<AgentActionChase>(a);
        Assert.Same(a, hold.Action);

        AgentActionFactory.Return(a);
        Assert.Null(hold.Action);
        Assert.True(hold.IsHandedBack);

        // Another character's issue of the same object is not the old holder's.
        var reissued = AgentActionFactory.Create(T.Chase);
        Assert.Same(a, reissued);
        // The object is active again and is the same reference, so the handle must tell one issue
        // from the next, not just compare objects or statuses.
        Assert.Null(hold.Action);
        Assert.Same(a, new AgentActionHandle<AgentActionChase>(a).Action);
        // A default handle never held an action, and that does not count as handed back.
        Assert.False(default(AgentActionHandle<AgentActionChase>).IsHandedBack);
    }

    public static TheoryData<AgentAction.E_State, bool, bool> Ends() => new()
    {
        // status when handed back, read afterwards as finished, as failed
        { AgentAction.E_State.E_SUCCESS, true, false },
        { AgentAction.E_State.E_FAILED, false, true },
        // A reset takes back actions still under way: cut short, they did not succeed.
        { AgentAction.E_State.E_ACTIVE, false, true },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void AHoldKeepsTheStatusItsActionHadWhenItWentBackToThePool(AgentAction.E_State end, bool finished, bool failed)
    {
        var a = AgentActionFactory.Create(T.Goto)!;
        var hold = new AgentActionHandle<AgentAction>(a);
        a.Status = end;
        AgentActionFactory.Return(a);

        Assert.Equal((finished, failed, false), (hold.IsFinished, hold.IsFailed, hold.IsActive));
        // Handed out again, the object's new life does not change what the hold read.
        var again = AgentActionFactory.Create(T.Goto)!;
        Assert.Same(a, again);
        // In the failed and active rows, a handle that read the live status would turn to finished
        // here.
        again.SetSuccess();
        Assert.Equal((finished, failed), (hold.IsFinished, hold.IsFailed));
        // Taken back a second time, the first end is gone: the hold no longer claims a success.
        AgentActionFactory.Return(again);
        // Even in the success row, where both issues succeeded, the old handle now reads failed:
        // the object remembers one ended issue, not two.
        Assert.Equal((false, true), (hold.IsFinished, hold.IsFailed));
    }
}
