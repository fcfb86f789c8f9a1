using Engine.Core;

namespace Game.Modes;

/// <summary>
/// A slingshot gallery: the walking line of its NPCs over spots 0 to 3 (new ones come in at 0 or 3 by turns, the
/// first ones stand spread from 1 to 2).
/// </summary>
public sealed class SlingData : ModeData
{
    public const string NpcPath = "Mode/Sling/Objs/SlingNpc";
    public const string ArrowPath = "Mode/Sling/Objs/SlingArrow";

    /// <summary>At least four spots.</summary>
    public SceneObject[] Objs = [];
}
