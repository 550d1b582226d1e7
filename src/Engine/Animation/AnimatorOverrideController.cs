using Engine.Logging;

namespace Engine.Animation;

/// <summary>
/// Plays a base controller with some of its clips swapped: <c>overrides["Aim"] = rifleAim</c> makes
/// every state that uses the clip named "Aim" play <c>rifleAim</c> instead. Animators playing it pick
/// up a change on their next frame.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> overrides = new(StringComparer.Ordinal);
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private int version;

    public AnimatorOverrideController(AnimatorController baseController, string? name = null)
    {
        BaseController = baseController ?? throw new ArgumentNullException(nameof(baseController));
        Name = name ?? baseController.Name + " (override)";
    }

    public override string Name { get; }

    public AnimatorController BaseController { get; }

    public override AnimatorController Layout => BaseController;

    public int OverridesCount => overrides.Count;

    // Base and override versions each stay far below 2^32, so one number can carry both.
    internal override long Revision => ((long)BaseController.Version << 32) | (uint)version;

    /// <summary>
    /// The clip playing in the slot of the base clip named <paramref name="clipSlotName"/>, or null when
    /// the slot is not overridden. Setting null puts the base clip back; an unknown slot warns once.
    /// </summary>
    public AnimationClip? this[string clipSlotName]
    {
        get => overrides.TryGetValue(clipSlotName, out var clip) ? clip : null;
        set
        {
            if (!HasSlot(clipSlotName))
            {
                if (warned.Add(clipSlotName))
                {
                    Log.Warning($"Controller '{BaseController.Name}' has no clip named '{clipSlotName}' to override.");
                }

                return;
            }

            if (value is null)
            {
                if (overrides.Remove(clipSlotName))
                {
                    version++;
                }

                return;
            }

            if (!overrides.TryGetValue(clipSlotName, out var current) || !ReferenceEquals(current, value))
            {
                overrides[clipSlotName] = value;
                version++;
            }
        }
    }

    public AnimationClip? this[AnimationClip original]
    {
        get => this[original.Name];
        set => this[original.Name] = value;
    }

    /// <summary>Removes every override.</summary>
    public void Clear()
    {
        if (overrides.Count > 0)
        {
            overrides.Clear();
            version++;
        }
    }

    internal override AnimationClip Resolve(AnimationClip original) =>
        overrides.TryGetValue(original.Name, out var clip) ? clip : original;

    private bool HasSlot(string clipName)
    {
        foreach (var clip in BaseController.AnimationClips)
        {
            if (clip.Name == clipName)
            {
                return true;
            }
        }

        return false;
    }
}
