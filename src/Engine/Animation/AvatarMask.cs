namespace Engine.Animation;

/// <summary>
/// Which bones a layer may move. Including a path includes the bone and everything under it;
/// excluding a longer path carves a part back out ("Hips/Spine" but not "Hips/Spine/Chest/Neck").
/// </summary>
public sealed class AvatarMask
{
    private readonly List<(string Path, bool Include)> entries = [];

    public AvatarMask(params string[] includedPaths)
    {
        foreach (var path in includedPaths)
        {
            Include(path);
        }
    }

    public AvatarMask Include(string path)
    {
        entries.Add((Normalise(path), true));
        return this;
    }

    public AvatarMask Exclude(string path)
    {
        entries.Add((Normalise(path), false));
        return this;
    }

    /// <summary>True when the longest listed path that covers <paramref name="bonePath"/> is an inclusion.</summary>
    public bool Includes(string bonePath)
    {
        var bestLength = -1;
        var included = false;
        foreach (var (path, include) in entries)
        {
            if (Covers(path, bonePath) && path.Length >= bestLength)
            {
                bestLength = path.Length;
                included = include;
            }
        }

        return included;
    }

    private static bool Covers(string path, string bonePath) =>
        path.Length == 0 ||
        (bonePath.StartsWith(path, StringComparison.Ordinal) && (bonePath.Length == path.Length || bonePath[path.Length] == '/'));

    private static string Normalise(string path) => (path ?? "").Trim('/');
}
