using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Settings for everything under an object: <see cref="Alpha"/> multiplies the opacity of every
/// graphic below (nested groups multiply), <see cref="Interactable"/> false disables every
/// selectable below, and <see cref="BlocksRaycasts"/> false lets pointers pass through every graphic
/// below. <see cref="IgnoreParentGroups"/> makes the group start afresh instead of combining with groups above.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;
    private RectTransform? rectTransform;

    /// <summary>Opacity multiplier, 0 to 1; a group at 0 still takes pointers unless it stops blocking them.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    internal RectTransform RectTransform => rectTransform ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Whether the groups on and above <paramref name="transform"/> let selectables there be used.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<RectTransform>()?.Group;
            if (group is null)
            {
                continue;
            }

            if (!group.Interactable)
            {
                return false;
            }

            if (group.IgnoreParentGroups)
            {
                return true;
            }
        }

        return true;
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => RectTransform.Group = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(rectTransform?.Group, this))
        {
            rectTransform.Group = null;
        }
    }
}
