using System.Numerics;
using Engine.Core;

namespace Game.Player;

/// <summary>
/// A height offset for a camera target that eases between three heights by how near the enemies are. Kept with
/// the camera parts; the scene camera does not read it.
/// </summary>
public sealed class CameraTargetAttributes : SceneComponent
{
    public enum E_HeightType
    {
        E_CALM = 0,
        E_ENEMIES_ARE_FAR = 1,
        E_ENEMIES_ARE_NEAR = 2,
    }

    public float[] HeightOffset = [11f, 9f, 7f];

    public E_HeightType HeightType;

    public float DistanceModifier = 1f;

    public float VelocityLookAhead = 0.15f;

    public Vector2 MaxLookAhead = new(3f, 3f);

    /// <summary>Metres per second the offset moves toward its target height.</summary>
    public float HieghtSpeed = 1f;

    public float CurrentHeightOffset;

    protected override void OnBegin() => CurrentHeightOffset = HeightOffset[0];

    public void ReSpawn(Transform spawnTransform)
    {
        HeightType = E_HeightType.E_CALM;
        CurrentHeightOffset = HeightOffset[0];
    }

    protected override void Tick()
    {
        int i = (int)HeightType;
        if ((uint)i >= (uint)HeightOffset.Length) return;
        CurrentHeightOffset = MathEx.MoveTowards(CurrentHeightOffset, HeightOffset[i], HieghtSpeed * Time.DeltaTime);
    }
}
