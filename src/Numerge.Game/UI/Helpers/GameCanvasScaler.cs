namespace Numerge.Game.UI.Helpers;

/// <summary>
/// Scales the UI by the screen height, or by the width on screens narrower than the reference
/// aspect ratio, so the 9:16 design always fits. Decided when the scaler starts and again whenever the window changes size.
/// </summary>
public sealed class GameCanvasScaler : CanvasScaler
{
    protected override void Start()
    {
        base.Start();
        matchWidthOrHeight = ChooseMatch(referenceResolution.X, referenceResolution.Y, Screen.width, Screen.height);
        Apply();
    }

    // A desktop window can be resized, unlike a phone screen: decide again for the new shape.
    protected override void OnScreenSizeChanged() =>
        matchWidthOrHeight = ChooseMatch(referenceResolution.X, referenceResolution.Y, Screen.width, Screen.height);

    /// <summary>0 (by width) when w / (h / ry) is below the reference width, else 1 (by height).</summary>
    public static float ChooseMatch(float rx, float ry, float w, float h)
    {
        float match = 1f;
        float widthAtReferenceHeight = w / (h / ry);
        if (rx > widthAtReferenceHeight) match = 0f;
        return match;
    }
}
