/*
 * Checks that blend graphs, animation lists and clip slots built from the "Locomotion" fixture
 * play correctly and survive being written back to configuration. The first test builds a game
 * library, ties it to an animation rig and a moving object, then steps the host and reads clip
 * weights, times and position. The other two build editor libraries, call WriteToConfig and load
 * the result again to compare. Nodes and slots are picked by fixed index, so reordering the
 * fixture breaks these tests even when the library code is right.
 */
using System.Numerics;
using AnimGraph.Clips;
using AnimGraph.Factory;
using AnimGraph.Graphs;
using AnimGraph.Library;
using AnimGraph.States;
using AnimGraph.Variables;
using Engine.Animation;
using TestSupport;

namespace AnimGraph.Tests;

public class BlendLibraryFileTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AStoredLibraryPlaysItsListsBlendsAndClips()
    {
        var config = TestKit.LoadFixture(_host, "Locomotion").Config;
        // The clip names have to match the ones the fixture refers to; the UsedAnimations check
        // below compares the same four.
        var kit = BlendKit.Rig(("zouQian", 1f), ("paoQian", 0.7f), ("daiJi", 3.2f), ("xiuXi", 1.6f));
        var library = VornFactory.CreateLibrary(config, false);
        library.AnimTarget = kit.Anim;
        var mover = new Engine.Core.SceneObject("Mover");
        library.MovementTarget = mover;
        kit.Anim.GetComponent<LibraryTicker>()!.Library = library;
        // Both targets and the ticker's library are set before PostInit, and the graph is started
        // only afterwards, so the first step already has a rig to play on and an object to move.
        library.PostInit();
        var machine = (VornStateGraph)library.FindStateGraph("Base")!;
        var speed = (IVornFloatVariable)library.FindVariable("Speed")!;
        var idle = (VornAnimListStateNode)machine.FindStateNode("Idle")!;
        Assert.True(idle.ListSlot!.RandomOnLoop);
        Assert.Equal((3f, 0.8f), (idle.Collection!.AnimList[0].m_fAnimChance, idle.Collection.AnimList[1].m_fAnimSpeed));
        // Sorted before comparing, so the test does not depend on the order in which the library
        // gathers its clips.
        Assert.Equal(["daiJi", "paoQian", "xiuXi", "zouQian"], library.UsedAnimations.Select(s => s.Name).Order());

        machine.Start(0f);
        _host.Step(30);
        // The idle list draws its clip at random, so the name is read back from the slot and
        // either of the two entries is accepted. The later checks use this name instead of a fixed
        // one.
        string drawn = idle.ListSlot.AnimClipSlot!.Name;
        Assert.Contains(drawn, new[] { "daiJi", "xiuXi" });
        Assert.Equal((1f, 1), (kit.State(drawn).Weight, kit.State(drawn).Layer));

        // Raising the variable is the only trigger for leaving Idle. After 30 steps the two moving
        // clips share the weight, 0.5 + 0.5 = 1, and the drawn idle clip is switched off.
        speed.Value = 5f;
        _host.Step(30);
        Assert.Equal("Move", machine.CurrentState);
        Assert.Equal(0.5f, kit.State("zouQian").Weight, 5);
        Assert.Equal(0.5f, kit.State("paoQian").Weight, 5);
        Assert.False(kit.State(drawn).Enabled);
        // Synchronised from here on: the first frame of the fade-in ran at the clips' own speeds (the graph's
        // weight was still 0), and the two keep the small offset it left.
        float offset = kit.State("zouQian").NormalizedTime - kit.State("paoQian").NormalizedTime;
        _host.Step(30);
        Assert.Equal(offset, kit.State("zouQian").NormalizedTime - kit.State("paoQian").NormalizedTime, 1e-4f);
        var walk = (VornAnimationClipNodeSlot)library.BlendGraphs.Single(g => g.Name == "Locomotion").Nodes[2].Slots[0];
        Assert.Equal((2, true), (walk.Inputs.Count, walk.ApplyMovement));
        // Movement comes from the walk slot, which has ApplyMovement on and a forward amount along
        // Z, so only the sign of Z is checked and not a distance.
        Assert.True(mover.Transform.Position.Z > 0f);
    }

    [Fact]
    public void BlendKindsWriteBackWhatTheyRead()
    {
        var library = VornFactory.CreateLibrary(TestKit.LoadFixture(_host, "Locomotion").Config, editorLibrary: true);
        try
        {
            var first = library.WriteToConfig();
            var again = VornFactory.CreateLibrary(first, editorLibrary: true);
            Assert.Equal(TestKit.Canonical(first), TestKit.Canonical(again.WriteToConfig()));
            var move = first.BlendGraphConfigs.Single(g => g.GraphConfig.Strings.Get("Name", "") == "Locomotion");
            // The fallbacks passed to Get in this test differ from the expected values (0 against
            // 2, false against true). Get returns its fallback for an absent name, so a setting
            // that was not written fails here instead of passing by luck.
            Assert.Equal((2, true), (move.GraphConfig.Ints.Get("WrapMode", 0), move.GraphConfig.Bools.Get("SyncAnims", false)));
            var entry = move.NodeConfigs[1].NodeSlotConfigs[2].NodeSlotConfig;
            Assert.Equal((0.4f, 1f), (entry.Floats.Get("Min", 0f), entry.Floats.Get("Max", 0f)));
            var walk = move.NodeConfigs[2].NodeSlotConfigs[0].NodeSlotConfig;
            Assert.Equal(("zouQian", 1.4f, 2f), (walk.Strings.Get("Name", ""), walk.Vector3s.Get("MovementAmount", default).Z, walk.Floats.Get("MaxSpeed", 0f)));
            var list = first.StateGraphConfigs[0].NodeConfigs[0].NodeSlotConfigs[1].NodeSlotConfig;
            Assert.Equal(("xiuXi", 1f, false), (list.Strings.Get("AnimName1", ""), list.Floats.Get("AnimChance1", 0f), list.Bools.Get("AnimApplyMovement1", true)));
            // An editor library sits in a static property of the factory, so both libraries are
            // removed to keep them out of later tests.
            VornFactory.RemoveLibrary(again);
        }
        finally
        {
            VornFactory.RemoveLibrary(library);
        }
    }

    [Fact]
    public void AClipSlotChangedInTheEditorWritesItsSixSettingsUnderTheFilesKeysAndReadsThemBack()
    {
        var library = VornFactory.CreateLibrary(TestKit.LoadFixture(_host, "Locomotion").Config, editorLibrary: true);
        // Declared outside the try so that the finally block can remove it; it stays null if
        // writing fails before the second library is made.
        IVornLibrary? again = null;
        try
        {
            var walk = WalkSlot(library);
            walk.Name = "xiuXi";
            (walk.BaseSpeed, walk.MaxSpeed, walk.ApplyMovement) = (0.5f, 3f, false);
            (walk.MovementAmount, walk.RotationAmount) = (new Vector3(0f, 0f, 2f), new Vector3(0f, 45f, 0f));

            var written = library.WriteToConfig();
            var stored = written.BlendGraphConfigs.Single(g => g.GraphConfig.Strings.Get("Name", "") == "Locomotion").NodeConfigs[2].NodeSlotConfigs[0].NodeSlotConfig;
            Assert.Equal(("xiuXi", 0.5f, 3f, false), (stored.Strings.Get("Name", ""), stored.Floats.Get("BaseSpeed", 0f), stored.Floats.Get("MaxSpeed", 0f), stored.Bools.Get("ApplyMovement", true)));
            Assert.Equal((new Vector3(0f, 0f, 2f), new Vector3(0f, 45f, 0f)), (stored.Vector3s.Get("MovementAmount", default), stored.Vector3s.Get("RotationAmount", default)));

            again = VornFactory.CreateLibrary(written, editorLibrary: true);
            var read = WalkSlot(again);
            Assert.Equal(("xiuXi", 0.5f, 3f, false), (read.Name, read.BaseSpeed, read.MaxSpeed, read.ApplyMovement));
            Assert.Equal((new Vector3(0f, 0f, 2f), new Vector3(0f, 45f, 0f)), (read.MovementAmount, read.RotationAmount));
        }
        finally
        {
            if (again is not null) VornFactory.RemoveLibrary(again);
            VornFactory.RemoveLibrary(library);
        }
    }

    /// <summary>
    /// Single throws unless exactly one blend graph is called "Locomotion", and the cast throws if
    /// the first slot of the third node is of another kind, so a changed fixture fails here and not
    /// in a later comparison.
    /// </summary>
    private static VornAnimationClipNodeSlot WalkSlot(IVornLibrary library) =>
        (VornAnimationClipNodeSlot)library.BlendGraphs.Single(g => g.Name == "Locomotion").Nodes[2].Slots[0];
}
