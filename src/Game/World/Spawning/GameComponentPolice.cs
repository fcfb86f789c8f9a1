using Engine.Content;
using Engine.Core;
using Game.Foundation;

namespace Game.World;

/// <summary>Advances the player's wanted level once per late frame, beside the scene's world controller.</summary>
public sealed class GameComponentPolice : SceneComponent
{
    [NotStored]
    public GameManager? Manager;

    protected override void OnCreate() => Manager = GetComponent<GameManager>();

    protected override void LateTick() => AppManager.Instance.CrimeManager.Update();
}
