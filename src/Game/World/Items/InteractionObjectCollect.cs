/*
 * Turns the player's walk into the zone into mission progress: the object's name is parsed as an
 * index, and the mode manager's flag at that index decides whether the count rises.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Characters;
using Game.Foundation;

namespace Game.World;

/// <summary>A collect mission's object; its name is its collect index, and each index counts once however many objects carry it.</summary>
public sealed class InteractionObjectCollect : InteractionObject
{
    private bool _taken;

    public override bool IsActive => false;

    public override Vector3 Position => Transform.Position;

    public override void ThrowObj(AgentHuman owner)
    {
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (_taken || !WorldPlayer.IsController(other)) return;
        // Set before the counting, so a further zone entry returns early.
        _taken = true;
        AudioManager.Instance?.PlaySound(SoundIds.Buy_succeed);
        var run = AppManager.Instance.ModeManager;
        var flags = run.CollectFlag;
        // Digits only: "7" gives index 7, while "-1" or "7 (1)" logs the error; the object is
        // destroyed either way, uncounted.
        if (!int.TryParse(Name, NumberStyles.None, CultureInfo.InvariantCulture, out int k)) Log.Error($"collect object '{Name}' is not named by its index");
        else if (flags is not null && (uint)k < (uint)flags.Length && !flags[k])
        {
            run.CollectNum++;
            flags[k] = true;
        }
        SceneObject.Destroy(Object);
    }
}
