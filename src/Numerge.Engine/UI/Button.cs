namespace Numerge.Engine.UI;

/// <summary>A list of parameterless listeners.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    /// <summary>Adds a listener; listeners run in the order they were added.</summary>
    public void AddListener(Action a) => listeners.Add(a);
    /// <summary>Removes the first registration of <paramref name="a"/>.</summary>
    public void RemoveListener(Action a) => listeners.Remove(a);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>How many listeners are registered.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener, in the order they were added.</summary>
    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}

/// <summary>
/// A clickable control. Its target graphic is tinted by state: normal, pressed, or the disabled colour
/// when not interactable. While pressed it also shrinks a little, which reads well on a touch game.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool isInteractable = true;
    private bool pressed;

    /// <summary>The graphic tinted by the button's state; its own graphic unless set.</summary>
    public Graphic? targetGraphic;
    /// <summary>The tint while interactable and not pressed.</summary>
    public Color normalColor = Color.white;
    /// <summary>The tint while held down.</summary>
    public Color pressedColor = new(0.85f, 0.85f, 0.85f, 1f);
    /// <summary>The tint while not interactable.</summary>
    public Color disabledColor = new(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f);
    /// <summary>Scale while held down (1 = none).</summary>
    public float pressedScale = 0.94f;
    /// <summary>Runs on a click (a press and release over the button) while it is interactable and enabled, inside the pointer pass of the frame.</summary>
    public readonly UIEvent onClick = new();

    /// <summary>Whether the button takes clicks; switching it off lets go of a press and tints the button disabled.</summary>
    public bool interactable
    {
        get => isInteractable;
        set
        {
            if (isInteractable == value) return;
            isInteractable = value;
            if (!value) SetPressed(false);
            ApplyTint();
        }
    }

    /// <summary>Interactable and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => isInteractable && CanvasGroup.AllowsInteraction(gameObject);

    /// <inheritdoc/>
    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => SetPressed(false);

    private void ApplyTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.tint = !isInteractable ? disabledColor : pressed ? pressedColor : normalColor;
    }

    private void SetPressed(bool value)
    {
        if (pressed == value) return;
        pressed = value;
        if (pressedScale != 1f && !IsDestroyed)
        {
            float k = value ? pressedScale : 1f / pressedScale;
            transform.localScale = new System.Numerics.Vector3(transform.localScale.X * k, transform.localScale.Y * k, transform.localScale.Z);
        }
        ApplyTint();
    }

    /// <summary>Shows the press (tint and shrink) when interactable.</summary>
    public void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) SetPressed(true);
    }

    /// <summary>Lets go of the press.</summary>
    public void OnPointerUp(PointerEventData e) => SetPressed(false);

    /// <summary>Runs <see cref="onClick"/> when interactable and enabled.</summary>
    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || !isActiveAndEnabled) return;
        onClick.Invoke();
    }

    /// <summary>Clicks from code, as if the player had.</summary>
    public void Click()
    {
        if (IsInteractable() && isActiveAndEnabled) onClick.Invoke();
    }
}
