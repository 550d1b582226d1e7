using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of the widgets a player uses (buttons, sliders, toggles): an interactable flag, which
/// canvas groups above can override, and colour tints on a target graphic (by default the graphic on
/// the same object) for the normal, highlighted, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private ComponentRegistry<Selectable>? registry;
    private Color currentTint = Color.White;
    private bool tintStarted;

    /// <summary>Whether the widget responds; canvas groups above with interactable false also disable it.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the state tints go to; the graphic on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether states tint the target graphic at all.</summary>
    public bool TintTransition { get; set; } = true;

    /// <summary>True while a pointer that went down on this widget is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>True while a pointer is over this widget.</summary>
    public bool IsPointerInside { get; private set; }

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled :
        IsPointerDown && IsPointerInside ? SelectionState.Pressed :
        IsPointerInside ? SelectionState.Highlighted :
        SelectionState.Normal;

    /// <summary>True when the widget is enabled, interactable and not disabled by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData pointer) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData pointer) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData pointer) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData pointer) => IsPointerInside = false;

    /// <summary>Moves the target graphic's tint toward the current state's colour.</summary>
    internal void UpdateTint(float unscaledDelta)
    {
        var target = TargetGraphic;
        if (target is null || !target.IsAlive)
        {
            return;
        }

        if (!TintTransition)
        {
            target.Tint = Color.White;
            return;
        }

        var colors = Colors;
        var goal = State switch
        {
            SelectionState.Disabled => colors.Disabled,
            SelectionState.Pressed => colors.Pressed,
            SelectionState.Highlighted => colors.Highlighted,
            _ => colors.Normal,
        };
        var k = colors.ColorMultiplier;
        goal = new Color(goal.R * k, goal.G * k, goal.B * k, goal.A * k);
        if (!tintStarted || colors.FadeDuration <= 0f)
        {
            currentTint = goal;
            tintStarted = true;
        }
        else
        {
            var step = unscaledDelta / colors.FadeDuration;
            currentTint = new Color(
                Toward(currentTint.R, goal.R, step),
                Toward(currentTint.G, goal.G, step),
                Toward(currentTint.B, goal.B, step),
                Toward(currentTint.A, goal.A, step));
        }

        target.Tint = currentTint;
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        registry = ComponentRegistry<Selectable>.For(GameRuntime.Current);
        registry.Add(this);
        UiSystem.For(GameRuntime.Current);
    }

    protected internal override void OnDisable()
    {
        registry?.Remove(this);
        IsPointerDown = false;
        IsPointerInside = false;
        tintStarted = false;
        if (TargetGraphic.IsAlive())
        {
            TargetGraphic.Tint = Color.White;
        }
    }

    private static float Toward(float from, float to, float step) =>
        from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
