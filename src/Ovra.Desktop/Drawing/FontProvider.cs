using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// The font for text: a TrueType font the system already has, found at run time, or raylib's built-in
/// bitmap font (drawn at whole-number scales so it stays crisp) when none is found.
/// </summary>
internal sealed class FontProvider : IDisposable
{
    /// <summary>Glyph size the TrueType atlas is made at; larger text is scaled from it.</summary>
    public const int AtlasSize = 64;

    static readonly string[] PreferredFiles =
    {
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf",
        "Ubuntu-R.ttf", "Cantarell-Regular.otf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "Helvetica.ttc",
    };

    bool loadedTrueType;

    public Font Font { get; private set; }

    /// <summary>True when the built-in bitmap font is used.</summary>
    public bool IsBuiltIn => !loadedTrueType;

    public string Source { get; private set; } = "built-in";

    public void Load(ILog log, string overridePath = null)
    {
        var path = !string.IsNullOrEmpty(overridePath) && File.Exists(overridePath) ? overridePath : FindSystemFont();
        if (path != null)
        {
            var font = Raylib.LoadFontEx(path, AtlasSize, null, 0);
            if (font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                loadedTrueType = true;
                Source = path;
                log.Info($"Drawing: text uses the font {path}.");
                return;
            }
        }
        Font = Raylib.GetFontDefault();
        log.Info("Drawing: no system TrueType font found; text uses the built-in font.");
    }

    /// <summary>
    /// The size to draw at: any size for a TrueType font; for the built-in font (10 pixels high) the
    /// nearest whole multiple of its base size, at least 1×.
    /// </summary>
    public float SnapSize(float pixels)
    {
        if (loadedTrueType) return MathF.Max(1f, pixels);
        int baseSize = Math.Max(1, Font.BaseSize);
        return MathF.Max(1f, MathF.Round(pixels / baseSize)) * baseSize;
    }

    /// <summary>Spacing between letters for a given size (the built-in font needs a pixel per scale step).</summary>
    public float Spacing(float size) => loadedTrueType ? 0f : size / Math.Max(1, Font.BaseSize);

    /// <summary>The first usable font file in the usual system folders, or null.</summary>
    public static string FindSystemFont(IEnumerable<string> roots = null)
    {
        roots ??= SystemFontFolders();
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in roots)
        {
            if (!Directory.Exists(root)) continue;
            IEnumerable<string> files;
            try
            {
                files = Directory.EnumerateFiles(root, "*.*", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 5 });
            }
            catch (IOException)
            {
                continue;
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var f in files) found.TryAdd(Path.GetFileName(f), f);
        }
        foreach (var name in PreferredFiles) if (found.TryGetValue(name, out var path)) return path;
        foreach (var kv in found)
        {
            if (kv.Key.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !kv.Key.Contains("Mono", StringComparison.Ordinal)) return kv.Value;
        }
        return null;
    }

    static IEnumerable<string> SystemFontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        yield return "/System/Library/Fonts";
        yield return "/Library/Fonts";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows)) yield return windows;
    }

    public void Dispose()
    {
        if (loadedTrueType) Raylib.UnloadFont(Font);
        loadedTrueType = false;
    }
}
