using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Draws and measures overlay text with a TrueType font. Each pixel size (and weight) in use gets
/// its own glyph atlas, so text is drawn at one texel per pixel and stays crisp; a handful of sizes
/// stay cached. The atlases hold Latin, Latin Extended-A, Greek, Cyrillic and common punctuation, and
/// any other character the first time a text uses it (the atlases are then rebuilt once, not per
/// frame). Measuring sums the same glyph advances drawing uses, so the UI's layout matches the screen.
/// </summary>
internal sealed unsafe class RaylibUiText : ITextMeasurer, IDisposable
{
    private const int MaxAtlases = 16;
    private const float LineHeightFactor = 1.2f;

    private static readonly (int First, int Last)[] StartRanges =
    [
        (0x20, 0x7E), // Basic Latin
        (0xA0, 0x17F), // Latin-1 Supplement and Latin Extended-A
        (0x370, 0x3FF), // Greek
        (0x400, 0x4FF), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A),
        (0x20AC, 0x20AC), // euro
        (0x2116, 0x2116), // numero
        (0x2122, 0x2122),
        (0x2190, 0x2193), // arrows
    ];

    private readonly byte[]?[] faces = new byte[]?[2];
    private readonly bool[] inSet = new bool[0x10000];
    private readonly List<int> codepoints = [];
    private readonly List<Atlas> atlases = [];
    private int[] codepointArray = [];
    private bool glyphsChanged = true;
    private int useClock;
    private bool warnedFallback;

    public RaylibUiText()
    {
        var (regular, bold, source) = FontLoader.Load();
        faces[(int)OverlayFontStyle.Regular] = regular;
        faces[(int)OverlayFontStyle.Bold] = bold ?? regular;
        foreach (var (first, last) in StartRanges)
        {
            for (var c = first; c <= last; c++)
            {
                Include((char)c);
            }
        }

        if (regular is null)
        {
            Log.Warning("No TrueType font was found; text uses the built-in bitmap font (Latin only).");
            warnedFallback = true;
        }
        else
        {
            Log.Info($"UI text uses {source}.");
        }
    }

    public int Version { get; private set; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, OverlayFontStyle style)
    {
        Notice(text);
        var atlas = Get(fontSize, style);
        return atlas.Width(text) * (fontSize / atlas.Size);
    }

    public float LineHeight(float fontSize, OverlayFontStyle style) => fontSize * LineHeightFactor;

    /// <summary>Draws one line of <paramref name="text"/> whose box (as wide as the text, as tall as the font size) is placed at <paramref name="anchor"/> by <paramref name="alignment"/>.</summary>
    public void Draw(string text, Vector2 anchor, float fontSize, TextAlignment alignment, OverlayFontStyle style, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f) || !float.IsFinite(fontSize))
        {
            return;
        }

        Notice(text);
        var atlas = Get(fontSize, style);
        var scale = fontSize / atlas.Size;
        var width = alignment is TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft ? 0f : atlas.Width(text) * scale;
        var x = alignment switch
        {
            TextAlignment.TopCenter or TextAlignment.Center or TextAlignment.BottomCenter => anchor.X - (width * 0.5f),
            TextAlignment.TopRight or TextAlignment.MiddleRight or TextAlignment.BottomRight => anchor.X - width,
            _ => anchor.X,
        };
        var y = alignment switch
        {
            TextAlignment.MiddleLeft or TextAlignment.Center or TextAlignment.MiddleRight => anchor.Y - (fontSize * 0.5f),
            TextAlignment.BottomLeft or TextAlignment.BottomCenter or TextAlignment.BottomRight => anchor.Y - fontSize,
            _ => anchor.Y,
        };

        // Whole pixels keep a one-to-one atlas crisp.
        atlas.DrawLine(text, new Vector2(MathF.Round(x), MathF.Round(y)), scale, color);
    }

    public void Dispose()
    {
        foreach (var atlas in atlases)
        {
            atlas.Unload();
        }

        atlases.Clear();
    }

    private void Include(char c)
    {
        if (!inSet[c])
        {
            inSet[c] = true;
            codepoints.Add(c);
            glyphsChanged = true;
        }
    }

    /// <summary>Adds characters never seen before to the glyph set; the atlases are rebuilt on their next use.</summary>
    private void Notice(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!inSet[c] && !char.IsControl(c) && !char.IsSurrogate(c))
            {
                Include(c);
            }
        }
    }

    private Atlas Get(float fontSize, OverlayFontStyle style)
    {
        if (glyphsChanged)
        {
            glyphsChanged = false;
            codepointArray = [.. codepoints];
            foreach (var old in atlases)
            {
                old.Unload();
            }

            atlases.Clear();
            Version++;
        }

        var size = Math.Clamp((int)MathF.Round(fontSize, MidpointRounding.AwayFromZero), 1, 512);
        var face = faces[(int)style & 1];
        useClock++;
        Atlas? least = null;
        for (var i = 0; i < atlases.Count; i++)
        {
            var atlas = atlases[i];
            if (atlas.Size == size && atlas.Style == style)
            {
                atlas.LastUse = useClock;
                return atlas;
            }

            if (least is null || atlas.LastUse < least.LastUse)
            {
                least = atlas;
            }
        }

        if (atlases.Count >= MaxAtlases && least is not null)
        {
            least.Unload();
            atlases.Remove(least);
        }

        var made = Atlas.Load(face, size, style, codepointArray);
        if (made.IsBuiltIn && face is not null && !warnedFallback)
        {
            warnedFallback = true;
            Log.Warning($"The TrueType font did not load at {size} px; text uses the built-in bitmap font.");
        }

        made.LastUse = useClock;
        atlases.Add(made);
        return made;
    }

    /// <summary>One loaded font size: the glyph atlas and a direct map from character to glyph.</summary>
    private sealed class Atlas
    {
        private readonly short[] glyphOf = new short[0x10000];
        private Font font;
        private int fallback;

        private Atlas(Font font, int size, OverlayFontStyle style, bool builtIn)
        {
            this.font = font;
            Size = size;
            Style = style;
            IsBuiltIn = builtIn;
            Array.Fill(glyphOf, (short)-1);
            for (var i = 0; i < font.GlyphCount && i < short.MaxValue; i++)
            {
                var value = font.Glyphs[i].Value;
                if ((uint)value < 0x10000u)
                {
                    glyphOf[value] = (short)i;
                }
            }

            fallback = glyphOf['?'] >= 0 ? glyphOf['?'] : 0;
        }

        public int Size { get; }

        public OverlayFontStyle Style { get; }

        public bool IsBuiltIn { get; }

        public int LastUse { get; set; }

        public static Atlas Load(byte[]? face, int size, OverlayFontStyle style, int[] codepoints)
        {
            if (face is not null)
            {
                // A few tall glyphs (bars, some Cyrillic) make the loader warn on every size; those warnings say nothing useful.
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                var loaded = Raylib.LoadFontFromMemory(".ttf", face, size, codepoints, codepoints.Length);
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                if (Raylib.IsFontValid(loaded) && loaded.GlyphCount > 0)
                {
                    Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
                    return new Atlas(loaded, size, style, false);
                }
            }

            var builtIn = Raylib.GetFontDefault();
            return new Atlas(builtIn, builtIn.BaseSize, style, true);
        }

        /// <summary>Width of <paramref name="text"/> in this atlas's own pixels (before scaling to the drawn size).</summary>
        public float Width(ReadOnlySpan<char> text)
        {
            var sum = 0f;
            var spacing = IsBuiltIn ? 1f : 0f;
            foreach (var c in text)
            {
                sum += Advance(Glyph(c)) + spacing;
            }

            return sum;
        }

        public void DrawLine(string text, Vector2 position, float scale, Raylib_cs.Color color)
        {
            var pad = font.GlyphPadding;
            var x = position.X;
            var spacing = IsBuiltIn ? 1f : 0f;
            foreach (var c in text)
            {
                var index = Glyph(c);
                if (c != ' ' && c != '\u00A0')
                {
                    var glyph = font.Glyphs[index];
                    var rec = font.Recs[index];
                    var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
                    var target = new Rectangle(
                        x + ((glyph.OffsetX - pad) * scale),
                        position.Y + ((glyph.OffsetY - pad) * scale),
                        source.Width * scale,
                        source.Height * scale);
                    Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
                }

                x += (Advance(index) + spacing) * scale;
            }
        }

        public void Unload()
        {
            if (!IsBuiltIn && font.GlyphCount > 0)
            {
                Raylib.UnloadFont(font);
            }

            font = default;
        }

        private int Glyph(char c)
        {
            var index = glyphOf[c];
            return index >= 0 ? index : fallback;
        }

        private float Advance(int index)
        {
            var glyph = font.Glyphs[index];
            return glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        }
    }
}
