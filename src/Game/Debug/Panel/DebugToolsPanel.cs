using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.DebugGui;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.World;
using EngineDraw = Engine.Rendering.DebugDraw;

namespace Game.Debug;

/// <summary>
/// The developer tools of a play scene, behind one key: <see cref="PanelKey"/> shows the panel, whose buttons (or
/// their keys while it shows) switch the spectator camera's mode, draw the debug shapes round the player and the
/// colliders near it, show the frame rate, throw the player's projected shadow and dump the player's hierarchy.
/// </summary>
public sealed class DebugToolsPanel : SceneComponent
{
    public const KeyCode PanelKey = KeyCode.F4;
    public const KeyCode SpectatorKey = KeyCode.F1;
    public const KeyCode ShapesKey = KeyCode.F2;
    public const KeyCode FrameRateKey = KeyCode.F12;

    /// <summary>Colliders this near the player are outlined while the shapes are on (metres).</summary>
    public const float ShapesReach = 8f;

    private static readonly Color PlayerColour = new(1f, 0.85f, 0.2f);
    private static readonly Color ColliderColour = new(0.3f, 1f, 0.5f);
    private static readonly Color TriggerColour = new(1f, 0.5f, 0.9f);

    [NotStored]
    public bool Shown;

    [NotStored]
    public bool ShapesOn;

    private readonly List<Collider> _near = new();
    private readonly Dictionary<SceneObject, int> _castingLayers = new();
    private ShowFPS? _fps;
    private UILabel? _fpsLabel;
    private CharacterShadowTest? _shadow;
    private Quillon? _dump;
    private bool _debugWasOn;
    private string _last = "";
    private GuiStyle? _style;

    public bool FrameRateShown => _fps is not null && _fps.Object.ActiveInHierarchy;

    public bool ShadowOn => _shadow is { Enabled: true };

    public UILabel? FrameRateLabel => _fpsLabel;

    protected override void Tick()
    {
        if (Input.GetKeyDown(PanelKey)) Shown = !Shown;
        if (!Shown) return;
        if (Input.GetKeyDown(SpectatorKey)) NextSpectatorMode();
        if (Input.GetKeyDown(ShapesKey)) ToggleShapes();
        if (Input.GetKeyDown(FrameRateKey)) ToggleFrameRate();
    }

    protected override void LateTick()
    {
        if (ShapesOn) DrawShapes();
        if (_fpsLabel is not null && _fpsLabel.Root is { } root)
        {
            // The window's width changes with its shape; the label keeps to the top right corner.
            var at = new Vector3(root.Width * 0.5f - 8f, root.Height * 0.5f - 8f, 0f);
            if (_fpsLabel.Transform.LocalPosition != at) _fpsLabel.Transform.LocalPosition = at;
        }
    }

    /// <summary>None, the main camera; Free, a spectator camera at random; Follow, the main camera again with the follow bookkeeping.</summary>
    public void NextSpectatorMode()
    {
        var next = SpectatorCamera.CurrentMode switch
        {
            SpectatorCamera.Mode.None => SpectatorCamera.Mode.Free,
            SpectatorCamera.Mode.Free => SpectatorCamera.Mode.FollowPlayer,
            _ => SpectatorCamera.Mode.None,
        };
        SpectatorCamera.SetSpectatorMode(next);
        if (next == SpectatorCamera.Mode.FollowPlayer) SpectatorCamera.SelectNextAgentToFollow();
        _last = next == SpectatorCamera.Mode.Free && SpectatorCamera.CurrentSpectatorCamera is { } cam
            ? "spectator: " + cam.Name
            : next == SpectatorCamera.Mode.Free ? "spectator: this scene has no spectator camera" : "spectator: " + next;
    }

    public void ToggleShapes()
    {
        ShapesOn = !ShapesOn;
        if (ShapesOn)
        {
            _debugWasOn = EngineDraw.Enabled;
            EngineDraw.Enabled = true;
        }
        else if (!_debugWasOn)
        {
            EngineDraw.Enabled = false;
        }
    }

    public void ToggleFrameRate()
    {
        if (_fps is null)
        {
            var ui = new SceneObject("Debug Frame Rate");
            var root = ui.AddComponent<UIRoot>();
            root.Order = 1000;
            var labelObject = new SceneObject("Label");
            labelObject.Transform.SetParent(ui.Transform, keepWorld: false);
            _fpsLabel = labelObject.AddComponent<UILabel>();
            _fpsLabel.FontSize = 22;
            _fpsLabel.Bold = true;
            _fpsLabel.Pivot = Pivot.TopRight;
            _fpsLabel.Alignment = TextAlignment.Right;
            _fpsLabel.Effect = LabelEffect.Outline;
            _fpsLabel.Text = "...";
            _fps = labelObject.AddComponent<ShowFPS>();
            _fps.label = _fpsLabel;
            _fps.updateInterval = 0.5f;
            return;
        }
        var o = _fps.Object.Transform.Parent!.Object;
        o.SetActive(!o.ActiveSelf);
    }

    /// <summary>
    /// The player's shadow thrown from the sun by its own camera and projector (drawn on the top tier only: it costs
    /// a pass over the ground under the player). Only the player's root is on the player's layer, so its body parts
    /// join that layer while the shadow is on, and go back to theirs after.
    /// </summary>
    public void ToggleProjectedShadow()
    {
        if (_shadow is null)
        {
            _shadow = Object.AddComponent<CharacterShadowTest>();
            _shadow.shadowCasterLayer = 1 << Layers.Player;
            _shadow.isUsedBlur = false;
        }
        _shadow.lightTrans = Light.Sun?.Transform;
        _shadow.Enabled = !_shadow.Enabled;
        if (_shadow.Enabled && WorldPlayer.Agent is { } player) CastFrom(player.Object);
        else RestoreLayers();
        _last = _shadow.Enabled ? "projected shadow on" : "projected shadow off";
    }

    private void CastFrom(SceneObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            var o = child.Object;
            if (o.GetComponent<ShapeRenderer>() is not null && o.GetComponent<Collider>() is null && o.Layer != Layers.Player)
            {
                _castingLayers[o] = o.Layer;
                o.Layer = Layers.Player;
            }
            CastFrom(o);
        }
    }

    private void RestoreLayers()
    {
        foreach (var (o, layer) in _castingLayers)
            if (o.Alive()) o.Layer = layer;
        _castingLayers.Clear();
    }

    /// <summary>The player's grandchildren by name, into the log and the panel.</summary>
    public void DumpPlayer()
    {
        var player = WorldPlayer.Agent;
        if (player is null)
        {
            _last = "dump: no player here";
            return;
        }
        if (_dump is null || _dump.Object != player.Object) _dump = player.Object.GetComponent<Quillon>() ?? player.Object.AddComponent<Quillon>();
        _dump.flag = true;
        string names = Quillon.GrandchildNames(player.Object);
        _last = "dump: " + (names.Length > 90 ? names[..90] + "..." : names);
    }

    private void DrawShapes()
    {
        var player = WorldPlayer.Agent;
        if (player is null) return;
        var t = player.Transform;
        var m = t.LocalToWorldMatrix;
        DebugDraw.CoordSystem(1f, m);
        if (player.GetComponent<CharacterController>() is { } body)
        {
            var centre = body.WorldCenter;
            float half = MathF.Max(0f, body.Height * 0.5f - body.Radius);
            DebugDraw.Capsule(PlayerColour, body.Radius, centre - Vector3.UnitY * half, centre + Vector3.UnitY * half);
        }
        DebugDraw.Diamond(PlayerColour, 0.2f, t.Position + new Vector3(0f, 2.3f, 0f));
        DebugDraw.LineOriented(PlayerColour, t.Position + Vector3.UnitY * 0.1f, t.Position + Vector3.UnitY * 0.1f + t.Forward * 1.5f, 0.3f);
        DebugDraw.Sphere(ColliderColour with { A = 0.5f }, ShapesReach, t.Position);
        _near.Clear();
        Physics.OverlapSphere(t.Position, ShapesReach, _near);
        foreach (var c in _near)
            if (c is not CharacterController) DebugDraw.Collider(c.IsTrigger ? TriggerColour : ColliderColour, c, 1f);
    }

    protected override void OnDebugGui()
    {
        if (!Shown) return;
        _style ??= new GuiStyle(DebugGui.Skin.Label) { FontSize = 14, Padding = new Vector4(3f, 1f, 3f, 1f) };
        // Under the frame-rate label, which keeps the top right corner.
        var panel = new Rect(Screen.Width - 330f, 44f, 320f, 190f);
        DebugGui.Box(panel, "DEBUG TOOLS (F4)");
        DebugGui.BeginArea(new Rect(panel.X + 8f, panel.Y + 26f, panel.Width - 16f, panel.Height - 30f));
        DebugGui.BeginVertical();
        if (DebugGui.Button("F1  Spectator camera: " + SpectatorCamera.CurrentMode)) NextSpectatorMode();
        if (DebugGui.Button("F2  Debug shapes: " + (ShapesOn ? "on" : "off"))) ToggleShapes();
        if (DebugGui.Button("F12  Frame rate: " + (FrameRateShown ? "shown" : "hidden"))) ToggleFrameRate();
        if (DebugGui.Button("Projected shadow: " + (ShadowOn ? "on" : "off"))) ToggleProjectedShadow();
        if (DebugGui.Button("Dump the player's hierarchy")) DumpPlayer();
        DebugGui.Label(_last, _style);
        DebugGui.EndVertical();
        DebugGui.EndArea();
    }
}
