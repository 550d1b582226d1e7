using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Content.Scenes;

/// <summary>The small yellow "AD" tag that marks a HUD control whose press asks for a rewarded ad; built hidden.</summary>
public static class AdBadge
{
    public static readonly Color Face = new(1f, 0.8f, 0.1f);

    public static Image Build(Transform parent, string name, Vector2 anchor, Vector2 position, float width = 40f)
    {
        var badge = UiFactory.Image(parent, name, anchor, position, new Vector2(width, 24f), Face, BuiltinSprites.RoundedRect);
        badge.RaycastTarget = false;
        var label = UiFactory.Label(badge.Transform, "Label", "AD", 15);
        label.Color = UiFactory.InkColor;
        label.FontStyle = OverlayFontStyle.Bold;
        badge.GameObject.SetActive(false);
        return badge;
    }
}
