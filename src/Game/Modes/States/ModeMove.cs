using System.Numerics;
using Engine.Core;
using Game.UI;
using Game.World;

namespace Game.Modes;

/// <summary>
/// A move mission: fetch, buy or score, then the closing talk at step 2, which the destination zone jumps to
/// (<see cref="ModeFSM.SetMove"/>). Its goal results live from its play step's start across the scene loads of a
/// fetch; it times against the run's clock. Every frame it aims the HUD's arrow at the next place to go, at the
/// portal towards it when that place is in another scene.
/// </summary>
public sealed class ModeMove(GameManager manager) : ModeState(manager)
{
    /// <summary>Seconds between two look-ups of the nearest shop or arcade.</summary>
    public const float StationLookup = 3f;

    /// <summary>The arcade score a move mission asks for.</summary>
    public const int GameTarget = 1000;

    public MoveData? Data;

    /// <summary>The object's scene number.</summary>
    public int sceneId;

    public float fTime;

    /// <summary>The last shop or arcade looked up.</summary>
    public Vector3 arrowPos;

    public override void OnActivate(GameMode? mode)
    {
        base.OnActivate(mode);
        Data = (mode as GameModeMove)?.Data;
        TakeSteps(Data);
        sceneId = Data is null ? 0 : (int)Data.SceneType;
        fTime = 1000f;
        // A run resumed in another scene has no step running here: only the destination zone moves it on.
        EndAction = null;
    }

    public override void GameStart(Action action)
    {
        base.GameStart(action);
        Run.StartMove();
    }

    public override void Update()
    {
        base.Update();
        switch (Data?.MoveType)
        {
            case E_MoveModeType.GAIN:
                GainArrow();
                break;
            case E_MoveModeType.BUY:
                BuyArrow();
                break;
            case E_MoveModeType.Game:
                GameArrow();
                break;
        }
    }

    /// <summary>
    /// To the object in its own scene, else through the portal towards it; once it is got, to whom it goes in the
    /// scene it goes back to, and out through portal 0 elsewhere.
    /// </summary>
    private void GainArrow()
    {
        var run = Run;
        int loaded = Scenes.Current.Number;
        switch (run.MoveNum)
        {
            case 0:
                if (loaded == sceneId)
                {
                    // The spawner put the object on the spot it drew for this scene.
                    var objs = Manager.GameComponentCreateObj?.Objs;
                    if (objs is { Length: > 0 } && objs[0].Alive()) MissionArrow.Aim(objs[0]!.Transform.Position);
                    return;
                }
                MissionArrow.AimTowards(Manager, sceneId);
                break;
            case 1:
                bool atRecipient = run.LevelNum switch
                {
                    // The fetch whose recipient waits on the sports ground.
                    0 => loaded == (int)E_SceneType.GROUND,
                    // Every other fetch goes back out of the object's scene to the station's.
                    _ => loaded != sceneId,
                };
                if (atRecipient) MissionArrow.AimSpot(NpcPos, GameComponentCreateObj.MoveTargetSpot);
                else MissionArrow.AimPortal(Manager, 0);
                break;
        }
    }

    /// <summary>To the nearest shop, looked up every 3 s; once the item is bought, to whom it goes.</summary>
    private void BuyArrow()
    {
        switch (Run.MoveNum)
        {
            case 0:
                fTime += Time.DeltaTime;
                if (fTime > StationLookup)
                {
                    fTime = 0f;
                    arrowPos = Manager.GetShopPos();
                }
                MissionArrow.Aim(arrowPos);
                break;
            case 1:
                MissionArrow.AimSpot(NpcPos, GameComponentCreateObj.MoveTargetSpot);
                break;
        }
    }

    /// <summary>
    /// To the nearest arcade, looked up every 3 s. The game's end gives the world view back and passes the step on
    /// with 1000 points, or fails the run at once with the fail panel.
    /// </summary>
    private void GameArrow()
    {
        fTime += Time.DeltaTime;
        if (fTime > StationLookup)
        {
            fTime = 0f;
            arrowPos = Manager.GetGamePos();
        }
        MissionArrow.Aim(arrowPos);
        if (!TakeGameOver()) return;
        Manager.GameComponentCreateObj?.GameLeave();
        if (Run.GameScore >= GameTarget) EndAction?.Invoke();
        else Manager.GameComponentMode?.MissionFailInUI();
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
