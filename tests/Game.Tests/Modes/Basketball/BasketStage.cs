using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Modes;
using Game.UI;
using Game.World;
using TestSupport;

namespace Game.Tests.Modes;

/// <summary>
/// The basketball class on the real road, headless: the shell from the menu, the school, the player at the
/// basketball station starting the class as its check button does, and the hoop the spawner put on the court.
/// Throws are mouse swipes through the input state.
/// </summary>
internal sealed class BasketStage : IDisposable
{
    private readonly ClassStage _road;

    public BasketStage() : this(E_SceneType.SCHOOL)
    {
    }

    public BasketStage(E_SceneType scene) => _road = new ClassStage(scene);

    public TestHost Host => _road.Host;

    public void Dispose() => _road.Dispose();

    public static ModeManager Run => ClassStage.Run;

    public static GameData Saved => ClassStage.Saved;

    public static AgentHuman Player => WorldPlayer.Agent!;

    /// <summary>The HUD goal board's first row, as a player reads it.</summary>
    public static string? GoalLine => UIPlaying.Instance?.aimBlackBoard?.labelInfo is { Length: > 0 } rows ? rows[0]?.Text : null;

    /// <summary>The class at saved level <paramref name="saved"/>, entered at its station; runs until the hoop's game has begun.</summary>
    public BasketBallManager StartClass(int saved = 0)
    {
        Saved.ClassNum[(int)E_Class.BasketBall] = saved;
        ClassStage.Enter(E_Class.BasketBall);
        return WaitForHoop();
    }

    /// <summary>Mission <paramref name="mission"/> (a station-table row), entered at its station; runs until the hoop's game has begun.</summary>
    public BasketBallManager StartMission(int mission)
    {
        var manager = GameManager.Instance!;
        var station = MissionLauncher.StationOf(manager, mission)!;
        manager.SetPlayerPos(station.Transform.Position, station.Transform.Rotation);
        station.ShowCheckStart();
        Game.Player.Player.Instance!.StartMode();
        return WaitForHoop();
    }

    private BasketBallManager WaitForHoop()
    {
        BasketBallManager? game = null;
        Assert.True(Host.RunUntil(() => (game = Hoop()) is { BasketBallCache._Cache.Count: > 0 }, 600), "the hoop's game never began");
        Host.Step(2);
        return game!;
    }

    public static BasketBallManager? Hoop()
    {
        var found = Scenes.FindObjectsOfType<BasketBallManager>();
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// A mouse swipe from <paramref name="from"/> (fractions of the screen from its bottom left) up by
    /// <paramref name="rise"/> of the screen's height, dragged over <paramref name="frames"/> frames, then released.
    /// </summary>
    public void Swipe(float rise, int frames, Vector2? from = null)
    {
        var start = (from ?? new Vector2(0.5f, 0.3f)) * new Vector2(Screen.Width, Screen.Height);
        var end = start + new Vector2(0f, rise * Screen.Height);
        Host.MoveMouse(start);
        Host.MouseButton(0, true);
        Host.Step();
        for (int f = 1; f <= frames; f++)
        {
            Host.MoveMouse(Vector2.Lerp(start, end, f / (float)frames));
            Host.Step();
        }
        Host.MouseButton(0, false);
        Host.Step();
    }

    /// <summary>One of the pool's balls dropped from <paramref name="above"/> the rim's centre, as a ball falling through the hoop would.</summary>
    public static SceneObject Drop(BasketBallManager game, Vector3 above)
    {
        var ball = game.BasketBallCache!.Get()!;
        ball.Transform.SetParent(null, keepWorld: false);
        ball.Transform.Position = game.Transform.Position + above;
        var body = ball.GetComponent<Engine.Physics.RigidBody>()!;
        body.IsKinematic = false;
        return ball;
    }
}
