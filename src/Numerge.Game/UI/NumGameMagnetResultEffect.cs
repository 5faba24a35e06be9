namespace Numerge.Game.UI;

/// <summary>
/// The magnet's pull: every tile of the number spins one way while the container spins the other,
/// all converging on the target tile. <see cref="cont"/> lies in the board's tile space and rests at
/// its origin, unturned, between pulls, so every pull starts with the tiles where they stand.
/// </summary>
public class NumGameMagnetResultEffect : Behaviour
{
    public RectTransform? cont;
    public List<NumGameItem> iteList = new();
    public Action? callBack;
    public float speed = 0.6f;
    /// <summary>A glow that swells on the target tile while the tiles are drawn in (drawn beneath them).</summary>
    public Image? glow;

    private Action? pulled;

    public void Show(List<NumGameItem> value, Vector3 localPos, Action action)
    {
        iteList = value;
        callBack = action;
        if (cont == null) { action(); return; }
        float d = speed;
        for (int i = 0; i < value.Count; i++)
        {
            var t = value[i].transform;
            t.SetParent(cont, true);
            var lp = t.localPosition;
            t.localPosition = new Vector3(lp.X - localPos.X, lp.Y - localPos.Y, lp.Z);
            t.LocalRotateTo(180f, d).Recyclable();
            t.LocalMoveTo(Vector3.Zero, d).Recyclable();
            t.ScaleTo(0.9f, d).Recyclable();
        }
        cont.localPosition = localPos;
        pulled ??= OnPulled;
        cont.LocalRotateTo(-180f, d).OnComplete(pulled).Recyclable();

        if (glow != null)
        {
            var g = glow.transform;
            g.KillTweens();
            g.localPosition = new Vector3(localPos.X, localPos.Y, 0f);
            g.localScale = new Vector3(0.4f, 0.4f, 1f);
            glow.color = glow.color.WithAlpha(0.85f);
            glow.gameObject.SetActive(true);
            g.ScaleTo(1.5f, d).WithEase(Ease.OutCubic).Recyclable();
            glow.FadeTo(0f, d).WithEase(Ease.InQuad).Recyclable();
        }
    }

    private void OnPulled()
    {
        if (cont != null)
        {
            cont.localRotation = 0f;
            cont.localPosition = Vector3.Zero;
        }
        if (glow != null) glow.gameObject.SetActive(false);
        callBack?.Invoke();
    }
}
