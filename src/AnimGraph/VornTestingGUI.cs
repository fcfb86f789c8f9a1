using System.Globalization;
using System.Numerics;
using AnimGraph.Conditions;
using AnimGraph.Embedded;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.States;
using AnimGraph.Variables;
using Engine.Animation;
using Engine.Core;
using Engine.DebugGui;
using Engine.Rendering;
using Engine.UI;

namespace AnimGraph;

/// <summary>
/// An on-screen panel for trying out one character's animation library through its controller: global
/// speed, suspend and resume, the float variables, starting and stopping state machines, jumping to states,
/// and suspending to play single clips. It also keeps the scene's main camera near the character. One panel
/// is active at a time; nothing in the game adds one, a scene may carry one for testing.
/// </summary>
public class VornTestingGUI : SceneComponent
{
    private const string LogoImage = "VornLogo";
    private const string ButtonOnImage = "VornButtonOn";
    private const string ButtonOffImage = "VornButtonOff";
    private const string PanelImage = "VornPanel";
    private const string Blank = "      ";

    private static VornTestingGUI? ms_oInstance;

    /// <summary>The controller under test.</summary>
    public VornBaseController? targetController;

    private IVornLibrary? m_oDebuggingLibrary;

    /// <summary>Camera distance behind the character, in character sizes.</summary>
    public float depthOffset = 2f;

    /// <summary>Camera shift to the right, in character sizes.</summary>
    public float horizontalOffset;

    /// <summary>Camera shift upward, in character sizes.</summary>
    public float verticalOffset = 0.75f;

    /// <summary>Camera heading, degrees about the vertical.</summary>
    public float rotation = 270f;

    private bool m_bGUIStylesInitialized;
    private GuiStyle? m_oTitleStyle;
    private GuiStyle? m_oSubTitleStyle;
    private GuiStyle? m_oTightLabelStyle;
    private GuiStyle? m_oLogoStyle;
    private GuiStyle? m_oPanelStyle;
    private GuiStyle? m_oCurrentButtonStyle;
    private GuiStyle? m_oOtherButtonStyle;
    private List<string>? m_oTemplateAnimationList;
    private Vector2 m_oScrollPos;
    private readonly List<string> m_oStateList = new();
    private bool m_bShowSuspendAnimList;
    private string? m_szLastSuspendAnimation;
    private readonly List<ShapeRenderer> m_oRenderers = new();

    /// <summary>Told of every button the panel draws, by its label (after the machine's name and a slash in a machine's row or grid, after "Clip/" for the clips) and its place; for tests.</summary>
    internal Action<string, Rect>? ButtonPlaced;

    /// <summary>The one active panel, or null.</summary>
    public static VornTestingGUI? Instance => ms_oInstance.Alive() ? ms_oInstance : null;

    /// <summary>
    /// The names of the clips of the controller's animation component, sorted; null without a controller or
    /// an animation component. Rebuilt when the component's clip count changes.
    /// </summary>
    public List<string>? TemplateAnimList
    {
        get
        {
            if (!targetController.Alive()) return null;
            var animation = targetController!.LibraryRuntime?.AnimTarget ?? targetController.GetComponentInChildren<ClipAnimation>();
            if (animation == null) return null;
            var states = animation.States;
            if (m_oTemplateAnimationList != null && m_oTemplateAnimationList.Count == states.Count) return m_oTemplateAnimationList;
            m_oTemplateAnimationList ??= new List<string>();
            m_oTemplateAnimationList.Clear();
            for (int i = 0; i < states.Count; i++) m_oTemplateAnimationList.Add(states[i].Name);
            m_oTemplateAnimationList.Sort(StringComparer.Ordinal);
            return m_oTemplateAnimationList;
        }
    }

    private bool IsActivePanel => Instance == this && m_oDebuggingLibrary != null && targetController.Alive();

    // ---- hooks ----

    protected override void OnBegin()
    {
        if (Instance != null && Instance != this)
        {
            Log.Error("You can only have one Vorn Testing GUI active at a time!");
            return;
        }
        ms_oInstance = this;
        if (targetController != null) m_oDebuggingLibrary = targetController.LibraryRuntime;
    }

    protected override void OnRemoved()
    {
        if (ms_oInstance != this) return;
        ms_oInstance = null;
        m_oDebuggingLibrary = null;
    }

    /// <summary>Stands the main camera back from the character along <see cref="rotation"/>, looking the same way.</summary>
    protected override void LateTick()
    {
        var camera = Camera.Main;
        if (camera == null || !targetController.Alive()) return;
        float size = CharacterSize(targetController!.Object);
        var t = camera.Transform;
        t.Rotation = MathEx.Euler(0f, rotation, 0f);
        t.Position = targetController.Transform.Position + t.Right * (size * horizontalOffset) + t.Up * (size * verticalOffset)
                     - t.Forward * (size * MathF.Abs(depthOffset));
    }

    /// <summary>
    /// The length of the character's bounding box: that of every shape drawn on its object and below it, as
    /// its body is made of parts on the bones; 1 without any.
    /// </summary>
    private float CharacterSize(SceneObject character)
    {
        m_oRenderers.Clear();
        character.GetComponentsInChildren(m_oRenderers);
        if (m_oRenderers.Count == 0) return 1f;
        var (min, max) = m_oRenderers[0].Bounds;
        for (int i = 1; i < m_oRenderers.Count; i++)
        {
            var (lo, hi) = m_oRenderers[i].Bounds;
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        m_oRenderers.Clear();
        return (max - min).Length();
    }

    protected override void OnDebugGui()
    {
        InitStyles();
        float width = 0.33f * Screen.Width;
        float height = Screen.Height - 20f;
        DebugGui.BeginArea(new Rect(10f, 10f, width, height));
        DebugGui.Label(new Rect(0f, 0f, width, height), "", m_oPanelStyle);
        m_oScrollPos = DebugGui.BeginScrollView(m_oScrollPos);
        DebugGui.BeginVertical(GuiOption.ExpandWidth(true));

        DebugGui.Space(3f);
        DebugGui.BeginHorizontal();
        DebugGui.FlexibleSpace();
        DebugGui.Label("", m_oLogoStyle!);
        DebugGui.Label("Vorn Testing GUI", m_oTitleStyle!);
        DebugGui.FlexibleSpace();
        DebugGui.EndHorizontal();
        DebugGui.ContentColor = new Color(1f, 0.3f, 0.3f);
        DebugGui.Label("Deprecated", m_oSubTitleStyle!);
        DebugGui.Label("This no longer debugs graphs!", m_oSubTitleStyle!);
        DebugGui.Label("Use the debug feature in the editor.", m_oSubTitleStyle!);
        DebugGui.ContentColor = Color.White;
        DebugGui.Space(6f);

        if (IsActivePanel) DrawControls(targetController!, m_oDebuggingLibrary!, width);

        DebugGui.EndVertical();
        DebugGui.EndScrollView();
        DebugGui.EndArea();
    }

    // ---- the panel ----

    private void DrawControls(VornBaseController controller, IVornLibrary library, float width)
    {
        DebugGui.BeginHorizontal();
        DebugGui.Label("Global Speed");
        DebugGui.Label(Number(controller.GetGlobalSpeed()));
        if (Button("Reset")) controller.SetGlobalSpeed(1f);
        if (!controller.IsSuspended())
        {
            if (Button("Suspend")) controller.Suspend(0.25f);
        }
        else if (Button("Resume"))
        {
            controller.Resume(0.25f);
        }
        DebugGui.EndHorizontal();
        DebugGui.Space(3f);
        controller.SetGlobalSpeed(DebugGui.HorizontalSlider(controller.GetGlobalSpeed(), 0f, 5f));
        DebugGui.Space(3f);

        DebugGui.Label("Variables", m_oSubTitleStyle!);
        DebugGui.Space(3f);
        var variables = library.Variables;
        for (int i = 0; i < variables.Count; i++)
        {
            if (variables[i] is not VornFloatVariable variable) continue;
            DebugGui.BeginHorizontal();
            DebugGui.Label(variable.Name);
            DebugGui.Label(Number(variable.Value));
            DebugGui.EndHorizontal();
            variable.Value = DebugGui.HorizontalSlider(variable.TargetValue, variable.Min, variable.Max);
        }

        DebugGui.Space(3f);
        DebugGui.Label("State Machines", m_oSubTitleStyle!);
        DebugGui.Space(3f);
        var graphs = library.StateGraphs;
        for (int i = 0; i < graphs.Count; i++)
        {
            var graph = graphs[i];
            bool running = Lists(controller.ActiveStateMachines, graph);
            DebugGui.BeginHorizontal();
            DebugGui.Label(graph.Name);
            DebugGui.Label(Number(graph.FinalWeight));
            if (running)
            {
                if (Button("Stop", DebugGui.Skin.Button, graph.Name)) controller.StopStateMachine(graph.Name, 1f);
            }
            else if (Button("Start", DebugGui.Skin.Button, graph.Name))
            {
                controller.StartStateMachine(graph.Name, 0.25f);
            }
            DebugGui.EndHorizontal();
            if (running) StateGrid(controller, graph, width);
        }

        DebugGui.Space(3f);
        DebugGui.BeginHorizontal(GuiOption.Height(30f));
        DebugGui.Label("Suspend and Play Animation", m_oSubTitleStyle!);
        if (Button(m_bShowSuspendAnimList ? "Hide" : "Show")) m_bShowSuspendAnimList = !m_bShowSuspendAnimList;
        DebugGui.EndHorizontal();
        DebugGui.Space(6f);
        if (m_bShowSuspendAnimList) DisplayAnimations(controller, width);
    }

    /// <summary>The machine's states (condition states left out) as buttons, the current one green; a press travels there.</summary>
    private void StateGrid(VornBaseController controller, IVornStateGraph graph, float width)
    {
        m_oStateList.Clear();
        var nodes = graph.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is VornBaseStateNode state and not VornConditionStateNode) m_oStateList.Add(state.Name);
        }
        var (columns, rows) = GridShape(width, 75f, m_oStateList.Count);
        string current = graph.CurrentState;
        DebugGui.BeginHorizontal(GuiOption.Height(20f * rows));
        DebugGui.Space(10f);
        DebugGui.Label("States", m_oTightLabelStyle!);
        DebugGui.Space(5f);
        DebugGui.BeginVertical(GuiOption.ExpandWidth(true));
        for (int r = 0; r < rows; r++)
        {
            DebugGui.BeginHorizontal(GuiOption.Height(20f));
            for (int c = 0; c < columns; c++)
            {
                int i = r * columns + c;
                if (i >= m_oStateList.Count)
                {
                    DebugGui.Label(Blank);
                    continue;
                }
                string name = m_oStateList[i];
                var style = name == current ? m_oCurrentButtonStyle! : DebugGui.Skin.Button;
                if (Button(name, style, graph.Name, GuiOption.Height(20f))) controller.TransistionToState(graph.Name, name);
            }
            DebugGui.EndHorizontal();
        }
        DebugGui.EndVertical();
        DebugGui.EndHorizontal();
        DebugGui.Space(5f);
    }

    /// <summary>
    /// The animation component's clips as buttons; a press while the controller is not suspended plays that clip
    /// loose. While it plays its button is green and the others red.
    /// </summary>
    private void DisplayAnimations(VornBaseController controller, float width)
    {
        var names = TemplateAnimList;
        if (names == null) return;
        var (columns, rows) = GridShape(width, 125f, names.Count);
        bool pressed = false;
        DebugGui.BeginHorizontal(GuiOption.Height(20f * rows));
        DebugGui.Space(5f);
        DebugGui.BeginVertical(GuiOption.ExpandWidth(true));
        for (int r = 0; r < rows; r++)
        {
            DebugGui.BeginHorizontal(GuiOption.Height(20f));
            for (int c = 0; c < columns; c++)
            {
                int i = r * columns + c;
                if (i >= names.Count)
                {
                    DebugGui.Label(Blank);
                    continue;
                }
                string name = names[i];
                var style = m_szLastSuspendAnimation == null ? DebugGui.Skin.Button
                    : name == m_szLastSuspendAnimation ? m_oCurrentButtonStyle! : m_oOtherButtonStyle!;
                if (!Button(name, style, "Clip", GuiOption.MinWidth(125f), GuiOption.Height(20f))) continue;
                pressed = true;
                if (controller.IsSuspended()) continue;
                m_szLastSuspendAnimation = name;
                controller.SuspendAndPlayAnimation(name, 1f, 0.2f, 0.2f);
            }
            DebugGui.EndHorizontal();
        }
        DebugGui.EndVertical();
        DebugGui.EndHorizontal();
        DebugGui.Space(5f);
        if (!pressed && !controller.IsSuspended()) m_szLastSuspendAnimation = null;
    }

    /// <summary>Columns of at least <paramref name="cellWidth"/> across <paramref name="width"/> (one when fewer than two fit) and the rows they need.</summary>
    internal static (int Columns, int Rows) GridShape(float width, float cellWidth, int count)
    {
        int columns = (int)(width / cellWidth);
        if (columns < 2) columns = 1;
        int rows = Math.Max(1, (count + columns - 1) / columns);
        return (columns, rows);
    }

    private bool Button(string label) => Button(label, DebugGui.Skin.Button, null);

    private bool Button(string label, GuiStyle style, string? scope, params ReadOnlySpan<GuiOption> options)
    {
        bool pressed = DebugGui.Button(label, style, options);
        if (ButtonPlaced != null && !DebugGui.IsLayoutPass) ButtonPlaced(scope == null ? label : scope + "/" + label, DebugGui.GetLastRect());
        return pressed;
    }

    private static bool Lists(IReadOnlyList<IVornStateGraph> graphs, IVornStateGraph graph)
    {
        for (int i = 0; i < graphs.Count; i++)
            if (graphs[i] == graph) return true;
        return false;
    }

    private static string Number(float value) => value.ToString("0.000", CultureInfo.InvariantCulture);

    // ---- looks ----

    private void InitStyles()
    {
        if (m_bGUIStylesInitialized) return;
        m_bGUIStylesInitialized = true;
        var label = DebugGui.Skin.Label;
        m_oTitleStyle = new GuiStyle(label) { Bold = true, FontSize = 15, TextColor = Color.White, Alignment = TextAlignment.Center, StretchWidth = false };
        m_oSubTitleStyle = new GuiStyle(label) { Bold = true, FontSize = 13, TextColor = Color.White, Alignment = TextAlignment.Center };
        m_oTightLabelStyle = new GuiStyle(label) { StretchWidth = false };
        m_oLogoStyle = new GuiStyle(label) { Background = Image(LogoImage, 32, Vector4.Zero), FixedWidth = 24f, FixedHeight = 24f, StretchWidth = false };
        m_oPanelStyle = new GuiStyle(label) { Background = Image(PanelImage, 16, new Vector4(5f)) };
        m_oCurrentButtonStyle = new GuiStyle(DebugGui.Skin.Button) { Background = Image(ButtonOnImage, 16, new Vector4(5f)), BackgroundColor = Color.White };
        m_oOtherButtonStyle = new GuiStyle(DebugGui.Skin.Button) { Background = Image(ButtonOffImage, 16, new Vector4(5f)), BackgroundColor = Color.White };
    }

    /// <summary>Makes one of the library's images a sprite of the same name (once per run) and returns the name.</summary>
    private static string Image(string name, int size, Vector4 border)
    {
        if (Sprites.Find(name) != null) return name;
        var texture = VornUtility.LoadDllResource(name, size, size);
        Sprites.Register(new Sprite(name, texture, new Rect(0f, 0f, texture.Width, texture.Height), border));
        return name;
    }
}
