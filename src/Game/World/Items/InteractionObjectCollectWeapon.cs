using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;
using Game.UI;

namespace Game.World;

/// <summary>
/// One of the twenty pieces of a collectible weapon set, spinning where the world controller placed it. Walking
/// into it records the piece in the saved game and shows the set's progress.
/// </summary>
public sealed class InteractionObjectCollectWeapon : InteractionObject
{
    /// <summary>The set: 0 gloves, 1 bat, 2 slingshot.</summary>
    [NotStored]
    public int type;

    /// <summary>The piece, 0 to 19.</summary>
    [NotStored]
    public int id;

    [NotStored]
    public Transform? rotTs;

    /// <summary>Spin in degrees per second.</summary>
    public int speed = 100;

    private bool _taken;

    public override bool IsActive => false;

    public override Vector3 Position => Transform.Position;

    public override void ThrowObj(AgentHuman owner)
    {
    }

    public void Set(int a, int b)
    {
        type = a;
        id = b;
    }

    protected override void OnBegin() => rotTs = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    protected override void Tick() => rotTs?.Rotate(Vector3.UnitZ, speed * Time.DeltaTime);

    protected override void OnZoneEnter(Collider other)
    {
        if (_taken || !WorldPlayer.IsController(other)) return;
        var app = AppManager.Instance;
        var collect = app.StoreManager.gameData.WeaponCollect;
        if ((uint)type >= (uint)collect.Count || (uint)id >= (uint)collect[type].Count)
        {
            Log.Error($"{Name}: no weapon piece {id} of set {type}");
            return;
        }
        _taken = true;
        collect[type][id] = true;
        int reward = (uint)type < (uint)GameManager.CollectReward.Length ? GameManager.CollectReward[type] : 0;
        Platform.FlurryLogEventMap(FlurryTitle.Store, FlurryEvent.ItemCollection, app.StorageManager.GetInventoryName(reward) + "_" + id);
        ShellManager.Instance?.ShowDialogGetPiece(type);
        app.StoreManager.Save();
        SceneObject.Destroy(Object);
    }
}
