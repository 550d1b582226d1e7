/*
 * Turns overlay commands into raylib calls, one Draw per command, in the order they should appear.
 * Between commands it carries a stack of clip rectangles, whose top is the active scissor region,
 * so EndOverlay must follow the last command of a frame. Round shapes come from two white
 * textures, made on first use and tinted when drawn. DrawImage picks the route for an image: Fan
 * for partial radial fills, a shortened rectangle for plain straight fills, and a temporary clip
 * for straight fills of shaped sprites. Coordinates have y pointing down, so positive angles turn
 * clockwise on screen.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Rect = Engine.Rendering.Rect;

namespace Desktop;

/// <summary>
/// Draws the overlay's UI commands: rectangles and images (plain, round, ring and rounded sprites;
/// filled horizontally, vertically or radially; turned about their pivot), text through
/// <see cref="RaylibUiText"/>, and nested clip rectangles as scissor regions. Scratch buffers are
/// reused, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class RaylibUiDrawer : IDisposable
{
    /// <summary>
    /// Pushes nested deeper than this are counted but not applied.
    /// </summary>
    private const int MaxClipDepth = 32;
    private const int ShapeSize = 256;
    /// <summary>
    /// The ring's inner radius as a share of the outer one: 0.8 of 120 texels is 96.
    /// </summary>
    private const float RingInner = 0.8f;

    // A clear margin all round the disc, wide enough to stay clear in the smaller mipmaps.
    private const float Margin = 8f;
    /// <summary>
    /// The disc's radius in texels: 256 * 0.5 - 8 = 120.
    /// </summary>
    private const float Outer = (ShapeSize * 0.5f) - Margin;
    private const int Quads = 0x0007;
    /// <summary>
    /// Must be large enough that the straight edges between fan points stay outside the disc. The
    /// coarsest fan steps 15 degrees, so its edges come as close as 1.08 * cos(7.5°), about 1.07
    /// radii.
    /// </summary>
    private const float RimReach = 1.08f;

    // How far from the texture's centre, in texture units, the fan's outer points sample: just past the disc's rim.
    private const float RimUv = Outer / ShapeSize * RimReach;

    /// <summary>
    /// Each entry is already intersected with the ones below it, so the top entry alone is the
    /// region in force.
    /// </summary>
    private readonly Rect[] clips = new Rect[MaxClipDepth];
    private readonly Vector2[] points = new Vector2[512];
    /// <summary>
    /// A fan needs at most 121 angles, for 120 steps and the start, and a rectangle adds up to four
    /// corners.
    /// </summary>
    private readonly float[] angles = new float[256];
    private int clipDepth;
    /// <summary>
    /// Pushes refused while the stack was full; the same number of pops must be ignored before a
    /// real one.
    /// </summary>
    private int droppedClips;
    /// <summary>
    /// An Id of 0 means the textures have not been made yet.
    /// </summary>
    private Texture2D disc;
    private Texture2D ring;

    public RaylibUiText Text { get; } = new();

    /// <summary>Draws one command; false for kinds it does not draw.</summary>
    public bool Draw(in OverlayCommand command)
    {
        switch (command.Kind)
        {
            case OverlayCommandKind.Rect:
                DrawRect(command.Area, command.Color.ToRaylib(), command.Rotation, command.Pivot);
                return true;
            case OverlayCommandKind.Image:
                DrawImage(command);
                return true;
            case OverlayCommandKind.Text:
                // Empty text draws nothing but still counts as handled.
                if (!command.Characters.IsEmpty)
                {
                    Text.Draw(command.Characters.Span, command.Area.Position, command.Size, command.Alignment, command.FontStyle, command.Color.ToRaylib());
                }

                return true;
            case OverlayCommandKind.PushClip:
                PushClip(command.Area);
                return true;
            case OverlayCommandKind.PopClip:
                PopClip();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Closes any clip left open, so the next frame starts unclipped.</summary>
    public void EndOverlay()
    {
        // There is one scissor region however many clips are open, so it is ended once.
        if (clipDepth > 0)
        {
            Raylib.EndScissorMode();
        }

        clipDepth = 0;
        droppedClips = 0;
    }

    public void Dispose()
    {
        Text.Dispose();
        // Both textures are made together, so the disc's Id answers for the ring too.
        if (disc.Id != 0)
        {
            Raylib.UnloadTexture(disc);
            Raylib.UnloadTexture(ring);
            disc = ring = default;
        }
    }

    /// <summary>
    /// A white disc (or ring) whose edge fades over one texel, mipmapped: drawn stretched with
    /// filtering it gives round shapes smooth edges at any size without multisampling.
    /// </summary>
    private static Texture2D MakeShape(bool hollow)
    {
        var pixels = new byte[ShapeSize * ShapeSize * 4];
        const float half = ShapeSize * 0.5f;
        const float outer = Outer;
        const float inner = outer * RingInner;
        for (var y = 0; y < ShapeSize; y++)
        {
            for (var x = 0; x < ShapeSize; x++)
            {
                // Distance from the pixel's centre, hence the 0.5, to the centre of the texture.
                var d = MathF.Sqrt(((x + 0.5f - half) * (x + 0.5f - half)) + ((y + 0.5f - half) * (y + 0.5f - half)));
                // Coverage falls from 1 to 0 across the rim: with a radius of 120 it is 1 at
                // 119.5, 0.5 at 120 and 0 at 120.5.
                var cover = Math.Clamp(outer - d + 0.5f, 0f, 1f);
                if (hollow)
                {
                    // The same ramp reversed at the inner radius: 0 at 95.5 and 1 at 96.5. The
                    // product leaves only the band between the two rims.
                    cover *= Math.Clamp(d - inner + 0.5f, 0f, 1f);
                }

                var o = ((y * ShapeSize) + x) * 4;
                // Clear pixels are white as well, so filtering and mipmaps blend only the alpha
                // and do not darken the edge.
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = (byte)MathF.Round(cover * 255f);
            }
        }

        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = ShapeSize, Height = ShapeSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            // This updates the mipmap count in the texture struct through the pointer. It has to
            // precede the trilinear filter, which depends on that count.
            Raylib.GenTextureMipmaps(&texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private static void DrawRect(Rect area, Raylib_cs.Color color, float rotation, Vector2 pivot)
    {
        if (rotation == 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width, area.Height), color);
            return;
        }

        // DrawRectanglePro puts the origin point at the given position, so the position is moved
        // by the same amount. For X 100, width 40 and pivot 0.5, the origin is 20 and the position
        // 120, which leaves the unturned left edge at 100.
        var origin = new Vector2(area.Width * pivot.X, area.Height * pivot.Y);
        Raylib.DrawRectanglePro(new Rectangle(area.X + origin.X, area.Y + origin.Y, area.Width, area.Height), origin, rotation, color);
    }

    /// <summary>Adds the triangle in the winding the renderer keeps (counter-clockwise on screen).</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        // With y pointing down, a positive cross product means clockwise on screen: (0,0), (1,0),
        // (0,1) gives 1. Swapping the last two points reverses it.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    /// <summary>
    /// Takes the sine and cosine ready-made, so a caller turning many points computes them once. At
    /// 90 degrees a point to the right of the centre moves below it.
    /// </summary>
    private static Vector2 Turn(Vector2 p, Vector2 about, float sin, float cos)
    {
        var d = p - about;
        return about + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    /// <summary>
    /// Degrees, with y pointing down, so the top is at -90. Origin 0 and any unlisted value start
    /// at the bottom.
    /// </summary>
    private static float OriginAngle(int origin) => origin switch
    {
        1 => 0f, // right
        2 => -90f, // top
        3 => 180f, // left
        _ => 90f, // bottom
    };

    private void DrawImage(in OverlayCommand command)
    {
        var area = command.Area;
        var color = command.Color.ToRaylib();
        var sprite = command.Text;
        var round = BuiltinSprites.IsRound(sprite);
        var fill = command.FillAmount;
        if (fill <= 0f || area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }

        // A full radial fill skips the fan and is drawn like an unfilled image.
        if (fill < 1f && command.FillMethod == OverlayFillMethod.Radial360)
        {
            Fan(area, color, round, command.FillOrigin, command.FillClockwise, fill, command.Rotation, command.Pivot);
            return;
        }

        // The part that stays visible. At X 100, width 200 and fill 0.25, a horizontal fill keeps
        // 250 to 300 for origin 1 and 100 to 150 for the others. Vertical fills keep the top for
        // origin 1 and otherwise the bottom.
        var part = area;
        if (fill < 1f)
        {
            // Straight fills keep the part of the rectangle nearest the origin edge.
            part = command.FillMethod == OverlayFillMethod.Vertical
                ? command.FillOrigin == 1
                    ? new Rect(area.X, area.Y, area.Width, area.Height * fill)
                    : new Rect(area.X, area.YMax - (area.Height * fill), area.Width, area.Height * fill)
                : command.FillOrigin == 1
                    ? new Rect(area.XMax - (area.Width * fill), area.Y, area.Width * fill, area.Height)
                    : new Rect(area.X, area.Y, area.Width * fill, area.Height);
        }

        var shaped = round || sprite == BuiltinSprites.RoundedRect;
        if (!shaped)
        {
            if (command.Rotation == 0f)
            {
                DrawRect(part, color, 0f, default);
            }
            else
            {
                // Turning the part about the whole image's pivot keeps the cut where it belongs.
                var pivotAt = new Vector2(area.X + (area.Width * command.Pivot.X), area.Y + (area.Height * command.Pivot.Y));
                // The pivot as a fraction of the part, which may fall outside 0..1: for a 200-wide
                // image with pivot 0.5, a part covering the first 50 gets 2. The width and height
                // checks avoid a division by zero.
                var partPivot = new Vector2(part.Width > 0f ? (pivotAt.X - part.X) / part.Width : 0f, part.Height > 0f ? (pivotAt.Y - part.Y) / part.Height : 0f);
                DrawRect(part, color, command.Rotation, partPivot);
            }

            return;
        }

        // Shaped sprites are drawn at full size behind a clip, because drawing them into the
        // smaller part would squash their curves.
        var cut = fill < 1f;
        if (cut)
        {
            PushClip(part);
        }

        if (round)
        {
            Shape(sprite == BuiltinSprites.Ring, area, color, command.Rotation, command.Pivot);
        }
        else if (command.Rotation == 0f)
        {
            Rounded(area, color);
        }
        else
        {
            DrawRect(area, color, command.Rotation, command.Pivot);
        }

        if (cut)
        {
            PopClip();
        }
    }

    private void EnsureShapes()
    {
        if (disc.Id == 0)
        {
            disc = MakeShape(false);
            ring = MakeShape(true);
        }
    }

    private void Shape(bool hollow, Rect area, Raylib_cs.Color color, float rotation, Vector2 pivot)
    {
        EnsureShapes();
        var origin = new Vector2(area.Width * pivot.X, area.Height * pivot.Y);
        // Leaves the clear margin out, so the disc's rim touches the edges of the target area.
        var source = new Rectangle(Margin, Margin, 2f * Outer, 2f * Outer);
        var target = new Rectangle(area.X + origin.X, area.Y + origin.Y, area.Width, area.Height);
        Raylib.DrawTexturePro(hollow ? ring : disc, source, target, origin, rotation, color);
    }

    /// <summary>A rounded rectangle from a cross of plain rectangles and four quarter discs, none overlapping, so translucent ones blend once.</summary>
    private void Rounded(Rect area, Raylib_cs.Color color)
    {
        EnsureShapes();
        var side = MathF.Min(area.Width, area.Height);
        // A short side up to 24 gets fully round ends, so 20 gives a radius of 10. Beyond that it
        // is a quarter of the side, capped at 14: 40 gives 10, and 56 or more gives 14. The radius
        // never exceeds half the side, so the strips below keep a non-negative size.
        var r = side <= 24f ? side * 0.5f : MathF.Min(14f, side * 0.25f);
        const float q = Outer;
        const float m = Margin;
        const float c = ShapeSize * 0.5f;
        // A full-height middle column, then two side strips shortened by the radius at both ends
        // to leave room for the corners.
        Raylib.DrawRectangleRec(new Rectangle(area.X + r, area.Y, area.Width - (2f * r), area.Height), color);
        Raylib.DrawRectangleRec(new Rectangle(area.X, area.Y + r, r, area.Height - (2f * r)), color);
        Raylib.DrawRectangleRec(new Rectangle(area.XMax - r, area.Y + r, r, area.Height - (2f * r)), color);
        // Each corner samples one 120-texel quarter of the disc, starting at the margin (8) or the
        // centre (128) on each axis.
        Raylib.DrawTexturePro(disc, new Rectangle(m, m, q, q), new Rectangle(area.X, area.Y, r, r), Vector2.Zero, 0f, color);
        Raylib.DrawTexturePro(disc, new Rectangle(c, m, q, q), new Rectangle(area.XMax - r, area.Y, r, r), Vector2.Zero, 0f, color);
        Raylib.DrawTexturePro(disc, new Rectangle(m, c, q, q), new Rectangle(area.X, area.YMax - r, r, r), Vector2.Zero, 0f, color);
        Raylib.DrawTexturePro(disc, new Rectangle(c, c, q, q), new Rectangle(area.XMax - r, area.YMax - r, r, r), Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// Segments for a full turn, 0.6 per pixel of the larger radius: 100 gives 60, while radii up
    /// to 40 give 24 and from 200 up give 120.
    /// </summary>
    private static int Segments(Vector2 radii) => Math.Clamp((int)(MathF.Max(radii.X, radii.Y) * 0.6f), 24, 120);

    /// <summary>A sweep of the rectangle (or the ellipse inside it) from the origin side, turned about the pivot.</summary>
    private void Fan(Rect area, Raylib_cs.Color color, bool ellipse, int origin, bool clockwise, float fill, float rotation, Vector2 pivot)
    {
        var centre = area.Center;
        var half = new Vector2(area.Width * 0.5f, area.Height * 0.5f);
        var start = OriginAngle(origin) * (MathF.PI / 180f);
        // Positive sweeps run clockwise on screen; a quarter fill covers a quarter turn either
        // way.
        var sweep = MathF.Tau * fill * (clockwise ? 1f : -1f);
        var count = 0;
        // Scaled by the fill so that steps stay about equally fine: 60 segments at a fill of 0.25
        // make 15 steps and 16 angles.
        var steps = Math.Max(2, (int)MathF.Ceiling(Segments(half) * fill));
        for (var i = 0; i <= steps && count < angles.Length; i++)
        {
            angles[count++] = start + (sweep * i / steps);
        }

        if (!ellipse)
        {
            // A rectangle's corners must be points of the outline, or the fan would cut them off.
            var corner = MathF.Atan2(half.Y, half.X);
            // In order: bottom right, bottom left, top left and top right.
            ReadOnlySpan<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
            var lo = MathF.Min(start, start + sweep);
            var hi = MathF.Max(start, start + sweep);
            // The start lies between -90 and 180 degrees and the sweep is under one turn, so the
            // covered angles stay within -450 to 540. Two turns either way reach every corner in
            // that range.
            for (var turn = -2; turn <= 2; turn++)
            {
                foreach (var c in corners)
                {
                    var a = c + (turn * MathF.Tau);
                    if (a > lo && a < hi && count < angles.Length)
                    {
                        angles[count++] = a;
                    }
                }
            }

            // Corners were appended after the steps, and neighbouring entries must be neighbours
            // on the outline. A counter-clockwise sweep ends up reversed, which is harmless
            // because the winding is settled per triangle.
            angles.AsSpan(0, count).Sort();
        }

        var pivotAt = new Vector2(area.X + (area.Width * pivot.X), area.Y + (area.Height * pivot.Y));
        var turnRad = rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(turnRad);
        var n = Math.Min(count, points.Length);
        for (var i = 0; i < n; i++)
        {
            var (s, c) = MathF.SinCos(angles[i]);
            Vector2 p;
            if (ellipse)
            {
                // Reaching a little past the rim lets the disc texture's soft edge, not the triangles, make the outline.
                p = centre + new Vector2(c * half.X * RimReach, s * half.Y * RimReach);
            }
            else
            {
                // Distances along the ray to the vertical and the horizontal sides; the nearer one
                // is where it leaves the rectangle. With half sizes 100 and 50 at 45 degrees they
                // are about 141 and 71, giving the point (50, 50). The thresholds avoid dividing
                // by almost zero when the ray runs parallel to a side.
                var tx = MathF.Abs(c) > 1e-6f ? half.X / MathF.Abs(c) : float.MaxValue;
                var ty = MathF.Abs(s) > 1e-6f ? half.Y / MathF.Abs(s) : float.MaxValue;
                var t = MathF.Min(tx, ty);
                p = centre + new Vector2(c * t, s * t);
            }

            points[i] = rotation == 0f ? p : Turn(p, pivotAt, sin, cos);
        }

        var middle = rotation == 0f ? centre : Turn(centre, pivotAt, sin, cos);
        if (!ellipse)
        {
            // The outline is left open: n points make n - 1 triangles, and the last point is not
            // joined to the first.
            for (var i = 0; i + 1 < n; i++)
            {
                Triangle(middle, points[i], points[i + 1], color);
            }

            return;
        }

        // The disc texture gives the round edge its smoothing; each point's texel is where its angle meets the disc's rim.
        // Textured batches draw quads, so each triangle goes in as a quad with its last corner doubled.
        EnsureShapes();
        // Makes room for all the vertices beforehand, four per quad, so the batch need not be
        // flushed between Begin and End.
        Rlgl.CheckRenderBatchLimit(4 * n);
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < n; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            // Texture coordinates use the unturned angles while the points are already turned, so
            // the texture turns with the shape.
            var (sa, ca) = MathF.SinCos(angles[i]);
            var (sb, cb) = MathF.SinCos(angles[i + 1]);
            // RimUv is about 0.506, so at angle 0 the coordinate slightly passes 1; the clamped
            // texture repeats its clear border there.
            var uvA = new Vector2(0.5f + (RimUv * ca), 0.5f + (RimUv * sa));
            var uvB = new Vector2(0.5f + (RimUv * cb), 0.5f + (RimUv * sb));
            // The same winding test as in Triangle, applied to the order in which the quad's
            // corners are sent.
            var cross = ((a.X - middle.X) * (b.Y - middle.Y)) - ((a.Y - middle.Y) * (b.X - middle.X));
            Vertex(middle, new Vector2(0.5f, 0.5f));
            if (cross > 0f)
            {
                Vertex(b, uvB);
                Vertex(a, uvA);
                Vertex(a, uvA);
            }
            else
            {
                Vertex(a, uvA);
                Vertex(b, uvB);
                Vertex(b, uvB);
            }
        }

        Rlgl.End();
        // Releases the disc texture so that later drawing does not sample it.
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 at, Vector2 uv)
    {
        // The coordinate must be set first, because Vertex2f stores the current one with the
        // vertex.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private void PushClip(Rect area)
    {
        // The stack is left as it is, so deeper content stays clipped to the last region that
        // fitted.
        if (clipDepth == MaxClipDepth)
        {
            droppedClips++;
            return;
        }

        var clip = area;
        if (clipDepth > 0)
        {
            var outer = clips[clipDepth - 1];
            // Intersects with the enclosing clip: 0..100 with 80..150 leaves 80..100. Regions that
            // do not meet would give a negative size, which becomes 0 and hides everything inside.
            var x = MathF.Max(outer.X, area.X);
            var y = MathF.Max(outer.Y, area.Y);
            clip = new Rect(x, y, MathF.Max(0f, MathF.Min(outer.XMax, area.XMax) - x), MathF.Max(0f, MathF.Min(outer.YMax, area.YMax) - y));
        }

        clips[clipDepth++] = clip;
        Scissor(clip);
    }

    private void PopClip()
    {
        // Refused pushes are the innermost ones, so their pops come first and must leave the stack
        // alone.
        if (droppedClips > 0)
        {
            droppedClips--;
            return;
        }

        if (clipDepth == 0)
        {
            return;
        }

        clipDepth--;
        if (clipDepth > 0)
        {
            // Scissor regions do not nest in raylib, so the enclosing one has to be set again.
            Scissor(clips[clipDepth - 1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Scissor(Rect clip)
    {
        // Rounds outward so that partly covered edge pixels stay visible: 10.4 to 20.2 becomes 10
        // to 21, a width of 11.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var right = (int)MathF.Ceiling(clip.XMax);
        var bottom = (int)MathF.Ceiling(clip.YMax);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
