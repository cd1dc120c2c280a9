/*
 * Chooses the typeface for each character and keeps one text shaper per typeface. The bundled face
 * is unpacked on first use from a managed library embedded in the engine assembly, which is read
 * as data through its metadata and not loaded as code. `For` tries that face first and asks the
 * system only for characters it lacks. Its answers and the shapers stay in static dictionaries for
 * the life of the process, both guarded by one lock.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Rubbleton.Engine.Ui;

/// <summary>
/// The interface's typefaces: the bundled bold face for everything it covers, and a system face for the scripts it
/// lacks (Cyrillic or CJK names), found once per character.
/// </summary>
public static class Fonts
{
    private const string BundleResource = "Rubbleton.Fonts.dll";
    private const string PackedResource = "!AvaloniaResources";
    private const string FaceFile = "/Assets/Inter-Bold.ttf";

    /// <summary>
    /// Loaded on first use. `Lazy` also keeps an exception from its factory, so a failed load
    /// throws again on every later access and is not retried.
    /// </summary>
    private static readonly Lazy<SKTypeface> PrimaryFace = new(LoadPrimary);
    private static readonly Lazy<SKFont> PrimaryFont = new(static () => new SKFont(PrimaryFace.Value));
    private static readonly Dictionary<int, SKTypeface> FallbackByCodepoint = [];
    private static readonly Dictionary<SKTypeface, SKShaper> Shapers = [];
    private static readonly Lock Gate = new();

    /// <summary>The bundled bold face.</summary>
    public static SKTypeface Primary => PrimaryFace.Value;

    /// <summary>The face that draws <paramref name="codepoint"/>: the bundled one where it can, else a system face.</summary>
    public static SKTypeface For(int codepoint)
    {
        var primary = Primary;
        // ASCII skips the lock and the glyph lookup, so the bundled face is returned for it
        // unchecked.
        if (codepoint < 0x80)
            return primary;
        lock (Gate)
        {
            if (PrimaryFont.Value.ContainsGlyph(codepoint))
                return primary;
            if (!FallbackByCodepoint.TryGetValue(codepoint, out var face))
            {
                // When no system face matches, the bundled face is stored instead, so the failed
                // search is not repeated for that character.
                face = SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, codepoint) ?? primary;
                FallbackByCodepoint[codepoint] = face;
            }
            return face;
        }
    }

    /// <summary>
    /// The shaper is shared by all callers asking for the same face, so a caller must not dispose
    /// it.
    /// </summary>
    internal static SKShaper ShaperFor(SKTypeface face)
    {
        lock (Gate)
        {
            if (!Shapers.TryGetValue(face, out var shaper))
            {
                shaper = new SKShaper(face);
                Shapers[face] = shaper;
            }
            return shaper;
        }
    }

    private static SKTypeface LoadPrimary()
    {
        using var bundle = typeof(Fonts).Assembly.GetManifestResourceStream(BundleResource)
            ?? throw new InvalidOperationException("The typeface bundle is missing from the engine assembly.");
        using var copy = new MemoryStream();
        bundle.CopyTo(copy);
        var face = ReadPackedFile(copy.ToArray(), FaceFile);
        return SKTypeface.FromData(SKData.CreateCopy(face)) ?? throw new InvalidOperationException("The bundled typeface does not load.");
    }

    // The bundle is a managed library whose one resource packs many files: an index, then the files back to back.
    private static byte[] ReadPackedFile(byte[] library, string path)
    {
        using var pe = new PEReader(new MemoryStream(library));
        var metadata = pe.GetMetadataReader();
        var directory = pe.PEHeaders.CorHeader!.ResourcesDirectory;
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (metadata.GetString(resource.Name) != PackedResource)
                continue;
            var block = pe.GetSectionData(directory.RelativeVirtualAddress).GetContent();
            // The offset counts from the start of the resources directory. Four bytes of length
            // stand there, then the payload.
            var start = (int)resource.Offset;
            var length = BitConverter.ToInt32(block.AsSpan(start, 4));
            using var reader = new BinaryReader(new MemoryStream(block.ToArray(), start + 4, length));
            var indexLength = reader.ReadInt32();
            // File offsets count from the end of the index, and `indexLength` counts from here,
            // just after its own four bytes. With an index of 100 bytes, a file at offset 20
            // starts at 4 + 100 + 20 = 124 in the payload.
            var indexStart = reader.BaseStream.Position;
            reader.ReadInt32(); // version
            var count = reader.ReadInt32();
            for (var i = 0; i < count; i++)
            {
                // All three fields are read before the name is compared, which leaves the reader
                // at the next entry.
                var name = reader.ReadString();
                var offset = reader.ReadInt32();
                var size = reader.ReadInt32();
                if (name != path)
                    continue;
                reader.BaseStream.Position = indexStart + indexLength + offset;
                return reader.ReadBytes(size);
            }
        }
        throw new InvalidOperationException($"The typeface bundle holds no '{path}'.");
    }
}
