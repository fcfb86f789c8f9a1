namespace Game.UI;

/// <summary>
/// One scene load asked of <see cref="SceneLoader"/>: waiting behind another, under way, or over. The engine
/// switches scenes at the end of a frame, so a started load is done by the next frame; <see cref="progress"/>
/// says how far it got for anyone who draws it.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(int scene) => Scene = scene;

    /// <summary>The build number of the scene asked for.</summary>
    public int Scene { get; }

    /// <summary>The engine has been asked for the scene (false while the load waits for an earlier one).</summary>
    public bool started { get; internal set; }

    /// <summary>The load is over: the scene is there, or <see cref="failed"/>.</summary>
    public bool isDone { get; private set; }

    /// <summary>The scene never came: not in the scene list, a file that failed to load, or replaced by another load.</summary>
    public bool failed { get; private set; }

    /// <summary>0 while waiting, 0.9 once asked for, 1 when done.</summary>
    public float progress => isDone ? 1f : started ? 0.9f : 0f;

    internal void Finish(bool fail)
    {
        isDone = true;
        failed = fail;
    }

    public override string ToString() => $"scene {Scene} ({(isDone ? failed ? "failed" : "done" : started ? "loading" : "waiting")})";
}
