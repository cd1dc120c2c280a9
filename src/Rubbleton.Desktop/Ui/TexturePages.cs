using Raylib_cs;
using SkiaSharp;

namespace Rubbleton.Desktop.Ui;

/// <summary>GPU copies of Skia-filled atlas pages, uploaded again only when a page has gained pixels.</summary>
internal sealed class TexturePages : IDisposable
{
    private readonly List<Texture2D> textures = [];
    private readonly List<int> uploaded = [];
    private int uploadedVersion = -1;

    public uint this[int page] => textures[page].Id;

    /// <summary>Pages held on the graphics card.</summary>
    public int Count => textures.Count;

    /// <summary>
    /// Brings the GPU copies up to date with <paramref name="pages"/> at <paramref name="version"/>; given the version at which each
    /// page last changed, only those that changed since are sent again. Pages no longer there are let go.
    /// </summary>
    public unsafe void Sync(IReadOnlyList<SKBitmap> pages, int version, IReadOnlyList<int>? pageVersions = null)
    {
        if (version == uploadedVersion)
            return;
        for (var i = 0; i < pages.Count; i++)
        {
            var bitmap = pages[i];
            if (i < uploaded.Count && pageVersions is not null && pageVersions[i] <= uploaded[i])
                continue;
            if (i >= textures.Count)
            {
                var image = new Image
                {
                    Data = (void*)bitmap.GetPixels(),
                    Width = bitmap.Width,
                    Height = bitmap.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                textures.Add(texture);
                uploaded.Add(version);
            }
            else
            {
                Raylib.UpdateTexture(textures[i], (void*)bitmap.GetPixels());
                uploaded[i] = version;
            }
        }
        while (textures.Count > pages.Count)
        {
            Raylib.UnloadTexture(textures[^1]);
            textures.RemoveAt(textures.Count - 1);
            uploaded.RemoveAt(uploaded.Count - 1);
        }
        uploadedVersion = version;
    }

    public void Dispose()
    {
        foreach (var t in textures)
            Raylib.UnloadTexture(t);
        textures.Clear();
        uploaded.Clear();
    }
}
