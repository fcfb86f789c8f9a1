using Engine.Core;

namespace Game.Characters;

/// <summary>
/// Makes a character's action of a kind: the kind's own class, or a maker registered in its place (tests put toy
/// actions there). A kind without a class (such as <see cref="E_GOAPAction.TransferTask"/>) yields no action.
/// </summary>
public static class GOAPActionFactory
{
    private static readonly Func<Agent, GOAPAction>?[] Makers = new Func<Agent, GOAPAction>?[(int)E_GOAPAction.Count];

    /// <summary>Sets the maker of a kind in place of its own class; a later registration replaces an earlier one.</summary>
    public static void Register(E_GOAPAction type, Func<Agent, GOAPAction> maker)
    {
        if ((uint)type >= (uint)Makers.Length)
        {
            Log.Error("GOAPActionFactory: cannot register " + GOAPText.Name(type));
            return;
        }
        Makers[(int)type] = maker;
    }

    /// <summary>Drops every registered maker: each kind is made by its own class again.</summary>
    public static void ClearRegistrations() => Array.Clear(Makers);

    /// <summary>The new action, set up by its <see cref="GOAPAction.InitAction"/>; null (and logged) for a kind without a class.</summary>
    public static GOAPAction? Create(E_GOAPAction type, Agent owner)
    {
        var maker = (uint)type < (uint)Makers.Length ? Makers[(int)type] : null;
        var action = maker is not null ? maker(owner) : Own(type, owner);
        if (action is null)
        {
            Log.Error("GOAPActionFactory -  unknow state " + GOAPText.Name(type));
            return null;
        }
        action.InitAction();
        return action;
    }

    private static GOAPAction? Own(E_GOAPAction type, Agent owner) => type switch
    {
        E_GOAPAction.Goto => new GOAPActionGoTo(owner),
        E_GOAPAction.Patrol => new GOAPActionPatrol(owner),
        E_GOAPAction.Run => new GOAPActionRun(owner),
        E_GOAPAction.Chase => new GOAPActionChase(owner),
        E_GOAPAction.RunAway => new GOAPActionRunAway(owner),
        E_GOAPAction.SlingAI => new GOAPActionSlingAI(owner),
        E_GOAPAction.Move => new GOAPActionMove(owner),
        E_GOAPAction.Jump => new GOAPActionJump(owner),
        E_GOAPAction.WeaponChange => new GOAPActionWeaponChange(owner),
        E_GOAPAction.DodgePlayer => new GOAPActionDodgePlayer(owner),
        E_GOAPAction.Kiss => new GOAPActionKiss(owner),
        E_GOAPAction.FireAI => new GOAPActionFireAI(owner),
        E_GOAPAction.ThrowAI => new GOAPActionThrowAI(owner),
        E_GOAPAction.Defense => new GOAPActionDefense(owner),
        E_GOAPAction.DodgeStrafe => new GOAPActionDodgeStrafe(owner),
        E_GOAPAction.CheckEvent => new GOAPActionCheckEvent(owner),
        E_GOAPAction.CheckLostEnemy => new GOAPActionCheckLostEnemy(owner),
        E_GOAPAction.LookatTarget => new GOAPActionLookAtTarget(owner),
        E_GOAPAction.PlayAnim => new GOAPActionPlayAnim(owner),
        _ => null,
    };
}
