namespace Numerge.Game.UI;

/// <summary>
/// The hammer cursor: while a hammer waits for its tile it follows the pointer and knocks, one frame
/// of <see cref="imgList"/> after the other, drawn above and to the right of the pointer inside a wide
/// ring so the number of the tile under it stays readable. Its images take no pointer events, so the
/// tap goes through to the tile beneath. Meanwhile <see cref="slotBadge"/> shows the hammer armed in
/// the place where armed props wait.
/// </summary>
public class NumGameHammerUseEffect : Behaviour
{
    public const float FrameTime = 0.05f;
    /// <summary>Width of the target ring around the pointer: a tile's number fits inside it.</summary>
    public const float RingSize = 168f;

    /// <summary>The armed hammer shown where an armed prop waits, beside the card row; shown with the cursor.</summary>
    public GameObject? slotBadge;

    public List<Image> imgList = new();
    public int index;
    public TweenHandle tweener;

    private Action? nextFrame;

    // The first activation runs Show once more from here; that only restarts the frames.
    protected override void Start() => Show();

    public void Show()
    {
        gameObject.SetActive(true);
        slotBadge?.SetActive(true);
        index = 0;
        tweener.Kill();
        tweener = default;
        FollowPointer();
        PlayFrame();
    }

    private void PlayFrame()
    {
        if (imgList.Count == 0) return;
        if (index >= imgList.Count) index = 0;
        for (int i = 0; i < imgList.Count; i++) imgList[i].gameObject.SetActive(false);
        var img = imgList[index];
        img.gameObject.SetActive(true);
        nextFrame ??= NextFrame;
        tweener = img.FadeTo(1f, FrameTime).WithEase(Ease.Linear).OnComplete(nextFrame).Recyclable().Handle();
    }

    private void NextFrame()
    {
        index = (index + 1) % imgList.Count;
        PlayFrame();
    }

    protected override void Update() => FollowPointer();

    /// <summary>Puts the cursor on the pointer: the pointer's point in the canvas, as seen from the cursor's parent.</summary>
    private void FollowPointer()
    {
        var scene = gameObject.Scene;
        var space = transform.parent ?? NumGameManager.GetInstance()?.canvas;
        if (scene == null || space == null) return;
        transform.anchoredPosition = space.InverseTransformPoint(scene.Events.PointerWorld);
    }

    public void Hide()
    {
        tweener.Kill();
        tweener = default;
        slotBadge?.SetActive(false);
        gameObject.SetActive(false);
    }
}
