/*
 * Exercises CharacterShadowTest, which on being enabled builds a rig of an orthographic camera, a
 * render texture and a projector, and on being disabled takes it down again. The camera draws the
 * caster layers into the texture, and the projector throws that texture onto the receiver layers.
 * The component switches itself off when it is made, so a test fills in the settings first and
 * then sets Enabled. Several checks read static state, such as RenderRegistry.Projectors,
 * RenderTexture.LiveCount and the global shader colours, so they compare with a baseline or plant
 * a marker value first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Debug;
using TestSupport;

namespace Game.Tests.Debug;

public sealed class CharacterShadowTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns a component that is still switched off: AddComponent runs before the light and
    /// caster mask are assigned, so the caller has to set Enabled itself. The default mask is layer
    /// 8 alone, and passing 0 leaves no casters.
    /// </summary>
    private (CharacterShadowTest Shadow, Transform Light) Rig(int casters = 1 << 8)
    {
        var light = _host.Create("Sun");
        light.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        var shadow = _host.Create("shadow").AddComponent<CharacterShadowTest>();
        shadow.lightTrans = light.Transform;
        shadow.shadowCasterLayer = casters;
        return (shadow, light.Transform);
    }

    [Fact]
    public void It_switches_itself_off_when_made_and_refuses_without_casters_or_light()
    {
        var (shadow, _) = Rig(casters: 0);
        Assert.False(shadow.Enabled);
        // The refusal happens inside the setter: Enabled already reads false on the next line,
        // with no frame stepped in between.
        shadow.Enabled = true;
        Assert.False(shadow.Enabled);
        Assert.Contains(CharacterShadowTest.NoCasterMessage, _host.Logs.Messages);
        Assert.Null(shadow.mShadowmap);

        var (unlit, _) = Rig();
        // The casters are in place here, so the missing light alone causes the refusal.
        unlit.lightTrans = null;
        unlit.Enabled = true;
        Assert.False(unlit.Enabled);
    }

    [Fact]
    public void Made_with_casters_and_a_light_it_waits_switched_off_until_asked()
    {
        // As a scene brings it: its settings in place before it comes up.
        var light = _host.Create("Sun");
        var obj = _host.Create("shadow");
        // Fields set on an inactive object are in place when SetActive(true) brings the component
        // up, whereas Rig assigns them after that moment.
        obj.SetActive(false);
        var shadow = obj.AddComponent<CharacterShadowTest>();
        shadow.lightTrans = light.Transform;
        shadow.shadowCasterLayer = 1 << 8;
        obj.SetActive(true);
        _host.Step();
        Assert.False(shadow.Enabled);
        Assert.Null(shadow.mShadowmap);
        Assert.Empty(RenderRegistry.Projectors);
    }

    [Fact]
    public void The_projector_throws_the_shadow_only_on_the_receiving_layers()
    {
        var (shadow, _) = Rig();
        // Receivers: the floor's layer 4 and, wrongly, the casters' own 8, which is taken out.
        shadow.shadowReceiverLayer = (1 << 4) | (1 << 8);
        shadow.Enabled = true;
        // The caster bit is cleared from the receivers: layers 4 and 8 make 16 + 256 = 272, and
        // without 256 only 16 is left. The corrected mask is written back to the setting, and the
        // projector ignores its complement.
        Assert.Equal(1 << 4, shadow.shadowReceiverLayer);
        var projector = shadow.mShowProjector!;
        Assert.Equal(~(1 << 4), projector.IgnoreLayers);
        Assert.True(projector.Receives(4));
        Assert.False(projector.Receives(0));
        Assert.False(projector.Receives(8));
    }

    [Fact]
    public void Casters_leave_the_receivers_and_the_projector_ignores_only_them()
    {
        var (shadow, _) = Rig();
        shadow.Enabled = true;
        // With no receivers chosen, the mask ends up as every layer except the casters' 8. The
        // projector takes the complement of that, which is layer 8 again.
        Assert.Equal(~(1 << 8), shadow.shadowReceiverLayer);
        Assert.Equal(1 << 8, shadow.mShowProjector!.IgnoreLayers);
        Assert.False(shadow.mShowProjector.Receives(8));
        Assert.True(shadow.mShowProjector.Receives(0));

        var camera = shadow.mShadowCamera!;
        Assert.Equal(1 << 8, camera.CullingMask);
        Assert.True(camera.Orthographic);
        Assert.Equal(CameraClearFlags.SolidColor, camera.ClearFlags);
        // White is neutral when multiplied, so the parts of the picture without a caster leave the
        // receiver as it was.
        Assert.Equal(Color.White, camera.BackgroundColor);
        // Camera and projector must share one texture: the camera draws into it and the
        // projector's material reads it as _ShadowTex.
        Assert.Same(shadow.mShadowmap, camera.TargetTexture);
        Assert.Equal(ShaderProgram.ShadowFlat, camera.ReplacementShader!.Name);
        Assert.Equal((512, 512, 0), (shadow.mShadowmap!.Width, shadow.mShadowmap.Height, shadow.mShadowmap.DepthBits));
        // The leading space is part of the name and is compared exactly.
        Assert.Equal(" _Shadowmap", shadow.mShadowmap.Name);
        Assert.Equal(HideFlags.HideAndDontSave, shadow.mShadowmap.HideFlags);
        Assert.Equal(61, (int)HideFlags.HideAndDontSave);
        // No falloff texture: the projector throws the shadow map through the program without falloff.
        var material = shadow.mShowProjector.Material!;
        Assert.Equal(ShaderProgram.ShadowProjectorMultiplyNoFalloff, material.Shader!.Name);
        Assert.Same(shadow.mShadowmap, material.GetTexture("_ShadowTex"));
    }

    [Fact]
    public void The_rig_follows_the_light_and_spans_the_projection_from_its_settings()
    {
        var (shadow, light) = Rig();
        // Set before switching on, because the projection is built from it.
        shadow.castingDistance = 10f;
        shadow.Enabled = true;
        _host.Step();
        var rig = shadow.mShowProjectorTrans!;
        Assert.Equal("_ShadowProjector", rig.Object.Name);
        // The dot product of two unit quaternions is 1 when they are the same rotation, so this
        // allows only rounding error.
        Assert.True(Quaternion.Dot(light.Rotation, rig.Rotation) > 0.9999f);
        Assert.Equal(-0.5f, shadow.mShowProjector!.NearClipPlane, 5);
        // Near and far lie the casting distance apart, starting half a unit behind the rig: -0.5 +
        // 10 = 9.5.
        Assert.Equal(9.5f, shadow.mShowProjector.FarClipPlane, 5);
        Assert.Equal(2.5f, shadow.mShowProjector.OrthographicSize);
        Assert.Equal((-2.5f, 2.5f, 2.5f), (shadow.mShadowCamera!.NearClip, shadow.mShadowCamera.FarClip, shadow.mShadowCamera.OrthographicSize));
    }

    [Fact]
    public void The_lightness_is_kept_within_one_and_pushed_only_when_it_changes()
    {
        var (shadow, _) = Rig();
        shadow.lightNess = 1.4f;
        shadow.Enabled = true;
        _host.Step();
        // The limited value is written back to the field, so 1.4 reads as 1 after a frame; it is
        // then pushed as red, green and blue with alpha 0.
        Assert.Equal(1f, shadow.lightNess);
        Assert.True(ShaderProgram.TryGetGlobalColor(CharacterShadowTest.LightnessColor, out var pushed));
        Assert.Equal(new Color(1f, 1f, 1f, 0f), pushed);
        // Red is a marker written past the component. If it pushed its unchanged lightness in the
        // next three frames, the marker would be overwritten.
        ShaderProgram.SetGlobalColor(CharacterShadowTest.LightnessColor, Color.Red);
        _host.Step(3);
        ShaderProgram.TryGetGlobalColor(CharacterShadowTest.LightnessColor, out var after);
        Assert.Equal(Color.Red, after); // not pushed again

        var (dark, _) = Rig();
        dark.lightNess = 0f;
        ShaderProgram.SetGlobalColor(CharacterShadowTest.LightnessColor, Color.Blue);
        dark.Enabled = true;
        _host.Step();
        ShaderProgram.TryGetGlobalColor(CharacterShadowTest.LightnessColor, out var zero);
        Assert.Equal(Color.Blue, zero); // 0 equals the last sent value of a fresh component: never pushed
    }

    [Fact]
    public void Switching_off_takes_the_rig_down_and_switching_on_builds_a_fresh_one()
    {
        var (shadow, _) = Rig();
        shadow.Enabled = true;
        var first = shadow.mShowProjectorTrans!.Object;
        // Filtering on a target texture singles out the shadow camera from cameras that draw to
        // the screen.
        Assert.Single(Camera.All, c => c.TargetTexture != null);
        shadow.Enabled = false;
        // The rig is gone as soon as Enabled is false; no frame has to pass first.
        Assert.False(first.Alive());
        Assert.Null(shadow.mShadowmap);
        Assert.Null(shadow.mShowProjector);
        Assert.Empty(RenderRegistry.Projectors);
        shadow.Enabled = true;
        Assert.NotSame(first, shadow.mShowProjectorTrans!.Object);
        Assert.Single(RenderRegistry.Projectors);
    }

    [Fact]
    public void Switching_off_frees_the_shadow_picture_through_the_engine_so_off_and_on_keep_one_alive()
    {
        var freed = new List<Texture>();
        // Freer is a static hook, so the finally block has to clear it; otherwise later tests
        // would go on adding to this list.
        Texture.Freer = freed.Add;
        try
        {
            var (shadow, _) = Rig();
            // The live count is static and may include other textures, so the checks are made
            // relative to this value.
            int before = RenderTexture.LiveCount;
            shadow.Enabled = true;
            Assert.Equal(before + 1, RenderTexture.LiveCount);
            var pictures = new List<RenderTexture>();
            for (int i = 0; i < 5; i++)
            {
                // The picture has to be noted before the switch-off, which clears mShadowmap. Each
                // round frees one and makes one, so the live count stays at one above the
                // baseline.
                pictures.Add(shadow.mShadowmap!);
                shadow.Enabled = false;
                shadow.Enabled = true;
                Assert.Equal(before + 1, RenderTexture.LiveCount);
            }
            // Each picture switched off went to the drawing backend to be freed, once, and is drawn no more.
            Assert.Equal(pictures, freed);
            Assert.All(pictures, p => Assert.True(p.IsDestroyed));
            Assert.False(shadow.mShadowmap!.IsDestroyed);
            shadow.Enabled = false;
            Assert.Equal(before, RenderTexture.LiveCount);
            // Freeing a freed picture again does nothing.
            Texture.Destroy(pictures[0]);
            // Five pictures from the loop and one from the last switch-off make six; the repeated
            // Destroy must not add a seventh or lower the live count again.
            Assert.Equal(6, freed.Count);
            Assert.Equal(before, RenderTexture.LiveCount);
        }
        finally
        {
            Texture.Freer = null;
        }
    }

    [Fact]
    public void The_blur_switches_itself_off_where_there_are_no_image_effects()
    {
        var (shadow, _) = Rig();
        // Set before switching on, because the blur is already found on the rig right after that.
        shadow.isUsedBlur = true;
        shadow.Enabled = true;
        var blur = shadow.mShowProjectorTrans!.Object.GetComponent<ShadowBlur>()!;
        _host.Step();
        // Only the component switches itself off; its material has still been made with the blur
        // program.
        Assert.False(blur.Enabled);
        Assert.Equal(ShaderProgram.ShadowBlur, blur.myMaterial!.Shader!.Name);
    }

    [Fact]
    public void A_program_source_names_its_program_and_an_unknown_one_is_refused()
    {
        Assert.Equal(ShaderProgram.ShadowFlat, ShaderProgram.FromSource(CharacterShadowTest.shadowMatString)!.Name);
        Assert.Equal(ShaderProgram.ShadowProjectorMultiply, ShaderProgram.FromSource(CharacterShadowTest.projectorMatString)!.Name);
        // An unknown program gives null and an error in the log that names it, not an exception.
        Assert.Null(ShaderProgram.FromSource("shader \"Nowhere/Else\""));
        Assert.Contains(_host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Nowhere/Else"));
    }
}
