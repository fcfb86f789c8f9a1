using Engine.Core;
using Game.Foundation;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A theft: take one object, unhurt, and carry it out of its scene; the machine ends the play step when the run
/// comes back with it. Times against the run's clock. Every frame the HUD's arrow leads to the object in its scene,
/// through the portal towards it from elsewhere, and out through portal 0 once it is taken.
/// </summary>
public sealed class ModeStolen(GameManager manager) : ModeState(manager)
{
    public StolenData? Data;

    /// <summary>The object's scene number; <see cref="StolenData.WomenDorm"/> for the women's dormitory.</summary>
    public int sceneId;

    public override void Initialize(GameMode? mode)
    {
        Data = (mode as GameModeStolen)?.Data;
        TakeSteps(Data);
        sceneId = Data is null ? 0 : (int)Data.SceneType;
    }

    /// <summary>
    /// The theft begins unhurt. Not at activation: the run comes back through the scene change that ends it, and
    /// activating the state there must not forgive a hit taken on the way.
    /// </summary>
    public override void GameStart(Action action)
    {
        Run.InitStolen();
        base.GameStart(action);
    }

    public override void Update()
    {
        base.Update();
        switch (Run.StolenNum)
        {
            case 0:
                if (InObjectScene())
                {
                    if (Data?.Obj is { } spot && spot.Alive()) MissionArrow.Aim(spot.Transform.Position);
                }
                else MissionArrow.AimTowards(Manager, sceneId);
                break;
            case 1:
                MissionArrow.AimPortal(Manager, 0);
                break;
        }
    }

    /// <summary>The loaded scene is the object's; the women's dormitory is the dormitory loaded in its women's variant.</summary>
    private bool InObjectScene()
    {
        int loaded = Scenes.Current.Number;
        return loaded == sceneId || (AppManager.Instance.isWoman && sceneId == loaded + 1);
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
