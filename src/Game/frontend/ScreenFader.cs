/*
 * Fades a full-screen image in two directions using one shared easing step. Fading to clear is
 * driven by Update while sceneStarting is set; fading to black runs as a routine that ends by
 * raising an event. Each step covers a fraction of the remaining difference, so both directions
 * finish at an alpha threshold instead of waiting for the exact end colour.
 */
using System.Collections;
using Engine.Core;
using Engine.UI;

namespace Game.frontend;

/// <summary>
/// Covers the screen with black and fades it to clear, or fades towards black and raises
/// <see cref="OnFadeToBlack"/> at a quarter of full opacity.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    public static ScreenFader? instance;

    public Image? FadeImg;
    public float fadeSpeed = 30f;
    public bool sceneStarting;
    public UiEvent OnFadeToBlack = new();

    private static readonly Color Clear = new(0f, 0f, 0f, 0f);
    private static readonly Color Black = new(0f, 0f, 0f, 1f);

    protected override void Awake()
    {
        instance = this;
        if (FadeImg is not null)
        {
            var rect = FadeImg.GetComponent<RectTransform>();
            if (rect is not null)
            {
                // Anchors at opposite corners with no extra size or offset make the image fill its
                // parent at any resolution.
                rect.AnchorMin = System.Numerics.Vector2.Zero;
                rect.AnchorMax = System.Numerics.Vector2.One;
                rect.SizeDelta = System.Numerics.Vector2.Zero;
                rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            }
        }
    }

    protected override void Update()
    {
        if (!sceneStarting || FadeImg is null)
        {
            return;
        }

        if (!FadeImg.GameObject.ActiveSelf)
        {
            FadeImg.GameObject.SetActive(true);
        }

        FadeImg.Color = Step(FadeImg.Color, Clear);
        // With fadeSpeed 30 and 1/60 s frames each step halves alpha: 1, 0.5, 0.25 and so on to
        // 0.0156 on the sixth, which passes this test.
        if (FadeImg.Color.A <= 0.02f)
        {
            FadeImg.Color = Clear;
            FadeImg.GameObject.SetActive(false);
            sceneStarting = false;
        }
    }

    /// <summary>Shows opaque black and fades it to clear.</summary>
    public void startfading()
    {
        if (FadeImg is null)
        {
            return;
        }

        FadeImg.GameObject.SetActive(true);
        FadeImg.Color = Black;
        sceneStarting = true;
    }

    public void StartFadeBack()
    {
        // Stops Update from pulling the colour towards clear while the routine pulls it towards
        // black.
        sceneStarting = false;
        StartRoutine(FadeToBlackRoutine());
    }

    public IEnumerator FadeToBlackRoutine()
    {
        if (FadeImg is null)
        {
            yield break;
        }

        FadeImg.Enabled = true;
        while (true)
        {
            FadeImg.Color = Step(FadeImg.Color, Black);
            if (FadeImg.Color.A >= 0.25f)
            {
                // Listeners run before the image is hidden, while it still tints the screen.
                OnFadeToBlack.Invoke();
                FadeImg.GameObject.SetActive(false);
                yield break;
            }

            yield return null;
        }
    }

    private Color Step(Color from, Color to)
    {
        // The clamp stops a long frame overshooting: 30 * 0.1 s gives 3, which becomes 1 and lands
        // exactly on the target colour.
        var t = Math.Clamp(fadeSpeed * Time.DeltaTime, 0f, 1f);
        return new Color(
            from.R + ((to.R - from.R) * t),
            from.G + ((to.G - from.G) * t),
            from.B + ((to.B - from.B) * t),
            from.A + ((to.A - from.A) * t));
    }
}
