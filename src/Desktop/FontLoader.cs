using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Engine.Logging;

namespace Desktop;

/// <summary>
/// Finds the TrueType files the UI draws with. The Inter family ships inside a font package's
/// assembly as embedded resources; it is copied next to the game (never loaded as code) and its
/// resource bundle is read straight from the file. Without it the system's DejaVu Sans is used,
/// and without that, nothing (the caller falls back to the built-in bitmap font).
/// </summary>
internal static class FontLoader
{
    /// <summary>Where the build copies the font package's assembly, relative to the game's folder.</summary>
    public const string InterPackage = "Fonts/Avalonia.Fonts.Inter.dll";

    public const string DejaVuRegular = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public const string DejaVuBold = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private const string BundleName = "!AvaloniaResources";

    /// <summary>The regular and bold faces (either may be null) and where they came from.</summary>
    public static (byte[]? Regular, byte[]? Bold, string Source) Load()
    {
        var package = Path.Combine(AppContext.BaseDirectory, InterPackage);
        try
        {
            if (File.Exists(package))
            {
                var regular = ReadBundledFile(package, "/Assets/Inter-Regular.ttf");
                var bold = ReadBundledFile(package, "/Assets/Inter-SemiBold.ttf") ?? ReadBundledFile(package, "/Assets/Inter-Bold.ttf");
                if (regular is not null)
                {
                    return (regular, bold, "Inter");
                }

                Log.Warning($"The font package '{package}' holds no Inter-Regular.ttf; trying the system font.");
            }
            else
            {
                Log.Warning($"The font package is missing ('{package}'); trying the system font.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException or EndOfStreamException)
        {
            Log.Warning($"Could not read the fonts in '{package}': {e.Message}; trying the system font.");
        }

        var dejaVu = ReadFile(DejaVuRegular);
        if (dejaVu is not null)
        {
            return (dejaVu, ReadFile(DejaVuBold), "DejaVu Sans");
        }

        return (null, null, "the built-in bitmap font");
    }

    /// <summary>The bytes of one file of the resource bundle inside <paramref name="assemblyPath"/>, or null when it is not there.</summary>
    public static byte[]? ReadBundledFile(string assemblyPath, string name)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var metadata = pe.GetMetadataReader();
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!resource.Implementation.IsNil || metadata.GetString(resource.Name) != BundleName)
            {
                continue;
            }

            var directory = pe.PEHeaders.CorHeader?.ResourcesDirectory ?? default;
            var block = pe.GetSectionData(directory.RelativeVirtualAddress);
            var reader = block.GetReader((int)resource.Offset, block.Length - (int)resource.Offset);
            var length = reader.ReadInt32();
            var bundle = reader.ReadBytes(length);
            return FindInBundle(bundle, name);
        }

        return null;
    }

    /// <summary>
    /// Reads a bundle laid out as: the index's length, then the index (a format version, a count and
    /// per file its path, offset and size), then the files, offsets counted from the end of the index.
    /// </summary>
    private static byte[]? FindInBundle(byte[] bundle, string name)
    {
        using var reader = new BinaryReader(new MemoryStream(bundle, false));
        var indexLength = reader.ReadInt32();
        var version = reader.ReadInt32();
        if (version != 2)
        {
            Log.Warning($"The font package's resource index has format {version}, not 2; reading it anyway.");
        }

        var count = reader.ReadInt32();
        var dataStart = 4 + indexLength;
        for (var i = 0; i < count; i++)
        {
            var path = reader.ReadString();
            var offset = reader.ReadInt32();
            var size = reader.ReadInt32();
            if (path != name)
            {
                continue;
            }

            if (offset < 0 || size < 12 || (long)dataStart + offset + size > bundle.Length)
            {
                throw new InvalidOperationException($"'{name}' lies outside the resource bundle");
            }

            var file = bundle.AsSpan(dataStart + offset, size);
            if (!IsTrueType(file))
            {
                throw new InvalidOperationException($"'{name}' is not a TrueType file");
            }

            return file.ToArray();
        }

        return null;
    }

    private static bool IsTrueType(ReadOnlySpan<byte> file) =>
        file.Length >= 4 && ((file[0] == 0 && file[1] == 1 && file[2] == 0 && file[3] == 0) || (file[0] == 't' && file[1] == 'r' && file[2] == 'u' && file[3] == 'e'));

    private static byte[]? ReadFile(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the font '{path}': {e.Message}.");
            return null;
        }
    }
}
