using AnimGraph.Graphs;
using AnimGraph.Library;
using TestSupport;

namespace AnimGraph.Tests;

/// <summary>A top state machine "Top" and a second machine "Legs" to nest in it, ticked at 16 frames a second.</summary>
public abstract class NestedMachineStage : IDisposable
{
    private readonly TestHost _host = new();
    private protected readonly VornBaseLibrary _library = TestKit.NewLibrary();
    private protected readonly StateKit _kit;
    private protected readonly VornStateGraph _legs;

    private protected NestedMachineStage()
    {
        _kit = new StateKit(_library, "Top");
        _legs = TestKit.Graph<VornStateGraph>(_library, VornGraphType.State, "Legs");
    }

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected VornStateGraph Top => _kit.Graph;

    private protected void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _library.Update(1f / 16f);
    }
}
