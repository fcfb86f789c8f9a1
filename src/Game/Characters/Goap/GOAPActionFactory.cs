using Engine.Core;

namespace Game.Characters;

/// <summary>
/// Makes a character's action of a kind. Each kind's class registers its maker here; a kind without one (such as
/// <see cref="E_GOAPAction.TransferTask"/>) yields no action.
/// </summary>
public static class GOAPActionFactory
{
    private static readonly Func<Agent, GOAPAction>?[] Makers = new Func<Agent, GOAPAction>?[(int)E_GOAPAction.Count];

    /// <summary>Sets the maker of a kind; a later registration replaces an earlier one.</summary>
    public static void Register(E_GOAPAction type, Func<Agent, GOAPAction> maker)
    {
        if ((uint)type >= (uint)Makers.Length)
        {
            Log.Error("GOAPActionFactory: cannot register " + GOAPText.Name(type));
            return;
        }
        Makers[(int)type] = maker;
    }

    /// <summary>The new action, set up by its <see cref="GOAPAction.InitAction"/>; null (and logged) for a kind without a class.</summary>
    public static GOAPAction? Create(E_GOAPAction type, Agent owner)
    {
        var maker = (uint)type < (uint)Makers.Length ? Makers[(int)type] : null;
        if (maker is null)
        {
            Log.Error("GOAPActionFactory -  unknow state " + GOAPText.Name(type));
            return null;
        }
        var action = maker(owner);
        action.InitAction();
        return action;
    }
}
