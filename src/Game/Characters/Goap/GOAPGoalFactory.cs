using Engine.Core;

namespace Game.Characters;

/// <summary>Makes a character's goal of a kind. Each kind's class registers its maker here.</summary>
public static class GOAPGoalFactory
{
    private static readonly Func<Agent, GOAPGoal>?[] Makers = new Func<Agent, GOAPGoal>?[(int)E_GOAPGoals.Count];

    /// <summary>Sets the maker of a kind; a later registration replaces an earlier one.</summary>
    public static void Register(E_GOAPGoals type, Func<Agent, GOAPGoal> maker)
    {
        if ((uint)type >= (uint)Makers.Length)
        {
            Log.Error("GOAPGoalFactory: cannot register " + GOAPText.Name(type));
            return;
        }
        Makers[(int)type] = maker;
    }

    /// <summary>The new goal, set up by its <see cref="GOAPGoal.InitGoal"/>; null (and logged) for a kind without a class.</summary>
    public static GOAPGoal? Create(E_GOAPGoals type, Agent owner)
    {
        var maker = (uint)type < (uint)Makers.Length ? Makers[(int)type] : null;
        if (maker is null)
        {
            Log.Error("GOAPGoalFactory Unknow goal " + GOAPText.Name(type) + " for " + owner.Name);
            return null;
        }
        var goal = maker(owner);
        goal.InitGoal();
        return goal;
    }
}
