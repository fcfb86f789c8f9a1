/*
 * Writes small atlases, a PNG and a JSON index sharing a name, into the host's fixture content and
 * checks what Sprites.Get makes of them. Each test calls WriteAtlas before its first lookup, then
 * asserts on the sprites and on the log lines the host collected. xUnit builds a new instance per
 * test, so every test has its own host.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using TestSupport;

namespace Engine.Tests.UI;

/// <summary>Sprites read from atlas files in content: found by name, sized by the atlas's pixels per unit, sliced by its borders.</summary>
public class SpriteAtlasTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _content;

    public SpriteAtlasTests() => _content = _host.UseFixtureContent();

    public void Dispose() => _host.Dispose();

    private void WriteAtlas(string name, int width, int height, string index)
    {
        // Four bytes per pixel, all 255, give an opaque white picture; the tests look at regions
        // and sizes, not at colours.
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i++) px[i] = 255;
        string dir = Path.Combine(_content, "UI", "Atlases");
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, name + ".png"), PngCodec.Encode(width, height, px));
        _host.WriteContent($"UI/Atlases/{name}.json", index);
    }

    [Fact]
    public void ANameFromAnAtlasDrawsItsRegionAtItsOwnScaleAndWhatTheToolWritesReadsBack()
    {
        string index = SpriteAtlas.IndexText(2f, [
            ("badge", new Rect(0, 0, 16, 8), Vector4.Zero),
            ("card_frame", new Rect(16, 0, 48, 32), new Vector4(8, 6, 8, 6)),
        ]);
        WriteAtlas("Skin", 64, 32, index);

        var frame = Sprites.Get("card_frame");
        // At 2 pixels per unit the 48 x 32 pixel region is 24 x 16 units, and its borders of 8 and
        // 6 pixels become 4 and 3.
        Assert.Equal(new Vector2(24f, 16f), frame.Size);
        Assert.Equal(new Vector4(4f, 3f, 4f, 3f), frame.BorderUnits);
        // The region starts 16 pixels into a picture 64 wide: 16 / 64 = 0.25.
        Assert.Equal(new Vector2(0.25f, 0f), frame.UV(0f, 0f));
        Assert.False(frame.IsPlaceholder);
        Assert.Same(frame.Texture, Sprites.Get("badge").Texture);
        // Built-in names are not shadowed by an atlas.
        Assert.Same(Sprites.White, Sprites.Get("white"));
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ABrokenAtlasIsReportedOnceAndTheOthersStillServe()
    {
        // The rect starts at 4 and is 8 long, so it would end at 12 in an 8 x 8 picture.
        WriteAtlas("Bad", 8, 8, """{ "pixelsPerUnit": 1, "sprites": { "oops": { "rect": [4, 4, 8, 8] } } }""");
        WriteAtlas("Good", 8, 8, SpriteAtlas.IndexText(1f, [("dot", new Rect(0, 0, 8, 8), Vector4.Zero)]));

        Assert.False(Sprites.Get("dot").IsPlaceholder);
        Assert.True(Sprites.Get("oops").IsPlaceholder);
        Assert.Single(_host.Logs.Lines, l => l.Message.Contains("Sprite atlas 'UI/Atlases/Bad' left out") && l.Message.Contains("outside the picture"));
    }
}
