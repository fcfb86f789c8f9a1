using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace AnimGraph.Embedded;

/// <summary>Loads the library's own images: from the content folder when one is there, else from the library's assembly.</summary>
public static class VornUtility
{
    /// <summary>The prefix of the names the images are embedded under.</summary>
    public const string ResourcePrefix = "Vorn.Resources.";

    /// <summary>
    /// A texture by name: a content texture at that path wins (so an image can be replaced without a build);
    /// otherwise the PNG embedded as "Vorn.Resources." + <paramref name="resourceName"/>, decoded into a texture
    /// of four 8-bit channels. A name embedded nowhere is reported and gives a blank
    /// <paramref name="width"/> × <paramref name="height"/> texture.
    /// </summary>
    public static Texture LoadDllResource(string resourceName, int width, int height)
    {
        try
        {
            var local = Resources.TryLoad<Texture>(resourceName);
            if (local != null)
            {
                Log.Info("Loaded local resource: " + resourceName);
                return local;
            }
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
        }

        var texture = new Texture(width, height, new byte[Math.Max(1, width) * Math.Max(1, height) * 4]) { Path = ResourcePrefix + resourceName };
        using var stream = typeof(VornUtility).Assembly.GetManifestResourceStream(ResourcePrefix + resourceName);
        if (stream == null)
        {
            Log.Error("Missing Dll resource: " + resourceName);
            return texture;
        }
        texture.LoadImage(ReadToEnd(stream));
        return texture;
    }

    /// <summary>Every byte of a seekable stream, read from its start; the stream's position is put back afterwards.</summary>
    public static byte[] ReadToEnd(Stream stream)
    {
        long position = stream.Position;
        stream.Position = 0;
        try
        {
            var buffer = new byte[4096];
            int total = 0;
            int read;
            while ((read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
                if (total < buffer.Length) continue;
                // Full: one more byte tells whether there is more to come.
                int next = stream.ReadByte();
                if (next < 0) break;
                Array.Resize(ref buffer, buffer.Length * 2);
                buffer[total++] = (byte)next;
            }
            if (total != buffer.Length) Array.Resize(ref buffer, total);
            return buffer;
        }
        finally
        {
            stream.Position = position;
        }
    }
}
