using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Game.Debug;

/// <summary>An image effect for the shadow camera: softens the caster picture it renders with the backend's small blur.</summary>
public sealed class ShadowBlur : SceneComponent
{
    public Vector4 _BlurOffsets = new(4f, 4f, 0f, 0f);

    public Vector4 _MainTex_TexelSize = new(512f, 512f, 0f, 0f);

    [NotStored]
    public Material? curMaterial;

    [NotStored]
    public ShaderProgram? shader;

    public Material? myMaterial
    {
        get
        {
            if (curMaterial is not null) return curMaterial;
            shader ??= ShaderProgram.Find(ShaderProgram.ShadowBlur);
            if (shader is null) return null;
            shader.HideFlags = HideFlags.HideAndDontSave;
            curMaterial = new Material(shader) { HideFlags = HideFlags.HideAndDontSave };
            return curMaterial;
        }
    }

    protected override void OnBegin()
    {
        if (!SystemInfo.SupportsImageEffects || myMaterial?.Shader is { IsSupported: false }) Enabled = false;
    }

    // The camera drew into its own texture: the blur goes back into it.
    protected override void OnImageRendered()
    {
        if (GetComponent<Camera>()?.TargetTexture is not { } picture) return;
        var material = myMaterial;
        if (material?.Shader is not null) Graphics.Blit(picture, picture, material);
    }

    protected override void OnDeactivate() => curMaterial = null;
}
