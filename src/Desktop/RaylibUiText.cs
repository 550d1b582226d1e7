using System.Numerics;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Draws and measures overlay text with a TrueType font. Measuring reads the face's advance table,
/// which scales linearly with the size, so laying text out (a best-fit search tries many sizes)
/// never builds an atlas. Drawing places glyphs by the same advances, so the UI's layout matches
/// the screen, and takes their images from an atlas at the nearest size on a fixed ladder at or
/// above the drawn one: one pixel per texel for small sizes, a few percent of scaling above. An
/// atlas is built the first time its size is drawn and kept, so their number is bounded and none
/// is rebuilt while the glyph set holds. The atlases hold Latin, Latin Extended-A, Greek, Cyrillic
/// and common punctuation, and any other character the first time a drawn text uses it (the
/// atlases are then rebuilt once each, as they are next drawn, not per frame).
/// </summary>
internal sealed unsafe class RaylibUiText : ITextMeasurer, IDisposable
{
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

    /// <summary>The sizes atlases are built at: every size to 32 px, then steps of 2, 4 and 8 up to the largest.</summary>
    private static readonly int[] Ladder = BuildLadder();

    private readonly byte[]?[] faces = new byte[]?[2];
    private readonly TrueTypeMetrics?[] metrics = new TrueTypeMetrics?[2];
    private readonly bool[] inSet = new bool[0x10000];

    // Every atlas holds the same code points in the same order, so one map from character to glyph serves all.
    private readonly short[] glyphOf = new short[0x10000];
    private readonly List<int> codepoints = [];
    private readonly Atlas?[] atlases = new Atlas?[2 * Ladder.Length];
    private readonly Atlas builtIn;
    private int[] codepointArray = [];
    private int glyphSet;
    private bool glyphsChanged = true;
    private bool warnedFallback;

    public RaylibUiText()
    {
        var (regular, bold, source) = FontLoader.Load();
        faces[(int)OverlayFontStyle.Regular] = regular;
        faces[(int)OverlayFontStyle.Bold] = bold ?? regular;
        metrics[0] = ReadMetrics(regular);
        metrics[1] = bold is null ? metrics[0] : ReadMetrics(bold);
        if (metrics[1] is null)
        {
            // A bold face that cannot be measured is not drawn either: the regular one stands in.
            faces[1] = regular;
            metrics[1] = metrics[0];
        }

        Array.Fill(glyphOf, (short)-1);
        foreach (var (first, last) in StartRanges)
        {
            for (var c = first; c <= last; c++)
            {
                Include((char)c);
            }
        }

        builtIn = Atlas.BuiltIn();
        if (metrics[0] is null)
        {
            Log.Warning("No TrueType font could be used; text uses the built-in bitmap font (Latin only).");
            warnedFallback = true;
        }
        else
        {
            Log.Info($"UI text uses {source}.");
        }
    }

    /// <summary>Measurements never go stale: they come from the faces' tables, not from the atlases.</summary>
    public int Version => 0;

    /// <summary>How many atlases have been built so far (each size and weight once, while the glyph set holds).</summary>
    public int AtlasesBuilt { get; private set; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, OverlayFontStyle style)
    {
        var face = metrics[(int)style & 1];
        return face is not null ? face.Width(text, fontSize) : builtIn.Width(text, fontSize);
    }

    public float LineHeight(float fontSize, OverlayFontStyle style) => fontSize * LineHeightFactor;

    /// <summary>Draws one line of <paramref name="text"/> whose box (as wide as the text, as tall as the font size) is placed at <paramref name="anchor"/> by <paramref name="alignment"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, float fontSize, TextAlignment alignment, OverlayFontStyle style, Raylib_cs.Color color)
    {
        if (text.IsEmpty || !(fontSize > 0f) || !float.IsFinite(fontSize))
        {
            return;
        }

        Notice(text);
        var face = metrics[(int)style & 1];
        var atlas = face is null ? builtIn : Get(fontSize, style);
        var width = alignment is TextAlignment.TopLeft or TextAlignment.MiddleLeft or TextAlignment.BottomLeft ? 0f : MeasureWidth(text, fontSize, style);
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
        atlas.DrawLine(text, new Vector2(MathF.Round(x), MathF.Round(y)), fontSize, face, glyphOf, color);
    }

    public void Dispose()
    {
        if (AtlasesBuilt > 0)
        {
            Log.Info($"UI text built {AtlasesBuilt} glyph {(AtlasesBuilt == 1 ? "atlas" : "atlases")}.");
        }

        for (var i = 0; i < atlases.Length; i++)
        {
            atlases[i]?.Unload();
            atlases[i] = null;
        }
    }

    /// <summary>The ladder step an atlas for <paramref name="fontSize"/> is built at: the smallest size at or above it, the largest beyond.</summary>
    private static int LadderStep(float fontSize)
    {
        var wanted = Math.Clamp((int)MathF.Ceiling(fontSize - 0.01f), 1, Ladder[^1]);
        var index = Array.BinarySearch(Ladder, wanted);
        return index >= 0 ? index : ~index;
    }

    private static int[] BuildLadder()
    {
        var sizes = new List<int>();
        for (var s = 1; s <= 32; s++)
        {
            sizes.Add(s);
        }

        for (var s = 34; s <= 64; s += 2)
        {
            sizes.Add(s);
        }

        for (var s = 68; s <= 128; s += 4)
        {
            sizes.Add(s);
        }

        for (var s = 136; s <= 192; s += 8)
        {
            sizes.Add(s);
        }

        return [.. sizes];
    }

    private static TrueTypeMetrics? ReadMetrics(byte[]? face)
    {
        if (face is null)
        {
            return null;
        }

        var read = TrueTypeMetrics.TryRead(face, out var error);
        if (read is null)
        {
            Log.Warning($"A font's metrics could not be read ({error}); its text uses another face.");
        }

        return read;
    }

    private void Include(char c)
    {
        if (!inSet[c])
        {
            inSet[c] = true;
            glyphOf[c] = (short)Math.Min(codepoints.Count, short.MaxValue);
            codepoints.Add(c);
            glyphsChanged = true;
        }
    }

    /// <summary>Adds characters never seen before to the glyph set; each atlas is rebuilt on its next use.</summary>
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
            glyphSet++;
        }

        var step = LadderStep(fontSize);
        var slot = ((int)style & 1) * Ladder.Length + step;
        var atlas = atlases[slot];
        if (atlas is not null && (atlas.IsBuiltIn || atlas.GlyphSet == glyphSet))
        {
            return atlas;
        }

        atlas?.Unload();
        var size = Ladder[step];
        var made = Atlas.Load(faces[(int)style & 1], size, codepointArray, glyphSet) ?? builtIn;
        if (made.IsBuiltIn && !warnedFallback)
        {
            warnedFallback = true;
            Log.Warning($"The TrueType font did not load at {size} px; text uses the built-in bitmap font.");
        }

        // A size that failed keeps the built-in font rather than trying again every frame.
        AtlasesBuilt++;
        atlases[slot] = made;
        return made;
    }

    /// <summary>One loaded font size: the glyph atlas, in the shared code point order (or the built-in font).</summary>
    private sealed class Atlas
    {
        private Font font;

        private Atlas(Font font, int size, bool builtIn, int glyphSet)
        {
            this.font = font;
            Size = size;
            IsBuiltIn = builtIn;
            GlyphSet = glyphSet;
        }

        public int Size { get; }

        public bool IsBuiltIn { get; }

        /// <summary>Which glyph set the atlas was built from; a newer set means it lacks characters.</summary>
        public int GlyphSet { get; }

        public static Atlas BuiltIn()
        {
            var font = Raylib.GetFontDefault();
            return new Atlas(font, Math.Max(1, font.BaseSize), true, -1);
        }

        public static Atlas? Load(byte[]? face, int size, int[] codepoints, int glyphSet)
        {
            if (face is null)
            {
                return null;
            }

            // A few tall glyphs (bars, some Cyrillic) make the loader warn on every size; those warnings say nothing useful.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var loaded = Raylib.LoadFontFromMemory(".ttf", face, size, codepoints, codepoints.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsFontValid(loaded) || loaded.GlyphCount != codepoints.Length)
            {
                if (Raylib.IsFontValid(loaded))
                {
                    Raylib.UnloadFont(loaded);
                }

                return null;
            }

            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            return new Atlas(loaded, size, false, glyphSet);
        }

        /// <summary>Width of <paramref name="text"/> in the built-in font at <paramref name="fontSize"/>.</summary>
        public float Width(ReadOnlySpan<char> text, float fontSize)
        {
            var sum = 0f;
            foreach (var c in text)
            {
                sum += BuiltInAdvance(c);
            }

            return sum * (fontSize / Size);
        }

        /// <summary>
        /// Draws a line with its pen at <paramref name="position"/>. A face's advances place the glyphs
        /// (the same ones measuring sums); without one the built-in font's own advances do.
        /// </summary>
        public void DrawLine(ReadOnlySpan<char> text, Vector2 position, float fontSize, TrueTypeMetrics? face, short[] glyphOf, Raylib_cs.Color color)
        {
            var pad = font.GlyphPadding;
            var scale = fontSize / Size;
            var pen = position.X;
            foreach (var c in text)
            {
                int index;
                float advance;
                if (IsBuiltIn || face is null)
                {
                    index = Raylib.GetGlyphIndex(font, c);
                    advance = BuiltInAdvance(c) * scale;
                }
                else
                {
                    index = glyphOf[c];
                    advance = face.Advance(c) * fontSize;
                }

                if (c != ' ' && c != '\u00A0' && (uint)index < (uint)font.GlyphCount)
                {
                    var glyph = font.Glyphs[index];
                    var rec = font.Recs[index];
                    var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad));
                    var target = new Rectangle(
                        MathF.Round(pen) + ((glyph.OffsetX - pad) * scale),
                        position.Y + ((glyph.OffsetY - pad) * scale),
                        source.Width * scale,
                        source.Height * scale);
                    Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
                }

                pen += advance;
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

        /// <summary>The built-in font's advance with its one pixel of spacing, at its own size.</summary>
        private float BuiltInAdvance(char c)
        {
            var index = Raylib.GetGlyphIndex(font, c);
            var glyph = font.Glyphs[index];
            return (glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX) + 1f;
        }
    }
}
