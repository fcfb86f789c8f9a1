/*
 * Drives the gift chooser through a staged game and checks what each choice does to stock, gift
 * count, time scale, logged events and the student's liking. Most tests follow one order: place a
 * student and wait until the player targets her, press C, let the dialog arrive, then tap a slot.
 * xUnit builds the class anew for each case, so every one starts from the same seeded save and no
 * stock carries over. The last test skips the dialog and checks the clique bonus table by calling
 * it directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Game.Characters;
using Game.Foundation;
using Game.UI;
using Game.World;

namespace Game.Tests.UI;

/// <summary>
/// The gift chooser on the real road: a nerd steps up in front of the player, C opens the chooser over a held game, a
/// tap gives the flower, and the student takes it (the player's charm is high enough that she always does).
/// </summary>
public sealed class GiftDialogTests : IDisposable
{
    /// <summary>
    /// Stock index and chooser slot differ by two: slot 0 shows VMNum[2] and slot 4 shows VMNum[6].
    /// </summary>
    private readonly EndStage _s = new(save: d =>
    {
        d.CharmNum = 200;
        d.VMNum[2] = 2;
        d.VMNum[6] = 3;
    });

    public void Dispose() => _s.Dispose();

    private static GameData Saved => EndStage.Saved;

    /// <summary>A student of <paramref name="type"/> just in front of the player, facing it, and the player's eyes on her.</summary>
    private AgentHuman StudentInFront(E_EnemyType type, float like)
    {
        var player = EndStage.Player;
        var t = player.Transform;
        var obj = GameManager.Instance!.SpawnEnemy(t.Position + t.Forward * 1.2f, Engine.Core.MathEx.LookRotation(-t.Forward), type);
        var npc = obj!.GetComponent<AgentHuman>()!;
        npc.BlackBoard.Like = like;
        // Facing her is not enough by itself: the player's own targeting has to pick her, so the
        // game runs until it does, up to the limit of 60.
        Assert.True(_s.Host.RunUntil(() => player.BlackBoard.Desires.MeleeTarget == npc, 60), "the player never faced the student");
        return npc;
    }

    private DialogSendGift OpenWithTheGiftKey()
    {
        _s.Host.TapKey(KeyCode.C);
        var d = EndStage.Open<DialogSendGift>();
        _s.Arrive(d);
        return d;
    }

    [Fact]
    public void AFlowerGivenToANerdIsUsedUpCountedReportedAndTaken()
    {
        var npc = StudentInFront(E_EnemyType.SmartGirl, 50f);
        var d = OpenWithTheGiftKey();
        Assert.Equal(0.00001f, Time.TimeScale);
        Assert.Equal("50/100", d.labelLikeNum!.Text);
        // The cast drops the fraction, so any width from 86 up to but not including 87 passes.
        Assert.Equal(86, (int)d.spriteLikeNum!.Width);
        Assert.Equal("X 2", d.labelGiftNum[0]!.Text);
        Assert.Equal("X 3", d.labelGiftNum[4]!.Text);
        Assert.Equal("+ 40", d.labelGiftLike[0]!.Text);
        // Read before the tap because the expected count is worked from it: 3 would become 4, and
        // 4 would become 0.
        int gifts = Saved.GiftCount;

        _s.Tap(d, "Window/Gifts/Gift0");
        Assert.False(EndStage.IsOpen<DialogSendGift>());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, Saved.VMNum[2]);
        // Every fifth gift trains charm and the count starts over.
        Assert.Equal((gifts + 1) % 5, Saved.GiftCount);
        var board = EndStage.Player.BlackBoard;
        // The gift waits on the player's blackboard until she takes it: the 40 promised by the
        // label, and the 50 that CliqueBonus gives for slot 0 and Nerds.
        Assert.Equal(40, board.GiftLike);
        Assert.Equal((int)E_GroupType.Nerds, board.GiftGroupType);
        Assert.Equal(50, board.GiftGroupNum);
        Assert.Contains("Interaction|Send_gift|1", _s.Events);

        Assert.True(_s.Host.RunUntil(() => EndStage.IsOpen<DialogGetGift>(), 600), "the student never took the gift");
        // Her starting 50 plus the gift's 40, read only once the taking has opened DialogGetGift.
        Assert.Equal(90f, npc.BlackBoard.Like);
    }

    [Fact]
    public void TheFifthEntryIsNeverGivenAndAnEmptyOneIsRefused()
    {
        StudentInFront(E_EnemyType.SportBoy, 20f);
        var d = OpenWithTheGiftKey();
        int gifts = Saved.GiftCount;
        _s.Tap(d, "Window/Gifts/Gift4");
        Assert.False(EndStage.IsOpen<DialogSendGift>());
        // Slot 4 has three in stock, so the refusal here does not come from an empty count.
        Assert.Equal(3, Saved.VMNum[6]);
        Assert.True(_s.Host.Logs.Contains("toast: " + DialogSendGift.NoGiftToast));
        Assert.Equal(1f, Time.TimeScale);

        // Without this the toast from the first refusal would satisfy the second check.
        _s.Host.Logs.Clear();
        d = OpenWithTheGiftKey();
        _s.Tap(d, "Window/Gifts/Gift1");
        Assert.True(_s.Host.Logs.Contains("toast: " + DialogSendGift.NoGiftToast));
        Assert.Equal(gifts, Saved.GiftCount);
        Assert.DoesNotContain(_s.Events, e => e.Contains("Send_gift"));
    }

    [Fact]
    public void AStudentGoneWhileTheChoiceIsOpenGetsNothingAndNothingIsSpent()
    {
        var npc = StudentInFront(E_EnemyType.RichGirl, 30f);
        var d = OpenWithTheGiftKey();
        SceneObject.Destroy(npc.Object);
        // Lets the game run on without her before the tap, while the chooser is still open.
        _s.Host.Step(2);
        _s.Tap(d, "Window/Gifts/Gift0");
        Assert.False(EndStage.IsOpen<DialogSendGift>());
        Assert.Equal(2, Saved.VMNum[2]);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(_s.Events, e => e.Contains("Send_gift"));
    }

    [Theory]
    // slot | the student's clique | the respect bonus (clique, amount; -1 none)
    [InlineData(0, E_GroupType.Nerds, 0, 50)]
    [InlineData(0, E_GroupType.Jocks, -1, 0)]
    [InlineData(1, E_GroupType.Preppies, 3, 50)]
    [InlineData(1, E_GroupType.Nerds, -1, 0)]
    [InlineData(2, E_GroupType.Bullies, 1, 50)]
    [InlineData(3, E_GroupType.Jocks, 2, 50)]
    [InlineData(3, E_GroupType.Bullies, -1, 0)]
    [InlineData(4, E_GroupType.Nerds, -1, 0)]
    [InlineData(5, E_GroupType.Jocks, 2, 30)]
    [InlineData(5, E_GroupType.Security, -1, 0)]
    [InlineData(6, E_GroupType.Preppies, 3, 50)]
    [InlineData(6, E_GroupType.Security, -1, 0)]
    public void TheCliqueBonusFollowsTheGiftAndTheClique(int slot, E_GroupType clique, int type, int num)
    {
        // A matching pair returns the clique's own number, such as (2, 30) for slot 5 and Jocks;
        // no match returns (-1, 0).
        Assert.Equal((type, num), DialogSendGift.CliqueBonus(slot, clique));
    }
}
