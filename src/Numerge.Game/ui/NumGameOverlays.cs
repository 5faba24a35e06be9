namespace Numerge.Game;

/// <summary>The hammer cursor: follows the pointer while a hammer waits for its tile.</summary>
public class NumGameHammerUseEffect : Behaviour
{
    public List<Image> imgList = new();
    public int index;
    public Tween? tweener;

    public void Show()
    {
        gameObject.SetActive(true);
        index = 0;
        tweener?.Kill();
        tweener = null;
        PlayFrame();
    }

    private void PlayFrame()
    {
        if (imgList.Count == 0) return;
        for (int i = 0; i < imgList.Count; i++) imgList[i].gameObject.SetActive(false);
        var img = imgList[index];
        img.gameObject.SetActive(true);
        tweener = img.FadeTo(1f, 0.05f).WithEase(Ease.Linear).OnComplete(() =>
        {
            index = (index + 1) % imgList.Count;
            PlayFrame();
        });
    }

    protected override void Update()
    {
        var m = NumGameManager.GetInstance();
        if (m?.canvas == null) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(m.canvas, Scene.Events.pointerPosition, out var p))
            transform.anchoredPosition = p;
    }

    public void Hide()
    {
        tweener?.Kill();
        tweener = null;
        gameObject.SetActive(false);
    }
}

/// <summary>The magnet badge: pops in at the centre and flies to its place; the board waits for the flight.</summary>
public class NumGameMagnetUseEffect : Behaviour
{
    public void Show()
    {
        gameObject.SetActive(true);
        transform.localPosition = Vector3.Zero;
        transform.ScaleTo(0.5f, 0.5f).From();
        transform.LocalMoveTo(new Vector3(430, -700, 0), 0.5f).WithDelay(1f).OnComplete(() =>
        {
            var m = NumGameManager.GetInstance();
            if (m != null) m.isClick = true;
        });
        transform.ScaleTo(1f, 0.5f).WithDelay(1f);
        var manager = NumGameManager.GetInstance();
        if (manager != null) manager.isClick = false;
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        transform.localPosition = Vector3.Zero;
    }
}

/// <summary>The magnet's pull: every tile of the number spins one way while the container spins the other, all converging on the target.</summary>
public class NumGameMagnetResultEffect : Behaviour
{
    public RectTransform? cont;
    public List<NumGameItem> iteList = new();
    public Action? callBack;
    public float speed = 0.6f;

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
            t.LocalRotateTo(180f, d);
            t.LocalMoveTo(Vector3.Zero, d);
            t.ScaleTo(0.9f, d);
        }
        cont.localPosition = localPos;
        cont.LocalRotateTo(-180f, d).OnComplete(() =>
        {
            cont.localRotation = 0f;
            cont.localPosition = Vector3.Zero;
            callBack?.Invoke();
        });
    }
}

/// <summary>
/// The rolled dice value on its badge. Stand-in until the dice panel's own badge: it shows the value,
/// opens the board after 0.5 s, and clears the value 0.5 s after it is hidden.
/// </summary>
public class NumGameDiceResultEffect : Behaviour
{
    public Label? txt;

    public void Show()
    {
        gameObject.SetActive(true);
        var m = NumGameManager.GetInstance();
        if (txt != null && m != null) txt.text = (m.diceNum > 0 ? "+" : "") + m.diceNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Scene.Clock.Invoke(0.5f, () =>
        {
            var manager = NumGameManager.GetInstance();
            if (manager != null) manager.isClick = true;
        });
    }

    public void Hide()
    {
        gameObject.SetActive(false);
        Scene.Clock.Invoke(0.5f, () =>
        {
            var manager = NumGameManager.GetInstance();
            if (manager != null) manager.diceNum = 0;
        });
    }
}

/// <summary>
/// Stand-in for the dice panel: the player cannot choose yet, so it rolls 1..6 and adds it.
/// </summary>
public class NumGameDicePanel : Behaviour
{
    public void Show()
    {
        int value = NumGameManager.RandInt(1, 7);
        Log.Info("dice panel (stand-in): rolled " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", adding it");
        NumGameManager.GetInstance()?.SetDiscNum(value);
    }
}

