using Engine.Core;
using Game.Modes;
using Tools.Builders;
using Tools.Layouts;
using TestSupport;

namespace Tools.Tests.Builders;

public sealed class MissionBuilderTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static T Builder<T>(Scene scene) where T : BuildDataBase => Assert.Single(LayoutStage.Find<T>(scene));

    [Fact]
    public void The_attack_example_builds_the_player_two_talk_spots_in_index_order_and_two_enemies_with_their_patrol_points()
    {
        var scene = LayoutStage.Open(Golden.Layout("attack.json"));
        var builder = Builder<BuildAttackData>(scene);
        builder.BuildFlag = true;
        LayoutStage.RunFlags(scene);

        Assert.False(builder.BuildFlag);
        var root = Assert.IsType<SceneObject>(builder.Built);
        Assert.Null(root.Transform.Parent);
        var data = root.GetComponent<AttackData>()!;
        Assert.Same(builder.GroupId, data.GroupId);
        Assert.Same(builder.StepData, data.StepData);
        Golden.Check("attack.json", LayoutWriter.Template(root));
    }
}
