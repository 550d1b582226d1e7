using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Kits.Map;

/// <summary>
/// The round mini-map in a corner of the HUD: the followed object at the centre, the map turned so
/// the facing transform looks up, and a dot for every shown <see cref="MapMarker"/>. A marker out of
/// range sits on the rim in its direction, so far places still point the way.
/// </summary>
public sealed class MiniMap : Behaviour
{
    private readonly List<Image> dots = [];

    /// <summary>The object at the map's centre (the player).</summary>
    public Transform? Follow { get; set; }

    /// <summary>What turns the map (the camera); without it north is up.</summary>
    public Transform? Facing { get; set; }

    /// <summary>Metres from the centre to the rim.</summary>
    public float Range { get; set; } = 160f;

    /// <summary>The dot images drawn this frame; the rest of the pool is hidden.</summary>
    public int ShownCount { get; private set; }

    protected override void LateUpdate()
    {
        var follow = Follow;
        var rect = GetComponent<RectTransform>();
        ShownCount = 0;
        if (!follow.IsAlive() || rect is null)
        {
            HideFrom(0);
            return;
        }

        var radius = MathF.Min(rect.SizeDelta.X, rect.SizeDelta.Y) * 0.5f;
        var centre = follow.Position;
        var yaw = Heading(Facing.IsAlive() ? Facing : null);
        var (sin, cos) = MathF.SinCos(-yaw);
        var markers = MapMarkers.For(GameRuntime.Current).All;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (!marker.IsActive || !marker.IsActiveAndEnabled)
            {
                continue;
            }

            var offset = marker.Transform.Position - centre;

            // Turned so the facing direction points up the screen (screen y grows downwards).
            var right = (offset.X * cos) + (offset.Z * sin);
            var ahead = (-offset.X * sin) + (offset.Z * cos);
            var at = new Vector2(right, -ahead) * (radius / MathF.Max(1f, Range));
            var rim = radius - (marker.Size * 0.5f);
            if (at.Length() > rim)
            {
                at = Vector2.Normalize(at) * rim;
            }

            var dot = Dot(ShownCount++, rect.Transform);
            dot.Color = marker.Color;
            dot.RectTransform.SizeDelta = new Vector2(marker.Size, marker.Size);
            dot.RectTransform.AnchoredPosition = at;
            if (!dot.GameObject.ActiveSelf)
            {
                dot.GameObject.SetActive(true);
            }
        }

        HideFrom(ShownCount);
    }

    private static float Heading(Transform? facing)
    {
        if (facing is null)
        {
            return 0f;
        }

        var forward = facing.Forward;
        return MathF.Abs(forward.X) + MathF.Abs(forward.Z) > 1e-5f ? MathF.Atan2(forward.X, forward.Z) : 0f;
    }

    private Image Dot(int index, Transform parent)
    {
        while (dots.Count <= index)
        {
            var dot = UiFactory.Image(parent, "Dot", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f), Color.White, BuiltinSprites.Circle);
            dot.RaycastTarget = false;
            dots.Add(dot);
        }

        return dots[index];
    }

    private void HideFrom(int first)
    {
        for (var i = first; i < dots.Count; i++)
        {
            if (dots[i].IsAlive() && dots[i].GameObject.ActiveSelf)
            {
                dots[i].GameObject.SetActive(false);
            }
        }
    }
}
