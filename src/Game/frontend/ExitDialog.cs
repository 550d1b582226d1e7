using Engine.Core;
using Engine.UI;
using Kits.Tweening;

namespace Game.frontend;

/// <summary>The "quit the game?" dialog: fades in, No closes it, Yes quits.</summary>
public sealed class ExitDialog : Behaviour
{
    public CanvasGroup? cg;

    protected override void OnEnable() => cg.OrNull()?.TweenAlpha(1f, 1f).SetLink(this);

    public void NoButton()
    {
        cg.OrNull()?.TweenAlpha(0f, 1f).SetLink(this);
        GameObject.SetActive(false);
    }

    public void YesButton() => Services.GameServices.Current.Platform.Quit();
}
