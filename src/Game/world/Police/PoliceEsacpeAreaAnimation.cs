/*
 * Runs an endless colour tween on the object's mesh renderer while enabled; disabling ends it and
 * puts back RestColor, from which the next blink starts.
 */
using Engine.Core;
using Engine.Rendering;
using Kits.Tweening;

namespace Game.world;

/// <summary>Blinks the escape-area marker toward <see cref="secondColor"/> while it is shown.</summary>
public sealed class PoliceEsacpeAreaAnimation : Behaviour
{
    public static readonly Color RestColor = new(0f, 0f, 1f, 1f);

    private static readonly TweenProperty BlinkColor = TweenProperty.For("police.escapeArea.color");

    public Color secondColor = new(1f, 0f, 0f, 1f);

    private MeshRenderer? sprite;

    protected override void OnEnable()
    {
        sprite = GetComponent<MeshRenderer>();
        if (sprite is null)
        {
            return;
        }

        // Each leg takes 0.2 s, so a full blink there and back lasts 0.4 s.
        Tween.To(sprite, BlinkColor, static s => s.Color, static (s, c) => s.Color = c, secondColor, 0.2f)
            .SetLoops(-1, LoopType.PingPong)
            .SetLink(this);
    }

    protected override void OnDisable()
    {
        if (sprite is null)
        {
            return;
        }

        // Killed before the colour is reset, so the tween cannot overwrite it.
        Tween.Kill(sprite);
        sprite.Color = RestColor;
    }
}
