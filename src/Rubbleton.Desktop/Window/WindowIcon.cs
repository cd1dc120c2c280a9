using System.Runtime.InteropServices;
using Raylib_cs;
using SkiaSharp;
using SpriteAtlas = Rubbleton.Engine.Ui.SpriteAtlas;

namespace Rubbleton.Desktop.Window;

/// <summary>The window's icon, drawn from the game's own vector art at each size a desktop asks for.</summary>
internal static class WindowIcon
{
    /// <summary>The task bar's, the title bar's and the switcher's sizes, in pixels.</summary>
    private static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    /// <summary>The icon drawn by <paramref name="svg"/> at every size, which needs no window and so can be drawn beside its opening.</summary>
    public static byte[][] Draw(string svg) => [.. Sizes.Select(size => Rasterise(svg, size))];

    /// <summary>Gives the open window the icon <paramref name="pixels"/> that <see cref="Draw"/> made.</summary>
    public static unsafe void Apply(byte[][] pixels)
    {
        var handles = pixels.Select(p => GCHandle.Alloc(p, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[Sizes.Length];
            for (var i = 0; i < images.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = Sizes[i],
                    Height = Sizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // The desktop takes its own copy of the pixels.
            fixed (Image* first = images)
                Raylib.SetWindowIcons((Raylib_cs.Image*)first, images.Length);
        }
        finally
        {
            foreach (var handle in handles)
                handle.Free();
        }
    }

    /// <summary>The picture at <paramref name="size"/> pixels square, as straight (not premultiplied) RGBA rows from the top.</summary>
    public static byte[] Rasterise(string svg, int size)
    {
        using var document = SpriteAtlas.Read(svg);
        var picture = document.Picture ?? throw new FormatException("The window icon is not a readable SVG.");
        var bounds = picture.CullRect;
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / bounds.Width, size / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        return bitmap.Bytes;
    }
}
