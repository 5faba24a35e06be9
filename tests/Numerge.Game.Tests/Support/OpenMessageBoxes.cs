namespace Numerge.Game.Tests.Support;

/// <summary>The message boxes of the running scene that are open, back to front.</summary>
internal static class OpenMessageBoxes
{
    public static List<NumGameMessageBox> All()
    {
        var cont = NumGameMessageBoxManager.GetInstance()!.messageBoxCont!;
        var boxes = new List<NumGameMessageBox>();
        for (int i = 0; i < cont.childCount; i++)
            if (cont.GetChild(i).gameObject.GetComponent<NumGameMessageBox>() is { IsClosed: false } box) boxes.Add(box);
        return boxes;
    }
}
