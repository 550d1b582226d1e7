namespace Engine.UI;

/// <summary>Sprite names every renderer draws as shapes, so UI looks right before any sprite art exists.</summary>
public static class BuiltinSprites
{
    /// <summary>An ellipse filling the rectangle; an image showing it also takes pointers only inside the ellipse.</summary>
    public const string Circle = "builtin/circle";

    /// <summary>A ring (an ellipse outline a tenth of the smaller side thick); hit-tested like <see cref="Circle"/>.</summary>
    public const string Ring = "builtin/ring";

    /// <summary>A rectangle with rounded corners.</summary>
    public const string RoundedRect = "builtin/rounded";

    /// <summary>True for the sprites drawn as ellipses.</summary>
    public static bool IsRound(string? sprite) => sprite is Circle or Ring;
}
