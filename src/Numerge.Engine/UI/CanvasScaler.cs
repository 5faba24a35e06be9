using System.Numerics;

namespace Numerge.Engine.UI;

/// <summary>
/// Scales the canvas to the screen: with <see cref="matchWidthOrHeight"/> 0 by width
/// (screen width / reference width), 1 by height, in between on a logarithmic blend.
/// Keeps the canvas rectangle equal to the screen in canvas units.
/// </summary>
public class CanvasScaler : Behaviour
{
    /// <summary>The canvas size the layout is designed for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>0 scales by width, 1 by height, in between a logarithmic blend of the two.</summary>
    public float matchWidthOrHeight;
    private int lastW, lastH;
    private float lastMatch = float.NaN;

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <inheritdoc/>
    protected override void Awake() => Apply();

    /// <inheritdoc/>
    protected override void Start() => Apply();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (lastW != Screen.width || lastH != Screen.height)
        {
            OnScreenSizeChanged();
            Apply();
        }
        else if (lastMatch != matchWidthOrHeight) Apply();
    }

    /// <summary>The window was resized; a subclass may pick a new match before the scale is recomputed.</summary>
    protected virtual void OnScreenSizeChanged() { }

    /// <summary>Recomputes the scale and the canvas rectangle for the current screen.</summary>
    public void Apply()
    {
        lastW = Screen.width; lastH = Screen.height; lastMatch = matchWidthOrHeight;
        scaleFactor = ComputeScale(Screen.width, Screen.height, referenceResolution, matchWidthOrHeight);
        var t = transform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.pivot = new Vector2(0.5f, 0.5f);
        t.sizeDelta = new Vector2(Screen.width / scaleFactor, Screen.height / scaleFactor);
        t.localPosition = Vector3.Zero;
    }

    /// <summary>Pixels per canvas unit for a screen of <paramref name="w"/> by <paramref name="h"/> pixels.</summary>
    public static float ComputeScale(float w, float h, Vector2 reference, float match)
    {
        float logW = MathF.Log2(w / reference.X);
        float logH = MathF.Log2(h / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }
}
