using Engine.UI;

namespace Kits.Localisation;

/// <summary>
/// Shows the term of <see cref="Term"/> in the current language on the <see cref="Text"/> of the
/// same object, when the term is set and whenever the object is enabled.
/// </summary>
public sealed class LocalisedText : Engine.Core.Behaviour
{
    [Engine.Core.SerializeField]
    private string term = "";

    public string Term
    {
        get => term;
        set
        {
            term = value ?? "";
            Apply();
        }
    }

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        if (term.Length == 0)
        {
            return;
        }

        var text = GetComponent<Text>();
        if (text is not null)
        {
            text.Content = Localiser.Current.Get(term);
        }
    }
}
