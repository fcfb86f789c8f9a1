using Engine.Core;
using Engine.Rendering;

namespace Game.Player;

/// <summary>Turns its camera's skybox slowly about the vertical, two degrees a second.</summary>
public sealed class SkyboxCamera : SceneComponent
{
    public const string RotationProperty = "_Rotation";

    public const float DegreesPerSecond = 2f;

    /// <summary>The sky's turn in degrees, 0..360.</summary>
    public float rot;

    private Skybox? sky;

    protected override void OnBegin() => sky = GetComponent<Skybox>();

    protected override void Tick()
    {
        rot = (rot + DegreesPerSecond * Time.DeltaTime) % 360f;
        sky?.material?.SetFloat(RotationProperty, rot);
    }
}
