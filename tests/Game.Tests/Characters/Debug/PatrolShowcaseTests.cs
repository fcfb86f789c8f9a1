using System.Numerics;
using Engine.Core;
using Game.Characters;

namespace Game.Tests.Characters;

/// <summary>
/// A script on SCHOOL as the window shows it: walkers on the patrol routes, one stepping around the player in its
/// way, all turning smoothly, then the nearby ones chasing the player and going back to their routes.
/// </summary>
public sealed class PatrolShowcaseTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly MoveStage _stage = new(Frame);

    public void Dispose() => _stage.Dispose();

    private static float Yaw(AgentHuman npc) => MathEx.ToEuler(npc.Transform.Rotation).Y;

    [Fact]
    public void NpcsPatrolTheSchoolStepAroundThePlayerTurnSmoothlyAndChaseWhenTold()
    {
        _stage.Hub.Host.LoadScene("school");
        var show = new SceneObject("Showcase").AddComponent<PatrolShowcase>();
        show.scene = "";
        show.scripted = true;
        _stage.Step();
        var player = show.Player!;
        Assert.Equal(12, show.Walkers.Count);
        var last = show.Walkers.Select(w => w.Npc.Position).ToArray();
        var walked = new float[last.Length];
        var yaws = show.Walkers.Select(w => Yaw(w.Npc)).ToArray();
        var first = show.Walkers[0];
        Assert.Equal("Courtyard", first.Route.Name);

        bool steppedAside = false;
        float sharpest = 0f;
        for (int f = 1; f < PatrolShowcase.ChaseTime * 60f - 2f; f++)
        {
            _stage.Step();
            steppedAside |= PatrolShowcase.Doing(first) == "step aside";
            for (int i = 0; i < show.Walkers.Count; i++)
            {
                walked[i] += Vector3.Distance(last[i], show.Walkers[i].Npc.Position);
                last[i] = show.Walkers[i].Npc.Position;
                float yaw = Yaw(show.Walkers[i].Npc);
                sharpest = MathF.Max(sharpest, MathF.Abs(MathEx.DeltaAngle(yaws[i], yaw)));
                yaws[i] = yaw;
            }
        }

        // Everyone is on its way (a walker on a short route may be on its way back); the courtyard walker stepped
        // aside for the player and went on past.
        for (int i = 0; i < show.Walkers.Count; i++) Assert.True(walked[i] > 3f, show.Walkers[i].Route.Name);
        Assert.True(steppedAside);
        Assert.True(first.Npc.Position.X > player.Position.X + 2f);
        // The navigation agent turns them at 240 degrees a second: never more than 4 degrees a frame.
        Assert.InRange(sharpest, 1f, 4.5f);

        Assert.True(_stage.RunUntil(() => show.Walkers.Any(w => PatrolShowcase.Doing(w) == "chase"), 0.2f));
        var chasers = show.Walkers.Where(w => PatrolShowcase.Doing(w) == "chase").ToList();
        Assert.NotEmpty(chasers);
        Assert.All(show.Walkers.Except(chasers), w => Assert.True(Vector3.Distance(w.Npc.Position, player.Position) > 25f));
        Assert.True(_stage.RunUntil(() => chasers.All(w => PatrolShowcase.Doing(w) != "chase"), 20f));
        Assert.All(chasers, w => Assert.True(Vector3.Distance(w.Npc.Position, player.Position) < 5f, w.Route.Name));

        // Back on their rounds; a chaser that stopped at arm's length first steps round the player.
        Assert.True(_stage.RunUntil(() => show.Walkers.All(w => PatrolShowcase.Doing(w) == "patrol"), 6f),
            string.Join(", ", show.Walkers.Select(w => w.Route.Name + " " + PatrolShowcase.Doing(w))));
        Assert.Empty(_stage.Hub.Errors);
    }
}
