namespace Numerge.Engine.UI;

/// <summary>Fades a whole subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of everything below it.</summary>
    public float alpha = 1f;
    /// <summary>When false, no button below it takes clicks.</summary>
    public bool interactable = true;
    /// <summary>When false, the pointer passes through it and everything below it.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Product of the alphas of every group from this object up to the root.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when some group above (or on) the object turns interaction off.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }
}
