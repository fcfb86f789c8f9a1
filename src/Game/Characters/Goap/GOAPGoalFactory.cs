using Engine.Core;

namespace Game.Characters;

/// <summary>
/// Makes a character's goal of a kind: the kind's own class, or a maker registered in its place (tests put toy goals
/// there). A kind without a class yields no goal.
/// </summary>
public static class GOAPGoalFactory
{
    private static readonly Func<Agent, GOAPGoal>?[] Makers = new Func<Agent, GOAPGoal>?[(int)E_GOAPGoals.Count];

    /// <summary>Sets the maker of a kind in place of its own class; a later registration replaces an earlier one.</summary>
    public static void Register(E_GOAPGoals type, Func<Agent, GOAPGoal> maker)
    {
        if ((uint)type >= (uint)Makers.Length)
        {
            Log.Error("GOAPGoalFactory: cannot register " + GOAPText.Name(type));
            return;
        }
        Makers[(int)type] = maker;
    }

    /// <summary>Drops every registered maker: each kind is made by its own class again.</summary>
    public static void ClearRegistrations() => Array.Clear(Makers);

    /// <summary>
    /// Lifts the waits that the kinds keeping one for every NPC (attack, dodge, keeping a range) started. They are
    /// kept in level time, which starts again at 0 in each scene, so one left from the last scene would hold the
    /// next scene's NPCs back for as long as that scene had run.
    /// </summary>
    public static void ClearSharedLockOuts()
    {
        GOAPGoalKillTarget.ClearLockOut();
        GOAPGoalDodge.ClearLockOut();
        GOAPGoalKeepCombatRange.ClearLockOut();
    }

    /// <summary>The new goal, set up by its <see cref="GOAPGoal.InitGoal"/>; null (and logged) for a kind without a class.</summary>
    public static GOAPGoal? Create(E_GOAPGoals type, Agent owner)
    {
        var maker = (uint)type < (uint)Makers.Length ? Makers[(int)type] : null;
        var goal = maker is not null ? maker(owner) : Own(type, owner);
        if (goal is null)
        {
            Log.Error("GOAPGoalFactory Unknow goal " + GOAPText.Name(type) + " for " + owner.Name);
            return null;
        }
        goal.InitGoal();
        return goal;
    }

    private static GOAPGoal? Own(E_GOAPGoals type, Agent owner) => type switch
    {
        E_GOAPGoals.Move => new GOAPGoalMove(owner),
        E_GOAPGoals.Jump => new GOAPGoalJump(owner),
        E_GOAPGoals.WeaponChange => new GOAPGoalWeaponChange(owner),
        E_GOAPGoals.DodgePlayer => new GOAPGoalDodgePlayer(owner),
        E_GOAPGoals.Kiss => new GOAPGoalKiss(owner),
        E_GOAPGoals.SpawnAction => new GOAPGoalSpawnAction(owner),
        E_GOAPGoals.CheckEvent => new GOAPGoalCheckEvent(owner),
        E_GOAPGoals.KillTarget => new GOAPGoalKillTarget(owner),
        E_GOAPGoals.LookAtTarget => new GOAPGoalLookAtTarget(owner),
        E_GOAPGoals.RunAway => new GOAPGoalRunAway(owner),
        E_GOAPGoals.Chase => new GOAPGoalChase(owner),
        E_GOAPGoals.KeepCombatRange => new GOAPGoalKeepCombatRange(owner),
        E_GOAPGoals.Dodge => new GOAPGoalDodge(owner),
        E_GOAPGoals.Defense => new GOAPGoalDefense(owner),
        _ => null,
    };
}
