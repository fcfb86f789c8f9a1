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

    /// <summary>To the object in its own scene, else through the portal towards it; once it is got, to whom it goes.</summary>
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
                    if (objs is { Length: > 0 } && objs[0].Alive()) Aim(objs[0]!.Transform.Position);
                    return;
                }
                switch (sceneId)
                {
                    case 1 or 2:
                        AimPortal(0);
                        break;
                    case 4:
                        AimPortal(loaded == 1 ? 3 : 0);
                        break;
                    case 5:
                        AimPortal(loaded == 1 ? 2 : 0);
                        break;
                }
                break;
            case 1:
                switch (run.LevelNum)
                {
                    case 1:
                        if (loaded != sceneId) AimSpot(GameComponentCreateObj.MoveTargetSpot);
                        else AimPortal(0);
                        break;
                    case 0:
                        if (loaded == 2) AimSpot(GameComponentCreateObj.MoveTargetSpot);
                        else AimPortal(0);
                        break;
                }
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
                Aim(arrowPos);
                break;
            case 1:
                AimSpot(GameComponentCreateObj.MoveTargetSpot);
                break;
        }
    }

    /// <summary>To the nearest arcade; the game's end passes the step on with 1000 points, else fails the run.</summary>
    private void GameArrow()
    {
        fTime += Time.DeltaTime;
        if (fTime > StationLookup)
        {
            fTime = 0f;
            arrowPos = Manager.GetGamePos();
        }
        Aim(arrowPos);
        if (!TakeGameOver()) return;
        Manager.GameComponentCreateObj?.GameLeave();
        if (Run.GameScore >= GameTarget) EndAction?.Invoke();
        else Manager.GameComponentMode?.MissionFailInUI();
    }

    private static void Aim(Vector3 at) => UIPlaying.Instance?.SetArrow(at);

    /// <summary>Aims at a portal of this scene, switching it on (a run hides the portals).</summary>
    private void AimPortal(int index)
    {
        var portals = Manager.Portal;
        if ((uint)index >= (uint)portals.Length || portals[index] is not { } portal) return;
        if (!portal.Object.ActiveSelf) portal.Object.SetActive(true);
        Aim(portal.Transform.Position);
    }

    private void AimSpot(int index)
    {
        var spots = NpcPos;
        if (spots is not null && (uint)index < (uint)spots.Length && spots[index].Alive()) Aim(spots[index]!.Transform.Position);
    }

    public override void UpdateGoal() => MarkGoals();

    public override void EndGoal() => JudgeGoals();
}
