using System.Collections;
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.UI;

namespace Game.World;

/// <summary>
/// The loot box a knocked-down NPC leaves: its model drops in from 2 m with three smaller bounces, then spins; the
/// player walking into it gets cash or a vending item. It goes by itself 30 s after it dropped, or once it is 2 s
/// old when the player is more than 30 m away.
/// </summary>
public sealed class InteractionObjectDeathBox : InteractionObject
{
    public const float LifeTime = 30f;
    public const float FarDistance = 30f;
    public const float GraceTime = 2f;

    /// <summary>The reward dialog's id of cash; 0 to 8 are the vending items.</summary>
    public const int CashId = 9;

    [NotStored]
    public Transform? ts;

    /// <summary>The model, the first child: it falls and spins.</summary>
    [NotStored]
    public Transform? rotTs;

    [NotStored]
    public float lifeTime;

    [NotStored]
    public float checkTime;

    [NotStored]
    public bool isRot;

    /// <summary>The model's x and z during the fall.</summary>
    public Vector3 pos;

    /// <summary>Spin in degrees per second.</summary>
    public int speed = 100;

    private bool _gone;

    public override bool IsActive => false;

    public override Vector3 Position => Transform.Position;

    public override void ThrowObj(AgentHuman owner)
    {
    }

    protected override void OnBegin()
    {
        ts = Transform;
        lifeTime = 0f;
        rotTs = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        StartRoutine(Fall());
    }

    private IEnumerator Fall()
    {
        float f = 0f;
        do
        {
            f += Time.DeltaTime;
            if (rotTs is not null) rotTs.LocalPosition = new Vector3(pos.X, FallHeight(f), pos.Z);
            yield return Wait.Frame;
        }
        while (f < 1f);
        isRot = true;
    }

    /// <summary>The model's height over the box at <paramref name="f"/> seconds into the fall: 2.1 at the start, near 0.1 at its end.</summary>
    public static float FallHeight(float f) => (1f - BounceOut(f)) * 2f + 0.1f;

    private static readonly float[] BounceWidths = [0.68f, 0.34f, 0.2f, 0.15f];
    private static readonly float[] BounceHeights = [1f, 0.26f, 0.11f, 0.03f];

    /// <summary>A four-bounce ease-out: 0 at the start, 1 at rest, each bounce an arc of its width and height.</summary>
    public static float BounceOut(float f)
    {
        float a = f + 0.34f;
        for (int i = 0; i < BounceWidths.Length; i++)
        {
            float w = BounceWidths[i];
            if (a > w)
            {
                a -= w;
                continue;
            }
            float u = a / w;
            return 1f - 4f * BounceHeights[i] * u * (1f - u);
        }
        return 1f;
    }

    protected override void Tick()
    {
        float dt = Time.DeltaTime;
        checkTime += dt;
        lifeTime += dt;
        if (checkTime > GraceTime && !_gone)
        {
            var player = WorldPlayer.Agent;
            bool far = player is not null && Vector3.Distance(player.Transform.Position, Transform.Position) > FarDistance;
            if (far || lifeTime > LifeTime) Remove();
        }
        if (isRot && rotTs is not null) rotTs.Rotate(Vector3.UnitZ, speed * dt);
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (_gone || !WorldPlayer.IsController(other)) return;
        AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
        var (id, num) = DrawReward();
        Pay(id, num);
        Remove();
    }

    /// <summary>
    /// What a box holds, out of 100: 80 cash 5 to 15, 11 vending item 0, 4 item 1, 4 one of items 2 to 8, and 1 a
    /// jackpot of 500 to 999 cash. The dialog's id (<see cref="CashId"/> for cash) and the amount.
    /// </summary>
    public static (int Id, int Num) DrawReward()
    {
        int r = GameRandom.Range(0, 100);
        if (r < 80) return (CashId, GameRandom.Range(5, 16));
        if (r <= 90) return (0, 1);
        if (r <= 94) return (1, 1);
        if (r <= 98) return (GameRandom.Range(2, 9), 1);
        return (CashId, GameRandom.Range(500, 1000));
    }

    /// <summary>Adds the reward to the saved game, saves, and shows it.</summary>
    public static void Pay(int id, int num)
    {
        var store = AppManager.Instance.StoreManager;
        var data = store.gameData;
        if (id == CashId)
        {
            data.AddMoney(num);
            ShellManager.Instance?.TopMenu?.Refresh();
        }
        else
        {
            data.VMNum[id] = GameData.Grown(data.VMNum[id], num);
            UIPlaying.Instance?.SetDrinkNum();
        }
        store.Save();
        ShellManager.Instance?.ShowDialogGetDeathBox(id, num);
    }

    private void Remove()
    {
        _gone = true;
        SceneObject.Destroy(Object);
    }
}
