using System.Collections;
using System.Runtime;
using Engine.Content;
using Engine.Core;
using Engine.UI;
using Game.Foundation;
using Game.World;

namespace Game.UI;

/// <summary>
/// The loading scene's one component: every scene change passes through it. It fills its bar a tenth per
/// frame and, a tenth of a second in, asks for the scene that <see cref="AppManager.PortalData"/> names (the
/// women's dormitory, 6, is the dormitory scene 5 with <see cref="AppManager.isWoman"/> set). At start-up,
/// when no portal is pending, it loads the saved scene the hub handed on.
/// </summary>
public sealed class LoadingScene : SceneComponent
{
    /// <summary>The bar's full size in design units.</summary>
    public const float BarWidth = 600f;

    public const float BarHeight = 8f;

    /// <summary>Real seconds between the scene's start and the load.</summary>
    public const float StartDelay = 0.1f;

    /// <summary>The load in progress.</summary>
    [NotStored]
    public SceneLoad? async;

    /// <summary>The load was started.</summary>
    [NotStored]
    public bool loaded;

    /// <summary>When the component started or was last activated, in real seconds.</summary>
    [NotStored]
    public float timeStart;

    /// <summary>The progress bar.</summary>
    public UISprite? loading;

    [NotStored]
    public bool isLoadingOver;

    /// <summary>The bar's fill, 0 to 1.</summary>
    [NotStored]
    public float value;

    /// <summary>The bar's percentage.</summary>
    [NotStored]
    public uint _nowprocess;

    protected override void OnBegin()
    {
        Platform.HideFeatureView();
        Resources.ClearCache();
        loaded = false;
        timeStart = Time.RealTime;
        if (!ShellManager.Instance.Alive()) Log.Info("no shellManger!");
    }

    protected override void OnActivate() => timeStart = Time.RealTime;

    protected override void Tick()
    {
        Time.TimeScale = 1f;
        if (Time.RealTime - timeStart > StartDelay && !loaded)
        {
            loaded = true;
            StartRoutine(LoadNext());
        }
        if (_nowprocess < 99) _nowprocess += 10;
        value = _nowprocess / 100f;
        if (loading.Alive()) loading!.Size = new System.Numerics.Vector2(value * BarWidth, BarHeight);
    }

    private IEnumerator LoadNext()
    {
        yield return Wait.EndOfFrame;
        CollectTheSceneBefore();
        var app = AppManager.Instance;
        var portal = app.PortalData;
        if (portal != null)
        {
            if (portal.type == E_SceneType.LOADING)
            {
                portal.type = E_SceneType.DORM;
                app.isWoman = true;
            }
            else app.isWoman = false;
            async = SceneLoader.LoadAsync((int)portal.type);
            yield break;
        }
        // No portal: the first road of the run, from the menu to the scene the player was saved in. The
        // saved record already said which dormitory it was.
        var start = ShellManager.Instance.Alive() ? ShellManager.Instance!.TakeStartScene() : null;
        if (start.HasValue) async = SceneLoader.LoadAsync((int)start.Value);
    }

    /// <summary>
    /// By now nothing holds the scene before: its objects, its navigation grid, the assets it loaded (let go of at
    /// the start) and the buffers its load read and baked with. Much of that lies in the collector's large blocks,
    /// which it frees in place but never moves by itself, so every knock-out's and portal's pass would leave that heap
    /// a little more holed and the process a little larger. The pass, waited out under the bar anyway, collects it
    /// whole and packs the large blocks before the next scene is read.
    /// </summary>
    private static void CollectTheSceneBefore()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect();
    }

    /// <summary>Notes when the bar is full; nothing asks.</summary>
    public void CheckLoadingOver()
    {
        if (value == 1f) isLoadingOver = true;
    }
}
