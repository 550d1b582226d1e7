namespace Engine.UI;

/// <summary>How an <see cref="Image"/> shows its sprite.</summary>
public enum ImageType
{
    /// <summary>The whole sprite, stretched to the rectangle.</summary>
    Simple,

    /// <summary>The part <see cref="Image.FillAmount"/> says, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
