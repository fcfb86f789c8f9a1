using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.DebugGui;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using T = Game.Characters.AgentActionFactory.E_Type;
using EngineInput = Engine.Input.Input;

namespace Game.Characters;

/// <summary>
/// Drives the lineup of characters from the keyboard: left and right (or Tab) select a character, 1 to 7 queue an
/// idle, jump, greet, provoke, threat, afraid or gift action on it through its blackboard, as the game's own code
/// does. The panel lists each character's animation state, its library's base state and its last action with
/// that action's status, and the most recent state changes; the selected character's controller draws its
/// runtime overlay. With <see cref="scripted"/> set, or the environment variable <see cref="ScriptVariable"/>,
/// it queues a different action on every character at <see cref="ScriptFrame"/>, for pictures.
/// </summary>
public sealed class CharacterLineup : SceneComponent
{
    public const string ScriptVariable = "LINEUP_SCRIPT";

    /// <summary>The frame at which the scripted run queues its actions.</summary>
    public const int ScriptFrame = 45;

    private const int ChangeLines = 14;

    public static readonly (KeyCode Key, T Kind)[] ActionKeys =
    [
        (KeyCode.Alpha1, T.Idle), (KeyCode.Alpha2, T.Jump), (KeyCode.Alpha3, T.Greet), (KeyCode.Alpha4, T.Provoke),
        (KeyCode.Alpha5, T.Threat), (KeyCode.Alpha6, T.Afraid), (KeyCode.Alpha7, T.Gift),
    ];

    public bool scripted;

    private sealed class Entry(AgentHuman character, AnimComponent? anim, VornLibrary_BaseController? vorn)
    {
        public readonly AgentHuman Character = character;
        public readonly AnimComponent? Anim = anim;
        public readonly VornLibrary_BaseController? Vorn = vorn;
        public readonly string Label = Title(character);
        public AgentActionHandle<AgentAction> Last;
        public string LastText = "-";
        public AgentAction.E_State LastStatus = AgentAction.E_State.E_UNUSED;
        public AnimState? State;
        public string BaseState = "";
        public string StateText = "";
    }

    private readonly List<Entry> _cast = new();
    private readonly Queue<string> _changes = new();
    private int _selected;
    private int _frame;
    private GuiStyle? _rowStyle;
    private GuiStyle? _nameStyle;

    public int Selected => _selected;

    /// <summary>The characters, left to right as the camera sees them.</summary>
    public IEnumerable<AgentHuman> Cast => _cast.Select(e => e.Character);

    /// <summary>The lineup's keys are for the lineup: the player stands here as a character, not played.</summary>
    protected override void OnCreate()
    {
        foreach (var root in Object.Scene.Roots)
            foreach (var player in root.GetComponentsInChildren<Game.Player.ComponentPlayer>()) player.Enabled = false;
    }

    protected override void OnBegin()
    {
        var found = new List<AgentHuman>();
        foreach (var root in Object.Scene.Roots) found.AddRange(root.GetComponentsInChildren<AgentHuman>());
        var camera = Camera.Main;
        found.Sort((a, b) => ScreenX(camera, a).CompareTo(ScreenX(camera, b)));
        // The lineup's characters stand for the keys, not for themselves.
        foreach (var c in found) c.ComponentEnemy?.Script();
        foreach (var c in found) _cast.Add(new Entry(c, c.AnimComponent, c.GetComponent<VornLibrary_BaseController>()));
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ScriptVariable))) scripted = true;
        Select(0);
    }

    protected override void Tick()
    {
        _frame++;
        if (_cast.Count == 0) return;
        if (EngineInput.GetKeyDown(KeyCode.RightArrow) || EngineInput.GetKeyDown(KeyCode.Tab)) Select((_selected + 1) % _cast.Count);
        if (EngineInput.GetKeyDown(KeyCode.LeftArrow)) Select((_selected + _cast.Count - 1) % _cast.Count);
        for (int i = 0; i < ActionKeys.Length; i++)
            if (EngineInput.GetKeyDown(ActionKeys[i].Key)) Queue(_selected, ActionKeys[i].Kind);
        if (scripted && _frame == ScriptFrame)
            for (int i = 0; i < _cast.Count; i++) Queue(i, ActionKeys[(i + 1) % ActionKeys.Length].Kind);
        for (int i = 0; i < _cast.Count; i++) Watch(_cast[i]);
    }

    private static float ScreenX(Camera? camera, AgentHuman c) => camera is null ? c.Position.X : camera.WorldToViewportPoint(c.Position).X;

    /// <summary>Queues an action of the kind on the character at that place in the lineup.</summary>
    public AgentAction? Queue(int index, T kind)
    {
        if ((uint)index >= (uint)_cast.Count) return null;
        var e = _cast[index];
        var action = AgentActionFactory.Create(kind);
        if (action is null) return null;
        e.Last = new AgentActionHandle<AgentAction>(action);
        e.LastStatus = AgentAction.E_State.E_UNUSED;
        e.Character.BlackBoard.ActionAdd(action);
        Watch(e);
        return action;
    }

    public void Select(int index)
    {
        if ((uint)index >= (uint)_cast.Count) return;
        _selected = index;
        for (int i = 0; i < _cast.Count; i++)
        {
            if (_cast[i].Vorn is { } vorn) vorn.displayRuntimeInfo = i == index;
        }
    }

    /// <summary>Notes what changed since the last frame; text is made only on a change.</summary>
    private void Watch(Entry e)
    {
        var state = e.Anim?.CurrentAnimState;
        if (!ReferenceEquals(state, e.State))
        {
            if (e.State is not null) Note(e.Label + ": " + e.State + " -> " + (state?.ToString() ?? "none"));
            e.State = state;
            e.StateText = state?.ToString() ?? "no machine";
        }
        string baseState = e.Vorn is { } vorn && vorn.Is_BaseSM_Active() ? vorn.Get_BaseSM_CurrentState() : "";
        if (baseState != e.BaseState) e.BaseState = baseState;
        // Once the blackboard hands the action back, the last status read stays on show.
        if (e.Last.Action is { } action && action.Status != e.LastStatus)
        {
            e.LastStatus = action.Status;
            e.LastText = action.ToString();
        }
    }

    private void Note(string line)
    {
        if (_changes.Count == ChangeLines) _changes.Dequeue();
        _changes.Enqueue(GOAPText.Number(MathF.Round(Time.LevelTime, 2)) + "  " + line);
    }

    /// <summary>The recent state changes, oldest first.</summary>
    public IReadOnlyCollection<string> Changes => _changes;

    private static string Title(AgentHuman c) =>
        c.IsPlayer ? "Player" : ((int)c.BlackBoard.EnemyType).ToString(CultureInfo.InvariantCulture) + " " + c.BlackBoard.EnemyType;

    protected override void OnDebugGui()
    {
        _rowStyle ??= new GuiStyle(DebugGui.Skin.Label) { FontSize = 12, Padding = new Vector4(2f, 1f, 2f, 1f) };
        _nameStyle ??= new GuiStyle(DebugGui.Skin.Box) { FontSize = 11, Alignment = TextAlignment.Center, Padding = new Vector4(2f) };

        var camera = Camera.Main;
        if (camera is not null)
        {
            for (int i = 0; i < _cast.Count; i++)
            {
                var p = camera.WorldToScreenPoint(_cast[i].Character.Position - Vector3.UnitY * 0.05f);
                if (p.Z <= 0f) continue;
                DebugGui.Label(new Rect(p.X - 40f, Screen.Height - p.Y + 4f, 80f, 18f), _cast[i].Label, _nameStyle);
            }
        }

        var panel = new Rect(10f, Screen.Height * 0.5f + 5f, Math.Min(850f, Screen.Width - 430f), Screen.Height * 0.5f - 15f);
        DebugGui.Box(panel);
        DebugGui.BeginArea(panel);
        DebugGui.Label("LINEUP   left/right select   1 idle  2 jump  3 greet  4 provoke  5 threat  6 afraid  7 gift", _rowStyle);
        DebugGui.BeginHorizontal();
        DebugGui.BeginVertical(GuiOption.Width(500f));
        for (int i = 0; i < _cast.Count; i++)
        {
            var e = _cast[i];
            DebugGui.BeginHorizontal();
            DebugGui.Label(i == _selected ? ">" : "", _rowStyle, GuiOption.Width(12f));
            DebugGui.Label(e.Label, _rowStyle, GuiOption.Width(100f));
            DebugGui.Label(e.StateText, _rowStyle, GuiOption.Width(110f));
            DebugGui.Label(e.BaseState, _rowStyle, GuiOption.Width(80f));
            DebugGui.Label(e.LastText, _rowStyle);
            DebugGui.EndHorizontal();
        }
        DebugGui.EndVertical();
        DebugGui.BeginVertical();
        DebugGui.Label("state changes", _rowStyle);
        foreach (var line in _changes) DebugGui.Label(line, _rowStyle);
        DebugGui.EndVertical();
        DebugGui.EndHorizontal();
        DebugGui.EndArea();
    }
}
