/*
 * Tests a state that picks one clip from a list by chance each time it is entered, and optionally
 * again at each loop end. ListMachine builds a small machine that starts in another state, so a
 * test decides when the first draw happens; Draws then forces the list state repeatedly and
 * collects the chosen indexes. The draws come from the global GameRandom, which tests seed or wrap
 * to get repeatable or countable results. The loop test builds its own machine and swaps the host
 * for one with a coarser frame time.
 */
using System.Numerics;
using AnimGraph.Graphs;
using AnimGraph.States;
using Engine.Animation;
using Engine.Core;
using TestSupport;

namespace AnimGraph.Tests;

public class AnimListStateTests : IDisposable
{
    /// <summary>
    /// Not readonly because the loop test disposes it and puts in a host with another frame time;
    /// Dispose then releases whichever host is current.
    /// </summary>
    private TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A machine on the rig with an anim-list state "List" of the given entries and a plain state "Other".</summary>
    private static (BlendKit Kit, VornStateGraph Machine, VornAnimListStateNode List) ListMachine(params (string Clip, float Chance)[] entries)
    {
        var kit = BlendKit.Rig(("A", 1f), ("B", 1f), ("C", 1f), ("Rest", 1f));
        var machine = kit.Machine("Base");
        var list = kit.AnimList(machine, "List", entries);
        var rest = kit.Blend("Rest");
        BlendKit.Clip(rest, "Rest");
        BlendKit.BlendState(machine, "Other", rest);
        // Starting in "Other" keeps the setup from drawing, so that the first draw belongs to the
        // test.
        machine.InitialState = "Other";
        kit.Library.PostInit();
        machine.Start(0f);
        return (kit, machine, list);
    }

    /// <summary>
    /// Enters "List" count times and records the index drawn on each entry. It leaves the machine
    /// in "List" with the last drawn clip playing.
    /// </summary>
    private static int[] Draws(VornStateGraph machine, VornAnimListStateNode list, int count)
    {
        var drawn = new int[count];
        for (int i = 0; i < count; i++)
        {
            // The final true makes the machine enter the state again even though it is already
            // current; without it the repeats would not be fresh entries.
            machine.ForceState("List", 0f, true);
            drawn[i] = list.Collection!.LastAnimIndex;
        }
        return drawn;
    }

    [Fact]
    public void EveryEntryIntoTheStateDrawsByChanceFromTheSeed()
    {
        var (kit, machine, list) = ListMachine(("A", 1f), ("B", 1f), ("C", 2f));
        GameRandom.Seed(2024);
        var first = Draws(machine, list, 400);
        // Seeding again with the same number must reproduce all 400 draws, which also shows that a
        // draw depends on nothing left over from the earlier ones.
        GameRandom.Seed(2024);
        Assert.Equal(first, Draws(machine, list, 400));

        int[] counts = new int[3];
        foreach (int i in first) counts[i]++;
        // Chances are weights relative to their sum: 1, 1 and 2 out of 4 make 100, 100 and 200
        // expected draws out of 400. The ranges allow 25 and 40 either way.
        Assert.InRange(counts[0], 75, 125);
        Assert.InRange(counts[1], 75, 125);
        Assert.InRange(counts[2], 160, 240);

        // The second run equalled the first, so the last index of the first run is also the clip
        // playing now. It must be the only one of the three enabled.
        string drawn = list.Collection!.AnimList[first[^1]].m_szAnimName;
        foreach (var name in new[] { "A", "B", "C" })
            Assert.Equal(name == drawn, kit.State(name).Enabled);
        Assert.Equal(drawn, list.ListSlot!.AnimClipSlot!.Name);
    }

    [Fact]
    public void ChancesOfZeroDrawTheFirstEntry()
    {
        // With a total of 0 there is nothing to weigh, and the draw falls back to index 0.
        var (_, machine, list) = ListMachine(("A", 0f), ("B", 0f));
        Assert.All(Draws(machine, list, 20), i => Assert.Equal(0, i));
    }

    [Fact]
    public void TheListOwnsItsGraphAndRegistersItsClips()
    {
        var (kit, _, list) = ListMachine(("A", 1f), ("B", 1f));
        var entries = list.Collection!;
        // Set after PostInit and still seen below: the movement flag of an entry is read when
        // asked for, clip by clip.
        entries.AnimList[1].m_bAnimApplyMovement = true;
        var graph = list.BlendGraph!;
        Assert.True(graph.VirtualGraph);
        Assert.False(graph.SyncAnims);
        Assert.Equal(Graphs.VornGraphType.Blend, graph.GraphType);
        Assert.NotNull(list.ListSlot!.AnimClipSlot);
        // The rig also has a clip "C", which is absent here because no slot or list entry uses it.
        Assert.Equal(["Rest", "A", "B"], kit.Library.UsedAnimations.Select(s => s.Name));
        Assert.Equal((false, true), (kit.Library.IsAnimationSetToMove(kit.State("A")), kit.Library.IsAnimationSetToMove(kit.State("B"))));

        entries.AnimCount = 11; // edited lists hold ten entries at most
        Assert.Equal(2, entries.AnimCount);
        // Shrinking the list unregisters the clip of the dropped entry, here "B".
        entries.AnimCount = 1;
        Assert.Equal(["Rest", "A"], kit.Library.UsedAnimations.Select(s => s.Name));
        // Growing again fills the new places with fresh entries, named "Default", and does not
        // bring back "B".
        entries.AnimCount = 3;
        Assert.Equal("Default", entries.AnimList[2].m_szAnimName);
    }

    [Fact]
    public void ADrawWhilePlayingHandsThePhaseAndWeightToTheNewClip()
    {
        // Chances of 0 and 1 make the draw certain. The test swaps them later to force the change
        // from "B" to "A" without a seed.
        var (kit, machine, list) = ListMachine(("A", 0f), ("B", 1f));
        machine.ForceState("List", 0f);
        Assert.Equal(1, list.Collection!.LastAnimIndex);
        var b = kit.State("B");
        // Two full cycles and a quarter: the new clip takes over only the fraction, 0.25, so it
        // continues in phase without inheriting the finished loops.
        b.NormalizedTime = 2.25f;
        b.Weight = 0.7f;
        list.Collection.AnimList[0].m_fAnimChance = 1f;
        list.Collection.AnimList[1].m_fAnimChance = 0f;
        list.Collection.AnimList[0].m_fAnimSpeed = 1.5f;
        list.Collection.AnimList[0].m_oAnimMovementAmount = new Vector3(0f, 0f, 2f);

        // Draws directly while the state is playing, with no new entry into it, so there is a
        // running clip to hand over from.
        list.ListSlot!.SelectNewAnimation();
        var a = kit.State("A");
        Assert.Equal((false, 0f), (b.Enabled, b.Weight));
        Assert.Equal((true, 0.25f, 0.7f), (a.Enabled, a.NormalizedTime, a.Weight));
        var clip = list.ListSlot.AnimClipSlot!;
        // Speed and movement come from the drawn entry, unlike phase and weight, which come from
        // the clip before it.
        Assert.Equal((1.5f, new Vector3(0f, 0f, 2f)), (clip.BaseSpeed, clip.MovementAmount));
    }

    /// <summary>
    /// A redraw needs both RandomOnLoop and a graph that loops. The flag is set in every row, and
    /// only Loop gives redraws; even PingPong, which also plays on, gives none.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, true)]
    [InlineData(WrapMode.Once, false)]
    [InlineData(WrapMode.ClampForever, false)]
    [InlineData(WrapMode.PingPong, false)]
    public void RandomOnLoopDrawsAgainAtEveryLoopEndOfALoopingGraph(WrapMode wrap, bool redraws)
    {
        // Frames of a quarter second land every loop end exactly on a whole cycle.
        _host.Dispose();
        _host = new TestHost(frameTime: 0.25f);
        var kit = BlendKit.Rig(("A", 1f), ("B", 1f));
        var machine = kit.Machine("Base");
        var list = kit.AnimList(machine, "List", ("A", 1f), ("B", 1f));
        list.ListSlot!.RandomOnLoop = true;
        list.BlendGraph!.WrapMode = wrap;
        kit.Library.PostInit();
        machine.Start(0f);

        var seen = new HashSet<string>();
        float furthest = 0f;
        // Each draw takes one number from the random source: counted, the draws show when they come.
        var counted = new CountingRandom(GameRandom.Source);
        // Installed after machine.Start, so the draw made on entering the state is not counted and
        // Calls holds redraws alone.
        GameRandom.Source = counted;
        try
        {
            // 40 frames of 0.25 s are ten seconds, ten cycles of a 1 s clip.
            for (int frame = 0; frame < 40; frame++)
            {
                _host.Step();
                var clip = list.ListSlot.AnimClipSlot!;
                seen.Add(clip.Name);
                furthest = Math.Max(furthest, clip.AnimState!.NormalizedTime);
            }
        }
        finally
        {
            // The source is global, so it is restored even when a step throws; otherwise later
            // tests would go on drawing through this counter.
            GameRandom.Source = counted.Inner;
        }
        // Each redraw restarts the cycle at its fraction (here 0), so no clip runs past its end; without redraws
        // the clip runs on (a graph that plays once finishes its state instead).
        if (redraws) Assert.True(furthest <= 1f, $"{furthest}");
        else if (wrap != WrapMode.Once) Assert.True(furthest > 5f, $"{furthest}");
        Assert.Equal(redraws ? 2 : 1, seen.Count);
        // Ten seconds of a one-second loop: one draw at each loop end the state has seen (the tenth shows on the
        // frame after), none in between.
        Assert.Equal(redraws ? 9 : 0, counted.Calls);
    }

    /// <summary>
    /// Passes every call on to the wrapped source, so the numbers drawn are unchanged by the
    /// counting. Seeding is passed on but not counted.
    /// </summary>
    private sealed class CountingRandom(IRandomSource inner) : IRandomSource
    {
        public IRandomSource Inner => inner;

        public int Calls;

        public uint NextUInt()
        {
            Calls++;
            return inner.NextUInt();
        }

        public void Seed(int seed) => inner.Seed(seed);
    }
}
