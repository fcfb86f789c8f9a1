using Game.Foundation;
using Game.Player;
using Game.Tests.Characters;

namespace Game.Tests.Player.Camera;

/// <summary>
/// The scene camera following the player through the real scenes: along SCHOOL's main building, through the
/// alley by the clinic and round it, and through the CLASSROOM's hall and corridor, the near plane never reaches
/// into a wall.
/// </summary>
public sealed class CameraWalkTests : IDisposable
{
    private readonly HubStage _hub = new();

    public void Dispose()
    {
        IPlayer.Current = null;
        _hub.Dispose();
    }

    [Theory]
    [InlineData("school")]
    [InlineData("classroom")]
    public void TheCameraNeverLooksIntoAWallOnTheWalk(string scene)
    {
        _hub.Host.LoadScene(scene);
        var walk = new Engine.Core.SceneObject("Walk").AddComponent<CameraWalk>();
        walk.scene = "";
        _hub.Host.Step();
        var rig = GameCamera.Instance!;
        Assert.Same(walk, IPlayer.Current);

        Assert.True(_hub.Host.RunUntil(() => walk.Done, 60 * 120), $"the walk stopped at {walk.Owner.Position}");
        Assert.True(walk.FramesInWall == 0, string.Join("\n", _hub.Host.Logs.Lines.Select(l => l.Message).Where(m => m.StartsWith("CameraWalk"))));
        // The path keeps the camera against the walls for a good part of the way.
        Assert.True(walk.FramesAtWall > 300, walk.FramesAtWall + " frames at a wall");
        Assert.DoesNotContain(_hub.Errors, e => e.Contains("Camera"));
        Assert.NotNull(rig.CameraBehaviour);
    }
}
