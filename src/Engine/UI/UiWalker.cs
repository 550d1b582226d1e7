using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Walks the enabled root canvases in sort order and each one's hierarchy depth first (parents
/// before children, earlier siblings first), laying out every rect transform. The graphics it
/// meets, in that order, are the draw order; hit tests search them backwards, so what is drawn on
/// top takes the pointer. Everything lives in reused arrays: a walk allocates nothing.
/// </summary>
internal sealed class UiWalker
{
    private readonly List<Canvas> canvases = new(8);
    private Entry[] entries = new Entry[64];
    private int count;
    private Overlay? overlay;
    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    /// <summary>Number of graphics found by the last walk.</summary>
    public int Count => count;

    public ref readonly Entry this[int index] => ref entries[index];

    /// <summary>Lays everything out and records the graphics; with an overlay, also draws them into it.</summary>
    public void Walk(GameRuntime runtime, Overlay? drawInto)
    {
        // Let go of the last walk's graphics, so a destroyed one is not kept alive here.
        Array.Clear(entries, 0, count);
        count = 0;
        overlay = drawInto;
        measurer = UiSystem.MeasurerOf(runtime);
        SortCanvases(ComponentRegistry<Canvas>.For(runtime));
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            Visit(canvas.RectTransform, canvas.RootFrame(), 1f, true, false, default);
        }

        canvases.Clear();
        overlay = null;
    }

    /// <summary>The top-most raycast target under <paramref name="screen"/> in the last walk, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            ref readonly var e = ref entries[i];
            var graphic = e.Graphic;
            if (!e.Blocks || !graphic.RaycastTarget || !graphic.IsActiveAndEnabled)
            {
                continue;
            }

            if ((e.Clipped && !e.Clip.Contains(screen)) || !e.Bounds.Contains(screen))
            {
                continue;
            }

            if (!e.Frame.TryToLocal(screen, out var local))
            {
                continue;
            }

            var size = e.Frame.Size;
            if (local.X < 0f || local.Y < 0f || local.X >= size.X || local.Y >= size.Y || !graphic.HitTest(local, size))
            {
                continue;
            }

            return graphic;
        }

        return null;
    }

    /// <summary>The position of <paramref name="graphic"/> in the last walk's draw order, or -1.</summary>
    public int IndexOf(Graphic graphic)
    {
        for (var i = 0; i < count; i++)
        {
            if (ReferenceEquals(entries[i].Graphic, graphic))
            {
                return i;
            }
        }

        return -1;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.XMax, b.XMax);
        var bottom = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    private static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void SortCanvases(ComponentRegistry<Canvas> registry)
    {
        canvases.Clear();
        foreach (var canvas in registry.AsSpan())
        {
            if (canvas is null)
            {
                continue;
            }

            // Insertion keeps equal orders in enable order; there are only ever a few canvases.
            var at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            canvases.Insert(at, canvas);
        }
    }

    private void Visit(RectTransform node, in UiFrame frame, float alpha, bool blocks, bool clipped, Rect clip)
    {
        if (node.Group is { } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        var graphic = node.Graphic;
        if (graphic is not null && graphic.IsActiveAndEnabled)
        {
            var bounds = frame.Bounds();
            Add(new Entry(graphic, frame, bounds, clip, clipped, blocks));
            if (overlay is not null && alpha > 0f && (!clipped || Overlaps(bounds, clip)))
            {
                var pivot = node.Pivot;
                var rotation = frame.IsRotated ? frame.Rotation : 0f;
                var context = new UiDrawContext(overlay, frame.DrawRect(pivot), rotation, pivot, alpha, frame.PixelScale.Y, measurer);
                try
                {
                    graphic.Draw(context);
                }
                catch (Exception e)
                {
                    Logging.Log.Exception(e, $"{graphic.GetType().Name} '{graphic.Name}'.Draw");
                }
            }
        }

        var pushed = false;
        if (node.Mask is { } mask && mask.IsActiveAndEnabled)
        {
            var bounds = frame.Bounds();
            clip = clipped ? Intersect(clip, bounds) : bounds;
            clipped = true;
            if (overlay is not null)
            {
                overlay.PushClip(clip);
                pushed = true;
            }
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var rect = child.GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }

            Visit(rect, rect.Layout(frame), alpha, blocks, clipped, clip);
        }

        if (pushed)
        {
            overlay!.PopClip();
        }
    }

    private void Add(in Entry entry)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        entries[count++] = entry;
    }

    /// <summary>One graphic as the walk found it.</summary>
    internal readonly struct Entry(Graphic graphic, UiFrame frame, Rect bounds, Rect clip, bool clipped, bool blocks)
    {
        public Graphic Graphic { get; } = graphic;

        public UiFrame Frame { get; } = frame;

        public Rect Bounds { get; } = bounds;

        public Rect Clip { get; } = clip;

        public bool Clipped { get; } = clipped;

        public bool Blocks { get; } = blocks;
    }
}
