using Game.UI;

namespace Game.Player;

/// <summary>What the shell hub asks of the play scene, answered by the player it is over.</summary>
public sealed partial class ComponentPlayer : IShellPlayScene
{
    bool IShellPlayScene.IsPlayerDead => _owner is { } owner && owner.BlackBoard.Health <= 0f;

    void IShellPlayScene.FreezePlayer() => SetUnActive();

    void IShellPlayScene.UnfreezePlayer() => SetActive();

    void IShellPlayScene.PlayerDeath() => _owner?.PlayerDeath();

    void IShellPlayScene.ShowSceneCamera()
    {
        if (GameCamera.Instance?.MainCamera is { } camera) camera.Object.SetActive(true);
    }

    /// <summary>Becomes the hub's play scene unless one is set already (a test's probe, say).</summary>
    private void JoinShell() => ShellManager.PlayScene ??= this;

    private void LeaveShell()
    {
        if (ReferenceEquals(ShellManager.PlayScene, this)) ShellManager.PlayScene = null;
    }
}
