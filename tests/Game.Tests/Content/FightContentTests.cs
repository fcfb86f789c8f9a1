/*
 * Instantiates the worn items, the balls and the head-top bar from the shipped content and checks
 * the parts that play code looks up on them. Item paths are built from a family prefix, a row
 * number and, for gloves, a hand suffix. The row counts come from the gaps between the start
 * numbers in GlobeData, which ties the templates to the inventory's layout.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Characters;
using Game.Foundation;
using Game.Player;
using Game.Tests.Characters;
using Game.UI;
using Game.World;

namespace Game.Tests.Content;

/// <summary>The shipped worn items, ball pick-ups and head-top bar.</summary>
public sealed class FightContentTests : IDisposable
{
    private readonly HubStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>Each family's item numbers, one per row of its table in the inventory's layout.</summary>
    public static TheoryData<string, int> Families => new()
    {
        { AgentHuman.HatPath, GlobeData.SlingStartNum - GlobeData.HatStartNum },
        { AgentHuman.GlovesPath, GlobeData.HatStartNum - GlobeData.GlovesStartNum },
        { AgentHuman.BatPath, GlobeData.GlovesStartNum - GlobeData.BatStartNum },
        { AgentHuman.SlingPath, GlobeData.WeaponNumLen - GlobeData.SlingStartNum },
    };

    /// <summary>What an item looks like, as a text: its shapes, sizes and colours.</summary>
    private static string Look(SceneObject item) => string.Join(";", item.GetComponentsInChildren<ShapeRenderer>()
        .Select(s => s.Shape + " " + s.Size + " " + s.Color.ToHex()));

    [Theory]
    [MemberData(nameof(Families))]
    public void EveryRowOfEachItemTableHasItsOwnLook(string path, int rows)
    {
        // Gloves are two templates per row, so row 3 is "3_L" and "3_R" after the prefix, where
        // the other families have just "3".
        var suffixes = path == AgentHuman.GlovesPath ? new[] { "_L", "_R" } : new[] { "" };
        foreach (var suffix in suffixes)
        {
            // The set is new for each suffix, so a left and a right glove may look alike while two
            // rows of one hand may not.
            var looks = new HashSet<string>();
            for (int n = 0; n < rows; n++)
            {
                var item = _stage.Host.Instantiate(path + n + suffix);
                Assert.Equal(n, Utils.GetStrNum(item.Name));
                // Add returns false for a look already seen. Look leaves positions out, so
                // rearranging the same shapes does not make a new one.
                Assert.True(looks.Add(Look(item)), path + n + suffix + " looks like another row");
                if (path == AgentHuman.SlingPath)
                    foreach (var point in (string[])["p0", "p1", "p2"]) Assert.NotNull(item.Transform.Find(point));
            }
            // Rows count from 0, so with 5 rows the items 0 to 4 exist and number 5 must not: a
            // template added without widening the table fails here.
            Assert.False(Engine.Content.Resources.Exists<Engine.Content.Template>(path + rows + suffix));
        }
        Assert.DoesNotContain(_stage.Host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AHatSitsOverTheHairAndABatLeavesTheFist()
    {
        var hat = _stage.Host.Instantiate(AgentHuman.HatPath + "0");
        // Heights are local, measured from each shape's own parent.
        Assert.All(hat.GetComponentsInChildren<ShapeRenderer>(), s => Assert.True(s.Transform.LocalPosition.Y > 0.15f));
        var bat = _stage.Host.Instantiate(AgentHuman.BatPath + "0");
        var barrel = bat.Transform.Find("Barrel")!;
        Assert.True(barrel.LocalPosition.Z > 0.4f);
    }

    [Theory]
    [InlineData("Pick/Basketball")]
    [InlineData("Pick/Rugby")]
    public void EachBallIsACarriedPickUpWithItsHitRecordABodyAndACollider(string path)
    {
        var ball = _stage.Host.Instantiate(path);
        Assert.NotNull(ball.GetComponent<InteractionObjectPick>());
        Assert.NotNull(ball.GetComponent<ProjectileThrow>());
        // A kinematic body would not be moved by forces, so a thrown ball needs this off.
        Assert.False(ball.GetComponent<RigidBody>()!.IsKinematic);
        Assert.NotNull(ball.GetComponent<Collider>());
    }

    [Fact]
    public void TheHeadTopBarHasItsFillAndItsThreeIcons()
    {
        var bar = _stage.Host.Instantiate(IHPProgress.TemplatePath).GetComponent<HPProgress>()!;
        Assert.NotNull(bar.uiSlider);
        Assert.NotNull(bar.Attack);
        Assert.NotNull(bar.Defense);
        Assert.NotNull(bar.Normal);
        bar.UpdateProgress(0.25f);
        Assert.Equal(0.25f, bar.uiSlider!.Value);
        bar.UpdatePosition(new Vector3(1f, 2f, 3f));
        // The bar floats Y above the point it is given: with a Y of 0.5 the point (1, 2, 3) puts
        // it at (1, 2.5, 3).
        Assert.Equal(new Vector3(1f, 2f + bar.Y, 3f), bar.Transform.Position);
    }
}
