using System.Numerics;
using Engine.Content;
using Engine.Core;
using Game.Foundation;
using Game.Tests.UI;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The balls to pick up on the real road: the school and the sports ground get a basketball at each point of
/// their basketball layout and a rugby ball at each point of their football layout, among the usable objects;
/// the worst tier and the other scenes get none.
/// </summary>
public sealed class BallPlacementTests : IDisposable
{
    private readonly BootStage _boot = new();

    public void Dispose() => _boot.Dispose();

    [Theory]
    [InlineData(E_SceneType.SCHOOL, Quality.High, "0")]
    [InlineData(E_SceneType.GROUND, Quality.Low, "1")]
    [InlineData(E_SceneType.SCHOOL, Quality.Worst, null)]
    [InlineData(E_SceneType.CLUB, Quality.High, null)]
    public void TheCourtsAndPitchesGetABallAtEachPointOfTheirLayouts(E_SceneType scene, Quality quality, string? layout)
    {
        _boot.Save(s =>
        {
            s.gameData.IsTutorial = true;
            s.playerBaseData.Type = scene;
        });
        Assert.True(_boot.Boot(quality));
        Assert.Equal(scene, (E_SceneType)Scenes.Current.Number);
        var mission = Mission.Instance!;

        var basketballs = Placed(mission, "Basketball(Clone)");
        var rugbyBalls = Placed(mission, "Rugby(Clone)");
        Assert.DoesNotContain(_boot.Host.Logs.Lines, l => l.Message.Contains("ball layouts"));
        if (layout is null)
        {
            Assert.Empty(basketballs);
            Assert.Empty(rugbyBalls);
            return;
        }
        SamePoints("Balls/Basketball" + layout, basketballs);
        SamePoints("Balls/Football" + layout, rugbyBalls);
        Assert.All(basketballs.Concat(rugbyBalls), b => Assert.Contains(b.GetComponent<InteractionObjectPick>()!, mission.InteractionObjects));
        // The layouts themselves stay out of the scene.
        Assert.DoesNotContain(_boot.Host.Scene.Roots, r => r.Name.StartsWith("Basketball" + layout, StringComparison.Ordinal) || r.Name.StartsWith("Football" + layout, StringComparison.Ordinal));
    }

    private static List<SceneObject> Placed(Mission mission, string name)
    {
        var found = new List<SceneObject>();
        if (mission.InteractionRoot is not { } root) return found;
        foreach (var child in root.Transform.Children)
        {
            if (child.Object.Name == name) found.Add(child.Object);
        }
        return found;
    }

    /// <summary>One ball over each point of the layout, in the layout's order (a frame's fall allowed).</summary>
    private static void SamePoints(string layoutPath, List<SceneObject> balls)
    {
        var points = Resources.Load<Template>(layoutPath).Instantiate();
        try
        {
            var at = points.Transform.Children.Select(c => c.Position).ToList();
            Assert.True(at.Count >= 2, layoutPath + " has " + at.Count + " points");
            Assert.Equal(at.Count, balls.Count);
            for (int i = 0; i < at.Count; i++)
            {
                var p = balls[i].Transform.Position;
                Assert.True(Vector2.Distance(new Vector2(at[i].X, at[i].Z), new Vector2(p.X, p.Z)) < 0.05f && MathF.Abs(at[i].Y - p.Y) < 0.5f, $"ball {i} at {p}, its point at {at[i]}");
            }
        }
        finally
        {
            SceneObject.DestroyNow(points);
        }
    }
}
