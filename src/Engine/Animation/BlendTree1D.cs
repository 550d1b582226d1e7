namespace Engine.Animation;

/// <summary>
/// Clips blended by one float parameter: each child plays alone at its threshold and neighbouring
/// children cross linearly in between (idle, walk, run by "Speed"). Children share one normalized
/// time, so feet stay in step while the blend moves.
/// </summary>
/// <remarks>Events fire from the child with the greatest weight only, so a blend never doubles a footstep.</remarks>
public sealed class BlendTree1D : Motion
{
    private readonly List<BlendTreeChild> children = [];
    private AnimatorController? owner;

    public BlendTree1D(string name, string parameter)
        : base(name)
    {
        Parameter = parameter ?? "";
    }

    /// <summary>The float parameter that picks the blend.</summary>
    public string Parameter { get; }

    /// <summary>Children sorted by threshold.</summary>
    public IReadOnlyList<BlendTreeChild> Children => children;

    /// <summary>The mean length of the children; the playing length follows the blend weights.</summary>
    public override float Length
    {
        get
        {
            if (children.Count == 0)
            {
                return 1f;
            }

            var sum = 0f;
            for (var i = 0; i < children.Count; i++)
            {
                sum += children[i].Clip.Length;
            }

            return sum / children.Count;
        }
    }

    public override bool Loop => children.Count > 0 && children[0].Clip.Loop;

    public BlendTree1D AddChild(AnimationClip clip, float threshold)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var index = 0;
        while (index < children.Count && children[index].Threshold <= threshold)
        {
            index++;
        }

        children.Insert(index, new BlendTreeChild(clip, float.IsFinite(threshold) ? threshold : 0f));
        owner?.Touch();
        return this;
    }

    /// <summary>Writes each child's weight for a parameter value into <paramref name="weights"/>, given the children's sorted thresholds.</summary>
    public static void ComputeWeights(ReadOnlySpan<float> thresholds, float value, Span<float> weights)
    {
        var n = thresholds.Length;
        weights[..n].Clear();
        if (n == 0)
        {
            return;
        }

        if (!float.IsFinite(value) || value <= thresholds[0])
        {
            weights[0] = 1f;
            return;
        }

        if (value >= thresholds[n - 1])
        {
            weights[n - 1] = 1f;
            return;
        }

        for (var i = 0; i < n - 1; i++)
        {
            var a = thresholds[i];
            var b = thresholds[i + 1];
            if (value >= a && value <= b)
            {
                var t = b - a <= 1e-6f ? 1f : (value - a) / (b - a);
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }
    }

    internal void SetOwner(AnimatorController controller) => owner = controller;
}
