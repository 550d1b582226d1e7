/*
 * Remembers where two buttons rest, then animates them each time the panel is enabled. Awake
 * records both anchored positions, OnEnable starts a tween per button, and OnDisable cancels the
 * tweens and writes the recorded positions back, so the next opening starts from the same layout.
 * The remaining methods leave the panel, either by loading a scene or by hiding it and showing the
 * character selection.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Kits.SceneLoading;
using Kits.Tweening;
using Game.core;

namespace Game.frontend;

/// <summary>The mode panel's two buttons slide apart with a bounce when it opens and go back when it closes.</summary>
public sealed class ModeSelection : Behaviour
{
    public RectTransform? tutorialButton;
    public RectTransform? careerButton;
    public RectTransform? carhiglighter;
    public GameObject? bigCharacterSelection;
    public MMainMenu? mainMenu;
    public Vector3 tB;
    public Vector3 cB;
    public Vector3 hl;

    protected override void Awake()
    {
        tB = Remember(tutorialButton);
        cB = Remember(careerButton);
    }

    protected override void OnEnable()
    {
        Slide(tutorialButton, 700f);
        Slide(careerButton, 0f);
    }

    protected override void OnDisable()
    {
        if (tutorialButton.IsAlive())
        {
            // The tween goes first: one still running could overwrite the restored position.
            Tween.Kill(tutorialButton);
            tutorialButton.AnchoredPosition = new Vector2(tB.X, tB.Y);
        }

        if (careerButton.IsAlive())
        {
            Tween.Kill(careerButton);
            careerButton.AnchoredPosition = new Vector2(cB.X, cB.Y);
        }
    }

    public void LoadTutorial() => SceneLoader.LoadScene(MGameController.TutorialScene);

    public void LoadGamePlay() => SceneLoader.LoadScene(MGameController.GameplayScene);

    public void GoBackToBigCharacter()
    {
        mainMenu.OrNull()?.BackButtonAudio();
        LetsGoBack();
    }

    public void LetsGoBack()
    {
        GameObject.SetActive(false);
        bigCharacterSelection?.SetActive(true);
    }

    // Canvas positions: the buttons live on the canvas, not in the world.
    private static Vector3 Remember(RectTransform? button) => button is null ? Vector3.Zero : new Vector3(button.AnchoredPosition, 0f);

    private void Slide(RectTransform? button, float x)
    {
        if (button.IsAlive())
        {
            // Only x is animated; the current y is reused, so a button resting at (200, -50) and
            // sent to 700 ends at (700, -50).
            var at = button.AnchoredPosition;
            button.TweenAnchoredPosition(new Vector2(x, at.Y), 1f).SetEase(Ease.OutBounce).SetLink(button);
        }
    }
}
