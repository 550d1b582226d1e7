using Engine.Animation;

namespace Game.world;

/// <summary>The clip pairs (base, override) of an override controller, with a look-up by the base clip's name.</summary>
public sealed class AnimationClipOverrides : List<KeyValuePair<AnimationClip, AnimationClip?>>
{
    public AnimationClipOverrides(int capacity)
        : base(capacity)
    {
    }

    /// <summary>The override of the first pair whose base clip has this name; setting replaces it, and an unknown name changes nothing.</summary>
    public AnimationClip? this[string name]
    {
        get
        {
            var i = IndexOf(name);
            return i < 0 ? null : this[i].Value;
        }

        set
        {
            var i = IndexOf(name);
            if (i >= 0)
            {
                this[i] = new KeyValuePair<AnimationClip, AnimationClip?>(this[i].Key, value);
            }
        }
    }

    /// <summary>Reads every clip slot of <paramref name="controller"/> with its current override.</summary>
    public void ReadFrom(AnimatorOverrideController controller)
    {
        Clear();
        foreach (var clip in controller.BaseController.AnimationClips)
        {
            Add(new KeyValuePair<AnimationClip, AnimationClip?>(clip, controller[clip.Name]));
        }
    }

    /// <summary>Writes the pairs back into <paramref name="controller"/>.</summary>
    public void ApplyTo(AnimatorOverrideController controller)
    {
        foreach (var pair in this)
        {
            controller[pair.Key.Name] = pair.Value;
        }
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (this[i].Key.Name == name)
            {
                return i;
            }
        }

        return -1;
    }
}
