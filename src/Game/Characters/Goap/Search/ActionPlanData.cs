using System.Reflection;

namespace Game.Characters;

/// <summary>
/// What the plan search needs of one action, kept between searches: compact copies of its preconditions and
/// effects (made again when either state changes) and which planning hooks its kind overrides. An action that keeps
/// the base hooks is planned on the compact states alone; one that overrides them is handed world states.
/// </summary>
internal sealed class ActionPlanData
{
    private static readonly Dictionary<Type, (bool Solve, bool Preconditions, bool Context)> OverridesByKind = new();

    public readonly GOAPAction Action;
    public readonly PlanState Effects = new();
    public readonly PlanState Preconditions = new();

    /// <summary>The kind overrides <see cref="GOAPAction.SolvePlanWSVariable"/> or <see cref="GOAPAction.SetPlanWSPreconditions"/>.</summary>
    public readonly bool OwnPlanningStep;

    /// <summary>The kind overrides <see cref="GOAPAction.ValidateContextPreconditions"/>.</summary>
    public readonly bool OwnContext;

    private int _effectsVersion = -1;
    private int _preconditionsVersion = -1;

    public ActionPlanData(GOAPAction action)
    {
        Action = action;
        var kind = action.GetType();
        if (!OverridesByKind.TryGetValue(kind, out var own))
        {
            own = (Overrides(kind, nameof(GOAPAction.SolvePlanWSVariable), typeof(WorldState), typeof(WorldState)),
                Overrides(kind, nameof(GOAPAction.SetPlanWSPreconditions), typeof(WorldState)),
                Overrides(kind, nameof(GOAPAction.ValidateContextPreconditions), typeof(WorldState), typeof(bool)));
            OverridesByKind[kind] = own;
        }
        OwnPlanningStep = own.Solve || own.Preconditions;
        OwnContext = own.Context;
    }

    /// <summary>Brings the compact copies up to date with the action's states.</summary>
    public void Refresh()
    {
        var effects = Action.WorldEffects;
        if (effects.Version != _effectsVersion)
        {
            Effects.Load(effects);
            _effectsVersion = effects.Version;
        }
        var preconditions = Action.WorldPreconditions;
        if (preconditions.Version != _preconditionsVersion)
        {
            Preconditions.Load(preconditions);
            _preconditionsVersion = preconditions.Version;
        }
    }

    private static bool Overrides(Type kind, string name, params Type[] parameters) =>
        kind.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, parameters)?.DeclaringType != typeof(GOAPAction);
}
