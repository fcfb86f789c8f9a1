/*
 * Throws a flat shadow of the caster layers onto the other receiving layers, using a camera and a
 * projector on one temporary rig object. OnActivate builds the rig and its texture, LateTick moves
 * it to the player and turns it with the light, and OnDeactivate destroys both. The light and the
 * caster mask must be set before the component is enabled, because OnActivate refuses to build
 * without them. Materials are made on first use and kept between switch-ons, while the texture is
 * new each time.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Debug;

/// <summary>
/// A soft shadow of the player thrown from the light: a camera draws the caster layers from the light's direction
/// into a small texture in one flat colour, and a projector throws that texture onto the receiving layers, darkening
/// them. The rig follows the player every frame. It switches itself off when made, so it acts only once something
/// switches it on; switching it off takes the rig down.
/// </summary>
public sealed class CharacterShadowTest : SceneComponent
{
    public const string NoCasterMessage = "No shadow caster layer assigned! Disabling CharacterShadow script";
    /// <summary>
    /// Must match the property name inside shadowMatString, since LateTick sets the colour globally
    /// under this name.
    /// </summary>
    public const string LightnessColor = "_ShadowLightness";

    public bool isUsedBlur;

    // What each program does is written beside its name; the backend runs its own program by that name.
    public static readonly string shadowMatString = """
        shader "Hidden/ShadowMat"
        property _ShadowLightness: colour, default (0, 0, 0, 0)
        pass: no culling, no depth writes; every pixel is _ShadowLightness
        """;

    public static readonly string projectorMatString = """
        shader "Hidden/ShadowProjectorMultiply"
        property _ShadowTex "Cookie": 2D, white, object-linear coordinates
        property _FalloffTex "FallOff": 2D, white, object-linear coordinates
        pass: no depth writes, depth offset (-1, -1), white fog, RGB writes only, result = source x destination
          stage 1: _ShadowTex through _Projector: colour = texture colour, alpha = 1 - texture alpha
          stage 2: _FalloffTex through _ProjectorClip: from (1, 1, 1, 0) where its alpha is 0 to stage 1 where it is 1
        """;

    public static readonly string projectorMatNoFallOffString = """
        shader "Hidden/ShadowProjectorMultiplyNoFalloff"
        property _ShadowTex "Cookie": 2D, white, object-linear coordinates
        pass: no depth writes, depth offset (-1, -1), white fog, RGB writes only, result = source x destination
          stage 1: _ShadowTex through _Projector: colour = texture colour, alpha = 1 - texture alpha
        """;

    private Material? m_ShadowMaterial;
    private Material? m_ProjectorMaterial;
    private Material? m_ProjectorNoFallOffMaterial;

    /// <summary>
    /// Only its rotation is used, copied each frame; if it becomes null later, the rig keeps its
    /// last rotation.
    /// </summary>
    public Transform? lightTrans;

    public Texture? falloffTex;

    [NotStored]
    public List<Engine.Rendering.ShapeRenderer>? mRenderList;

    [NotStored]
    public float mLightNess;

    /// <summary>
    /// The factor the ground colour is multiplied by in shadow: 1 leaves it unchanged, 0 makes it
    /// black. LateTick clamps it to 0..1.
    /// </summary>
    public float lightNess = 0.7f;

    public float castingDistance = 10f;

    public int textureSize = 512;

    [NotStored]
    public RenderTexture? mShadowmap;

    [NotStored]
    public Camera? mShadowCamera;

    [NotStored]
    public Projector? mShowProjector;

    [NotStored]
    public Transform? mShowProjectorTrans;

    public Transform? parentTransform;

    /// <summary>
    /// A bit mask, not a layer index: DebugToolsPanel passes 1 &lt;&lt; Layers.Player. Zero means
    /// unset.
    /// </summary>
    public int shadowCasterLayer;

    public int shadowReceiverLayer = -1;

    [NotStored]
    public ShaderProgram? mShowShader;

    /// <summary>
    /// Sizes the camera and projector together; raising it covers more ground with the same
    /// texture, so the shadow gets coarser.
    /// </summary>
    public float num = 2.5f;

    public Material? shadowMaterial => m_ShadowMaterial ??= Make(shadowMatString);

    public Material? projectorMaterial => m_ProjectorMaterial ??= Make(projectorMatString);

    public Material? projectorNoFallOffMaterial => m_ProjectorNoFallOffMaterial ??= Make(projectorMatNoFallOffString);

    /// <summary>
    /// Gives null when the source yields no program. The properties' ??= does not keep a null, so
    /// the next read tries again.
    /// </summary>
    private static Material? Make(string source)
    {
        var shader = ShaderProgram.FromSource(source);
        if (shader is null) return null;
        shader.HideFlags = HideFlags.HideAndDontSave;
        return new Material(shader) { HideFlags = HideFlags.HideAndDontSave };
    }

    /// <summary>
    /// Starting disabled gives the creator time to fill in the light and caster mask before
    /// OnActivate checks them.
    /// </summary>
    protected override void OnCreate() => Enabled = false;

    protected override void OnActivate()
    {
        if (lightTrans is null || shadowCasterLayer == 0)
        {
            Log.Info(NoCasterMessage);
            Enabled = false;
            return;
        }
        // Casters must not receive their own shadow. With caster mask 8, -1 becomes -9, and the
        // projector's IgnoreLayers, its complement, is 8. The cleared bits stay cleared on later
        // switch-ons.
        shadowReceiverLayer &= ~shadowCasterLayer;

        var format = SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.ARGB1555) ? RenderTextureFormat.ARGB1555 : RenderTextureFormat.Default;
        mShadowmap = new RenderTexture(textureSize, textureSize, 0, format)
        {
            HideFlags = HideFlags.HideAndDontSave, Name = " _Shadowmap", UseMipMap = false,
        };

        var rig = new SceneObject("_ShadowProjector");
        mShowProjectorTrans = rig.Transform;
        mShowProjectorTrans.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        mShowShader = shadowMaterial?.Shader;

        mShadowCamera = rig.AddComponent<Camera>();
        mShadowCamera.ClearFlags = CameraClearFlags.SolidColor;
        // The projector multiplies the ground by this picture, so white leaves it unchanged and
        // only caster pixels darken it.
        mShadowCamera.BackgroundColor = Color.White;
        mShadowCamera.CullingMask = shadowCasterLayer;
        mShadowCamera.Orthographic = true;
        mShadowCamera.TargetTexture = mShadowmap;
        // Has to sit on the camera's own object, because ShadowBlur finds the texture through
        // GetComponent<Camera>.
        if (isUsedBlur) rig.AddComponent<ShadowBlur>();
        mShadowCamera.SetReplacementShader(mShowShader, "");

        // The two-stage program is needed only when there is a falloff texture to sample.
        var material = falloffTex is null ? projectorNoFallOffMaterial : projectorMaterial;
        if (material is not null)
        {
            // Set again at each switch-on, because the cached material would otherwise still hold
            // the texture destroyed by the last switch-off.
            material.SetTexture("_ShadowTex", mShadowmap);
            if (falloffTex is not null) material.SetTexture("_FalloffTex", falloffTex);
        }
        mShowProjector = rig.AddComponent<Projector>();
        mShowProjector.Orthographic = true;
        mShowProjector.IgnoreLayers = ~shadowReceiverLayer;
        mShowProjector.Material = material;
    }

    protected override void LateTick()
    {
        // There is no rig before a successful OnActivate or after OnDeactivate.
        if (mShowProjectorTrans is null || mShadowCamera is null || mShowProjector is null) return;
        if (Game.Player.Player.Instance is { } player) mShowProjectorTrans.Position = player.Transform.Position;
        if (lightTrans is not null) mShowProjectorTrans.Rotation = lightTrans.Rotation;

        mShadowCamera.OrthographicSize = num;
        // The rig sits at the player's position, so a negative near plane is needed to include the
        // parts of the body on the light's side of it.
        mShadowCamera.NearClip = -num;
        mShadowCamera.FarClip = num;

        mShowProjector.OrthographicSize = num;
        // With num 2.5 and castingDistance 10, near is -0.5 and far is 9.5, so the depth covered
        // is castingDistance whatever num is.
        mShowProjector.NearClipPlane = -0.2f * num;
        mShowProjector.FarClipPlane = castingDistance + mShowProjector.NearClipPlane;

        lightNess = Math.Clamp(lightNess, 0f, 1f);
        // The global colour is sent only when the value differs from the last one sent; clamping
        // first keeps an out-of-range setting from being sent each frame.
        if (lightNess != mLightNess)
        {
            mLightNess = lightNess;
            ShaderProgram.SetGlobalColor(LightnessColor, new Color(lightNess, lightNess, lightNess, 0f));
        }
    }

    protected override void OnDeactivate()
    {
        mRenderList?.Clear();
        // The rig goes before the texture, so no camera or projector is still using the shadow map
        // when it is freed.
        if (mShowProjectorTrans is not null)
        {
            mShowProjectorTrans.SetParent(null, keepWorld: true);
            SceneObject.DestroyNow(mShowProjectorTrans.Object);
        }
        mShadowCamera = null;
        mShowProjector = null;
        mShowProjectorTrans = null;
        // Freed, not just dropped: each switch-on makes a new picture, and the backend would keep every old surface.
        Texture.Destroy(mShadowmap);
        mShadowmap = null;
    }
}
