using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.World;
using TestSupport;

namespace Game.Tests.UI;

/// <summary>
/// Plays the player's character as a player does on the headless host: turns the view toward the way to go (the
/// view's wished facing, which the mouse writes) and holds W along the navigation path, punches with J.
/// </summary>
internal sealed class PlayerDriver(TestHost host)
{
    private readonly NavPath _path = new();
    private Vector3 _lastAt;
    private int _sidestep;

    public static AgentHuman Player => WorldPlayer.Agent!;

    public static AgentHuman? PlayerOrNull => WorldPlayer.Agent;

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Faces the view (and so the stick's forward) toward a point.</summary>
    public static void Face(Vector3 at)
    {
        var to = at - Player.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) Player.BlackBoard.Desires.Rotation = MathEx.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    /// <summary>
    /// Walks along the navigation path toward <paramref name="target"/> (read each frame) until <paramref name="done"/>
    /// holds or the player stands within <paramref name="within"/> m of it; false when neither came in time.
    /// </summary>
    public bool WalkTo(Func<Vector3> target, Func<bool>? done = null, float within = 0.6f, float seconds = 60f, Action? onTheWay = null)
    {
        int frames = (int)(seconds * 60f);
        int corner = 1;
        Vector3 pathTo = new(float.NaN);
        try
        {
            for (int f = 0; f < frames; f++)
            {
                if (done?.Invoke() == true) return true;
                onTheWay?.Invoke();
                if (Game.Player.Player.Instance is null || Scenes.Current.Number == (int)E_SceneType.LOADING)
                {
                    // Between two scenes: nobody to walk until the next one has its player.
                    host.Step();
                    corner = -1;
                    pathTo = new Vector3(float.NaN);
                    continue;
                }
                var goal = target();
                var at = Player.Position;
                if (done is null && Flat(at, goal) < within) return true;
                if (f % 30 == 0 || Flat(goal, pathTo) > 1f)
                {
                    pathTo = goal;
                    corner = NavMesh.CalculatePath(at, goal, NavMesh.AllAreas, _path) && _path.Corners.Count > 1 ? 1 : -1;
                }
                var next = goal;
                if (corner > 0)
                {
                    while (corner < _path.Corners.Count - 1 && Flat(at, _path.Corners[corner]) < 0.7f) corner++;
                    next = _path.Corners[Math.Min(corner, _path.Corners.Count - 1)];
                }
                // Someone in the way: a step aside to the right, as a player walks round them.
                if (f % 60 == 0)
                {
                    if (f > 0 && Flat(at, _lastAt) < 0.4f) _sidestep = 30;
                    _lastAt = at;
                }
                if (_sidestep > 0)
                {
                    _sidestep--;
                    var away = next - at;
                    away.Y = 0f;
                    Face(at + Vector3.Cross(Vector3.UnitY, away) * -1f);
                }
                else Face(next);
                host.HoldKey(KeyCode.W, true);
                host.Step();
            }
            return done?.Invoke() == true || Flat(Player.Position, target()) < within;
        }
        finally
        {
            host.HoldKey(KeyCode.W, false);
            host.Step();
        }
    }

    public bool WalkTo(Vector3 target, float within = 0.6f, float seconds = 60f) => WalkTo(() => target, null, within, seconds);

    /// <summary>Runs up to the NPC and punches it with J until it falls; false when it still stands after the time allowed.</summary>
    public bool KnockDown(AgentHuman npc, float seconds = 40f, bool answerLessons = false)
    {
        int frames = (int)(seconds * 60f);
        var menu = Game.UI.ShellManager.Instance?.TutorialMenu;
        try
        {
            for (int f = 0; f < frames && npc.IsAlive; f++)
            {
                if (answerLessons && menu is not null)
                {
                    if (menu.IsShown(Game.UI.TutorialMenu.DodgeHand)) host.TapKey(KeyCode.Q);
                    if (menu.IsShown(Game.UI.TutorialMenu.DisruptHand)) host.TapKey(KeyCode.K);
                }
                Face(npc.Position);
                bool close = Flat(npc.Position, Player.Position) < 0.9f;
                host.HoldKey(KeyCode.W, !close);
                if (close)
                {
                    host.TapKey(KeyCode.J);
                    for (int i = 0; i < 24 && npc.IsAlive; i++) host.Step();
                    f += 26;
                }
                else host.Step();
            }
        }
        finally
        {
            host.HoldKey(KeyCode.W, false);
        }
        return !npc.IsAlive;
    }

    /// <summary>Holds the right mouse button and drags the pointer sideways by <paramref name="pixels"/>, as a player turns the view.</summary>
    public void DragView(float pixels, int frames = 20)
    {
        var from = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        host.MoveMouse(from);
        host.MouseButton(1, true);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.MoveMouse(from + new Vector2(pixels * i / frames, 0f));
            host.Step();
        }
        host.MouseButton(1, false);
        host.Step();
    }
}
