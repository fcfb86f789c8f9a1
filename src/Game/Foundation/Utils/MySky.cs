using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Foundation;

/// <summary>
/// Scrolls the texture of its renderer's shared material, for a moving sky. Runs in real time, so the sky
/// keeps moving while the game is paused or slowed; every object sharing the material scrolls with it.
/// </summary>
public sealed class MySky : SceneComponent
{
    public enum UVDirection
    {
        X = 0,
        Y = 1,
        XY = 2,
    }

    public UVDirection uvDirection;

    /// <summary>Texture units per second.</summary>
    public float xSpeed;

    /// <summary>Texture units per second.</summary>
    public float ySpeed;

    [NotStored]
    public Material? materail;

    private float preRealTime;

    protected override void OnBegin()
    {
        materail = GetComponent<ShapeRenderer>()?.Material;
        if (materail == null) Log.Warning($"MySky on '{Name}': no renderer with a material to scroll");
    }

    protected override void OnActivate() => preRealTime = Time.RealTime;

    protected override void Tick()
    {
        float now = Time.RealTime;
        float dt = now - preRealTime;
        preRealTime = now;
        if (materail == null) return;

        var offset = materail.TextureOffset;
        switch (uvDirection)
        {
            case UVDirection.X:
                offset.X = WrapOnce(offset.X + dt * xSpeed);
                break;
            case UVDirection.Y:
                offset.Y = WrapOnce(offset.Y + dt * ySpeed);
                break;
            case UVDirection.XY:
                offset.X = WrapOnce(offset.X + dt * xSpeed);
                offset.Y = WrapOnce(offset.Y + dt * ySpeed);
                break;
            default:
                return;
        }
        materail.TextureOffset = offset;
    }

    // The texture repeats, so a whole unit of offset changes nothing on screen; this keeps the value small.
    private static float WrapOnce(float v) => v > 1f ? v - 1f : v < -1f ? v + 1f : v;
}
