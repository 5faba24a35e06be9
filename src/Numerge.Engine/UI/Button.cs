namespace Numerge.Engine.UI;

/// <summary>A list of parameterless listeners.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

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

    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.85f, 0.85f, 0.85f, 1f);
    public Color disabledColor = new(0.78431374f, 0.78431374f, 0.78431374f, 0.5019608f);
    /// <summary>Scale while held down (1 = none).</summary>
    public float pressedScale = 0.94f;
    public readonly UIEvent onClick = new();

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

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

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

    public void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) SetPressed(true);
    }

    public void OnPointerUp(PointerEventData e) => SetPressed(false);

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
