namespace Numerge.Game.Text.Messages;

/// <summary>
/// One task-progress banner: slides in from the left in 0.15 s, rests for 0.3 s, slides out to the
/// right in 0.15 s, then removes itself and reports the end.
/// </summary>
public class NumGameTaskProgressEffect : Behaviour
{
    public const float MoveTime = 0.15f;
    public const float OutDelay = 0.45f;
    public const float TravelX = 1000f;

    public Label? titleTxt;
    public Action? callBack;

    private bool ended;

    public void Play(string str, Action? action)
    {
        if (titleTxt != null) titleTxt.text = str;
        callBack = action;
        float x = transform.localPosition.X;
        transform.LocalMoveXTo(x - TravelX, MoveTime).From().Recyclable();
        transform.LocalMoveXTo(x + TravelX, MoveTime).WithDelay(OutDelay).OnComplete(MoveEndEvent).Recyclable();
    }

    public void MoveEndEvent()
    {
        if (ended) return;
        ended = true;
        var scene = gameObject.Scene;
        if (scene != null && !IsDestroyed) scene.DestroyImmediate(gameObject);
        callBack?.Invoke();
    }
}
