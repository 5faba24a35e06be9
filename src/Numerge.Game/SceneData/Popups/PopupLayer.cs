namespace Numerge.Game.SceneData.Popups;

/// <summary>
/// Builds the message box manager's layer over the whole canvas: the banner container, the message
/// box container and the tip, in that order from back to front, and wires the manager to them and
/// to the templates. Attach it after the panels so pop-ups draw over them.
/// </summary>
public static class PopupLayer
{
    public const string Name = "MessageBoxManager";

    public static NumGameMessageBoxManager Attach(RectTransform canvasRoot)
    {
        // Built detached and parented last, so the manager wakes up with every reference already set.
        var root = new GameObject(Name);
        root.transform.StretchToParent();
        var manager = root.AddComponent<NumGameMessageBoxManager>();

        manager.textMessageCont = Container(root.transform, "TextMessageCont");
        manager.messageBoxCont = Container(root.transform, "MessageBoxCont");
        manager.numGameTips = PopupTemplates.BuildTips(root.transform);
        manager.numGameMessageBoxClone = PopupTemplates.MessageBox();
        manager.numGameTaskProgressEffectClone = PopupTemplates.TaskProgressBanner();

        root.transform.SetParent(canvasRoot, false);
        root.transform.SetAsLastSibling();
        return manager;
    }

    private static RectTransform Container(RectTransform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.transform.StretchToParent();
        return go.transform;
    }
}
