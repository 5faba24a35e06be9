using System.Globalization;

namespace Numerge.Game.UI.Helpers;

/// <summary>
/// Makes a disabled button look disabled as a whole: besides the button's own tint, every graphic
/// inside it is dimmed with the button's disabled colour, and restored when it is enabled again.
/// </summary>
public static class ExtendedUI
{
    [ThreadStatic] private static List<Image>? images;
    [ThreadStatic] private static List<Label>? labels;
    [ThreadStatic] private static List<Shadow>? shadows;
    [ThreadStatic] private static List<Button>? buttons;

    /// <summary>
    /// Sets the button's interactable state and dims or restores every active graphic below it
    /// (not its own target image). A call that changes nothing does nothing, so colours are never
    /// dimmed or restored twice.
    /// </summary>
    public static void SetInteractable(Button button, bool val)
    {
        if (button.interactable == val) return;
        button.interactable = val;
        var m = button.disabledColor;
        Recolour(button.gameObject, val, m, button.targetGraphic as Image, null);
    }

    /// <summary>Sets every active button below <paramref name="self"/> and recolours every active graphic that is not one of their target images; every call recolours.</summary>
    public static void ChildInteractable(GameObject self, bool val, Color disabledColor)
    {
        var list = buttons ??= new List<Button>();
        list.Clear();
        CollectActive(self, list);
        foreach (var b in list) b.interactable = val;
        Recolour(self, val, disabledColor, null, list);
        list.Clear();
    }

    /// <summary>The same for the components of <paramref name="self"/> alone.</summary>
    public static void SetInteractable(GameObject self, bool val, Color disabledColor)
    {
        var button = self.GetComponent<Button>();
        if (button != null) button.interactable = val;
        foreach (var c in self.Components)
        {
            switch (c)
            {
                case Image img when button == null || !ReferenceEquals(img, button.targetGraphic):
                    img.color = Apply(img.color, val, disabledColor); break;
                case Label l:
                    l.color = Apply(l.color, val, disabledColor); break;
                case Shadow s:
                    s.effectColor = Apply(s.effectColor, val, disabledColor); break;
            }
        }
    }

    /// <summary>Numbers above 0 grouped by thousands in the current culture ("1,000"); 0 and below as plain decimals.</summary>
    public static string ToTString(int value) =>
        value <= 0 ? value.ToString(CultureInfo.CurrentCulture) : value.ToString("###,###", CultureInfo.CurrentCulture);

    /// <summary>Turns every backslash-n pair into a line break.</summary>
    public static string ToPString(string value) => value.Replace("\\n", "\n");

    private static Color Apply(Color c, bool enable, Color m) =>
        enable ? ExtendedUIAssist.AnMerge(c, m) : ExtendedUIAssist.Merge(c, m);

    private static void Recolour(GameObject root, bool enable, Color m, Image? skipImage, List<Button>? skipTargetsOf)
    {
        var imgs = images ??= new List<Image>();
        var lbls = labels ??= new List<Label>();
        var shds = shadows ??= new List<Shadow>();
        imgs.Clear(); lbls.Clear(); shds.Clear();
        CollectActive(root, imgs);
        CollectActive(root, lbls);
        CollectActive(root, shds);
        foreach (var img in imgs)
        {
            if (ReferenceEquals(img, skipImage) || IsTargetOf(img, skipTargetsOf)) continue;
            img.color = Apply(img.color, enable, m);
        }
        foreach (var l in lbls) l.color = Apply(l.color, enable, m);
        foreach (var s in shds) s.effectColor = Apply(s.effectColor, enable, m);
        imgs.Clear(); lbls.Clear(); shds.Clear();
    }

    private static bool IsTargetOf(Image img, List<Button>? list)
    {
        if (list == null) return false;
        foreach (var b in list)
            if (ReferenceEquals(b.targetGraphic, img)) return true;
        return false;
    }

    private static void CollectActive<T>(GameObject root, List<T> into) where T : class
    {
        if (!root.activeInHierarchy) return;
        root.GetComponentsInChildren(into, includeInactive: false);
    }
}
