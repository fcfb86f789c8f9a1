using System.Numerics;
using Engine.Content;
using Engine.Core;

namespace Engine.Rendering;

public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
    /// <summary>A wedge: a box whose top slopes from full height at -z to zero at +z (roofs, ramps).</summary>
    Wedge,
}

/// <summary>
/// Draws a primitive shape of <see cref="Size"/> centred at <see cref="Center"/> in its object's space.
/// Shapes on static objects are merged into level meshes when the scene loads (unless taken out, <see cref="Merged"/>);
/// the others are drawn instanced.
/// </summary>
public sealed class ShapeRenderer : SceneComponent
{
    public ShapeKind Shape = ShapeKind.Box;

    /// <summary>Extent along x, y, z in local units (a sphere uses x as its diameter; a cylinder or capsule x for diameter, y for height).</summary>
    public Vector3 Size = Vector3.One;

    public Vector3 Center;

    public Color Color = Color.White;

    /// <summary>Optional shared material; its colour tints <see cref="Color"/>.</summary>
    public Material? Material;

    public bool CastShadows = true;

    public bool ReceiveShadows = true;

    public bool Unlit;

    /// <summary>
    /// A detail of a larger model (an eye, a nose): left out while smaller than this on screen (radius in pixels),
    /// where it would be a speck. 0 draws it as long as it covers a pixel.
    /// </summary>
    public float DetailPixels;

    private float _seeThrough;

    /// <summary>
    /// The share of its pixels left out, in a fixed screen pattern (0 solid, 1 none drawn): a model the eye is too
    /// close to stays in view without being sorted or blended. Kept within 0..1; anything else is solid.
    /// Set as the game runs, never stored.
    /// </summary>
    [NotStored]
    public float SeeThrough
    {
        get => _seeThrough;
        set => _seeThrough = value > 0f ? MathF.Min(value, 1f) : 0f;
    }

    private bool _merged = true;

    /// <summary>
    /// A shape on a static object goes into the merged level meshes; off, it is drawn on its own every frame as a moving
    /// shape is (its shadow still the baked one), so its <see cref="SeeThrough"/> shows. Set as the game runs, never stored.
    /// </summary>
    [NotStored]
    public bool Merged
    {
        get => _merged;
        set
        {
            if (_merged == value) return;
            _merged = value;
            if (RegisteredStatic) RenderRegistry.StaticVersion++;
        }
    }

    internal bool RegisteredStatic;

    protected override void OnActivate()
    {
        RenderRegistry.ShapesList.Add(this);
        RegisteredStatic = Object.IsStatic;
        if (RegisteredStatic) RenderRegistry.StaticVersion++;
    }

    protected override void OnDeactivate()
    {
        RenderRegistry.ShapesList.Remove(this);
        if (RegisteredStatic) RenderRegistry.StaticVersion++;
    }

    public Color FinalColor => Material != null ? Color * Material.Color : Color;

    /// <summary>Shape space to world: size, centre offset and the object's transform.</summary>
    public Matrix4x4 ShapeToWorld => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center) * Transform.LocalToWorldMatrix;

    /// <summary>World-space bounding box.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var m = ShapeToWorld;
            Vector3 c = Vector3.Transform(Vector3.Zero, m);
            Vector3 e = new(
                (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31)) * 0.5f,
                (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) * 0.5f,
                (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f);
            return (c - e, c + e);
        }
    }
}
