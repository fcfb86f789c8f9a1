using System.Text;
using AnimGraph.Conditions;
using AnimGraph.Config;
using AnimGraph.Factory;
using AnimGraph.States;
using AnimGraph.Triggers;
using AnimGraph.Variables;

namespace Tools.Animation;

/// <summary>
/// Writes the typed facade over an animation library: one property per float variable, four members per state
/// machine, seven per state, one per trigger, and the first-frame binding of every state's three callbacks.
/// Every list is in name order (ignoring case), so the members and the binding keep one order whatever order
/// the library was authored in.
/// </summary>
public static class VornFacadeWriter
{
    public const string ClassName = "VornLibrary_BaseController";

    /// <summary>
    /// What the facade is made from: the names of the library's elements, each list in name order, and the
    /// machines nested in another machine's state (which only their parent starts and stops).
    /// </summary>
    public sealed record Shape(
        IReadOnlyList<string> Variables,
        IReadOnlyList<(string Machine, IReadOnlyList<string> States)> Machines,
        IReadOnlyList<string> Triggers,
        IReadOnlySet<string>? Nested = null);

    /// <summary>Where the facade goes and what it is called: its class, its namespace and the command that writes it.</summary>
    public sealed record Target(string ClassName, string Namespace, string Command)
    {
        public static readonly Target Game = new(VornFacadeWriter.ClassName, "Game.Characters", "vorn-facade");
    }

    private static readonly StringComparer ByName = StringComparer.OrdinalIgnoreCase;

    /// <summary>Reads the float variables, the state machines with their states, and the distinct trigger names of a library.</summary>
    public static Shape Read(VornLibraryConfig config)
    {
        var library = VornFactory.CreateLibrary(config, false);
        try
        {
            var variables = new List<string>();
            foreach (var v in library.Variables)
                if (v.VariableType == VornVariableType.Float) variables.Add(v.Name);
            var machines = new List<(string, IReadOnlyList<string>)>();
            var triggers = new SortedSet<string>(ByName);
            var nested = new HashSet<string>(StringComparer.Ordinal);
            foreach (var graph in library.StateGraphs)
            {
                if (graph.ParentGraph != null) nested.Add(graph.Name);
                var states = new List<string>();
                foreach (var node in graph.Nodes)
                {
                    // A parallel machine's node runs its child beside the graph; nothing can be in it, so it is no state.
                    if (node is VornBaseStateNode state and not VornConditionStateNode and not VornParallelStateMachineStateNode) states.Add(state.Name);
                    else if (node is VornTriggerNode trigger && trigger.TriggerName.Length > 0) triggers.Add(trigger.TriggerName);
                }
                states.Sort(ByName);
                machines.Add((graph.Name, states));
            }
            variables.Sort(ByName);
            machines.Sort((a, b) => ByName.Compare(a.Item1, b.Item1));
            return new Shape(variables, machines, triggers.ToList(), nested);
        }
        finally
        {
            VornFactory.RemoveLibrary(library);
        }
    }

    /// <summary>The C# source of the facade for a library named <paramref name="libraryName"/>.</summary>
    public static string Write(Shape shape, string libraryName, string sourcePath) => Write(shape, libraryName, sourcePath, Target.Game);

    /// <summary>The C# source of a facade named and placed by <paramref name="target"/>.</summary>
    public static string Write(Shape shape, string libraryName, string sourcePath, Target target)
    {
        foreach (var name in shape.Variables.Concat(shape.Triggers).Concat(shape.Machines.SelectMany(m => m.States.Prepend(m.Machine))))
            if (!IsIdentifier(name)) throw new ArgumentException($"'{name}' cannot be part of a member name");
        var w = new StringBuilder();
        void L(string line = "") => w.Append(line).Append('\n');

        L("// Written by `dotnet run --project src/Tools -- " + target.Command + "` from " + sourcePath + ".");
        L("// Rebuild it with that command when the library changes; do not edit it by hand.");
        L("using System.Numerics;");
        L("using AnimGraph;");
        L("using Engine.Content;");
        L("using Engine.Core;");
        // The controller base lives with the characters; a facade elsewhere reaches it by name.
        if (target.Namespace != Target.Game.Namespace) L("using " + Target.Game.Namespace + ";");
        L();
        L("namespace " + target.Namespace + ";");
        L();
        L("/// <summary>");
        L("/// The typed facade over the animation library \"" + libraryName + "\": the game addresses its variables,");
        L("/// state machines, states and triggers by member instead of by name. Member names carry the library's names");
        L("/// with \"SM\" after a machine's and \"State\" after a state's; the texts passed on carry neither.");
        L("/// </summary>");
        L("public class " + target.ClassName + " : VornController");
        L("{");
        L("    /// <summary>An authoring tool's reset: the base's targets, then the first library asset named \"" + libraryName + "\".</summary>");
        L("    public override void OnEditorReset()");
        L("    {");
        L("        base.OnEditorReset();");
        L("        foreach (var path in Resources.List(\"Anim\", \"json\"))");
        L("        {");
        L("            if (!string.Equals(path[(path.LastIndexOf('/') + 1)..], \"" + libraryName + "\", StringComparison.OrdinalIgnoreCase)) continue;");
        L("            libraryAsset = Resources.Load<VornLibraryAsset>(path);");
        L("            return;");
        L("        }");
        L("    }");

        L();
        L("    // ---- float variables ----");
        foreach (var v in shape.Variables)
        {
            L();
            // The library's live values, not settings: files neither store nor copy them.
            L("    [NotStored]");
            L("    public virtual float " + v);
            L("    {");
            L("        get => GetFloat(\"" + v + "\");");
            L("        set => SetFloat(\"" + v + "\", value);");
            L("    }");
        }

        L();
        L("    // ---- state callbacks, bound at the first frame ----");
        foreach (var (machine, states) in shape.Machines)
        {
            foreach (var s in states)
            {
                string stem = "On_" + machine + "SM_" + s + "State";
                L();
                L("    public virtual void " + stem + "_Entered()");
                L("    {");
                L("    }");
                L();
                L("    public virtual void " + stem + "_Updated(float deltaTime)");
                L("    {");
                L("    }");
                L();
                L("    public virtual void " + stem + "_Exited()");
                L("    {");
                L("    }");
            }
        }

        L();
        L("    /// <summary>The root-motion callback: false lets the library move the movement target itself.</summary>");
        L("    public virtual bool ApplyMovement(Vector3 movementAmount, Vector3 rotationAmount, SceneObject movementTarget) => false;");
        L();
        L("    /// <summary>The float variables the properties read and write.</summary>");
        L("    public static readonly IReadOnlyList<string> BoundVariables =");
        L("    [");
        foreach (var v in shape.Variables) L("        \"" + v + "\",");
        L("    ];");
        L();
        L("    /// <summary>The states whose callbacks the first frame binds, in binding order.</summary>");
        L("    public static readonly IReadOnlyList<(string Machine, string State)> BoundStates =");
        L("    [");
        foreach (var (machine, states) in shape.Machines)
            foreach (var s in states)
                L("        (\"" + machine + "\", \"" + s + "\"),");
        L("    ];");
        L();
        L("    /// <summary>Binds every state's three callbacks, states in name order within machines in name order, then the root-motion callback.</summary>");
        L("    protected override void OnBegin()");
        L("    {");
        foreach (var (machine, states) in shape.Machines)
        {
            foreach (var s in states)
            {
                string stem = "On_" + machine + "SM_" + s + "State";
                L("        SetStateEnteredDelegate(\"" + machine + "\", \"" + s + "\", " + stem + "_Entered);");
                L("        SetStateUpdatedDelegate(\"" + machine + "\", \"" + s + "\", " + stem + "_Updated);");
                L("        SetStateExitedDelegate(\"" + machine + "\", \"" + s + "\", " + stem + "_Exited);");
            }
        }
        L("        SetApplyMovementDelegate(ApplyMovement);");
        L("    }");

        foreach (var (machine, states) in shape.Machines)
        {
            string m = machine + "SM";
            L();
            L("    // ---- " + machine + " ----");
            L();
            L("    public bool Is_" + m + "_Active() => IsStateMachineActive(\"" + machine + "\");");
            L();
            L("    public string Get_" + m + "_CurrentState() => GetStateMachineCurrentState(\"" + machine + "\");");
            if (shape.Nested?.Contains(machine) != true)
            {
                L();
                L("    public void Start_" + m + "(float transitionTime) => StartStateMachine(\"" + machine + "\", transitionTime);");
                L();
                L("    public void Stop_" + m + "(float transitionTime) => StopStateMachine(\"" + machine + "\", transitionTime);");
            }
            foreach (var s in states)
            {
                string args = "\"" + machine + "\", \"" + s + "\"";
                string stem = m + "_" + s + "State";
                L();
                L("    public void Transition_" + stem + "() => TransistionToState(" + args + ");");
                L();
                L("    public void Transition_" + stem + "(bool allowStateRestart) => TransistionToState(" + args + ", allowStateRestart);");
                L();
                L("    public void Force_" + stem + "(float transitionTime) => ForceState(" + args + ", transitionTime);");
                L();
                L("    public void Force_" + stem + "(float transitionTime, bool allowStateRestart) => ForceState(" + args + ", transitionTime, allowStateRestart);");
            }
        }

        L();
        L("    // ---- triggers: the message \"Trigger\" to this object, which the controller receives ----");
        foreach (var t in shape.Triggers)
        {
            L();
            L("    public void Trigger_" + t + "() => SendMessage(\"Trigger\", \"" + t + "\");");
        }
        L("}");
        return w.ToString();
    }

    private static bool IsIdentifier(string name)
    {
        if (name.Length == 0 || !(char.IsAsciiLetter(name[0]) || name[0] == '_')) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }
}
