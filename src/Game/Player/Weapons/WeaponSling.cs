using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Foundation;
using Game.Modes;
using Game.World;

namespace Game.Player;

/// <summary>
/// The slingshot: prepares (the owner starts aiming) while the trigger is held and shoots a stone on release. In
/// the player's aim view the stone goes where the crosshair at the screen centre points.
/// </summary>
public sealed class WeaponSling : WeaponBase
{
    public const float TIME_TO_PREPARE_FOR_FIRE = 0.15f;

    private const float AimReach = 20f;
    private const float WorldReach = 500f;

    public float m_PrepareForFireCounter;

    public bool m_PrepareForFire;

    [Engine.Content.NotStored]
    public RaycastHit hitInfo;

    protected override void OnCreate() => Initialize(E_WeaponType.Sling, E_ProjectileType.Sling);

    public override void Fire(Vector3 direction)
    {
        if (IsBusy()) return;
        AudioManager.Instance?.PlaySound(SoundIds.Attack_slingshotShoot);
        var app = AppManager.Instance;
        // The shot counters are the player's: another character's stone is not the player's shot.
        bool players = Owner is { IsPlayer: true };
        if (players) app.AddShot();
        if (Owner is { BlackBoard.IsAimView: true } && Camera.Main is { } camera) direction = AimedDirection(camera, direction);

        var mode = app.ModeManager;
        if (players && mode.ModeType == E_GameMode.Attack) mode.AttackSlingAllNum++;
        else if (players && mode.ModeType == E_GameMode.Sling) mode.SlingShotAllNum++;

        SpawnProjectile(direction);
        Busy = Time.LevelTime + 1f - 0.05f * app.GetSlingProperty(3);
        PrepareForFire(false);
    }

    /// <summary>Through the screen centre: at the NPC the crosshair covers, else at what the ray meets, else 20 m out.</summary>
    private Vector3 AimedDirection(Camera camera, Vector3 fallback)
    {
        var ray = camera.ScreenPointToRay(new Vector3(Screen.Width / 2, Screen.Height / 2, 0f));
        var shot = (TransformShot ?? Transform).Position;
        var npc = Mission.Instance?.RayCast(ray.Origin, ray.GetPoint(AimReach), true);
        if (npc is not null)
        {
            var at = npc.Transform.Position;
            var cameraAt = camera.Transform.Position;
            float d = Vector3.Distance(cameraAt, at);
            return new Vector3(at.X - shot.X, ray.GetPoint(d).Y - cameraAt.Y, at.Z - shot.Z);
        }
        int mask = ObjectLayerMask.Enemy | ObjectLayerMask.Floor | ObjectLayerMask.ShadowReceiver;
        if (Physics.Raycast(ray, out hitInfo, WorldReach, mask)) return hitInfo.Point - shot;
        var far = ray.GetPoint(AimReach) - shot;
        return far.LengthSquared() > 0f ? far : fallback;
    }

    public override bool PreparedForFire => true;

    public override float PreparedForFireProgress => PrepareProgress(m_PrepareForFire, m_PrepareForFireCounter);

    internal static float PrepareProgress(bool preparing, float counter) =>
        !preparing ? -1f : TIME_TO_PREPARE_FOR_FIRE <= 0f ? 1f : Math.Clamp(counter / TIME_TO_PREPARE_FOR_FIRE, 0f, 1f);

    public override void PrepareForFire(bool prepare)
    {
        if (prepare == m_PrepareForFire) return;
        if (prepare) Owner?.AnimComponent?.StartAimAttack();
        m_PrepareForFireCounter = 0f;
        m_PrepareForFire = prepare;
    }

    public override void Reset(bool unlink)
    {
        base.Reset(unlink);
        m_PrepareForFire = false;
        m_PrepareForFireCounter = 0f;
    }
}
