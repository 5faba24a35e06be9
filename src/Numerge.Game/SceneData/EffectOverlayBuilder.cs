namespace Numerge.Game.SceneData;

/// <summary>The overlays that exist once and are shown again and again: the hammer cursor, the magnet badge and the magnet's pull.</summary>
internal static class EffectOverlayBuilder
{
    /// <summary>Angles of the cursor's frames: the hammer lifts, strikes and comes back up.</summary>
    private static readonly float[] HammerSwing = { 10f, 22f, 30f, 12f, -14f, -28f, -10f, 4f };

    public static NumGameHammerUseEffect HammerCursor(RectTransform parent)
    {
        var go = UiBits.Node("HammerUseEffect", parent, 0, 0, 120, 120);
        var cursor = go.AddComponent<NumGameHammerUseEffect>();
        // A soft target ring around the pointer, wide enough to leave the number of the tile under it
        // clear, and the hammer above and to the right of that number.
        var ring = UiBits.Shape("Target", go.transform, ImageShape.Circle, new Color(1f, 0.95f, 0.7f, 0.85f), 0, 0,
            NumGameHammerUseEffect.RingSize, NumGameHammerUseEffect.RingSize);
        ring.strokeWidth = 6f;
        for (int i = 0; i < HammerSwing.Length; i++)
        {
            // Each frame turns about the end of the handle, so the swing looks like a knock on the tile.
            var pivot = UiBits.Node("Frame" + i, go.transform, 72, 58, 10, 10);
            pivot.transform.localRotation = HammerSwing[i];
            var handle = UiBits.Shape("Handle", pivot.transform, ImageShape.RoundedRectangle, Palette.Hammer, 0, 62, 28, 124, 10f);
            var head = UiBits.Shape("Head", handle.transform, ImageShape.RoundedRectangle, Palette.HammerHead, 0, 60, 116, 54, 13f);
            UiBits.Shape("Band", head.transform, ImageShape.Rectangle, new Color(0.35f, 0.38f, 0.45f), 0, 0, 18, 54);
            UiBits.Shape("Shine", head.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.35f), 0, 15, 98, 12, 6f);
            handle.gameObject.SetActive(false);
            cursor.imgList.Add(handle);
        }
        go.SetActive(false);

        // The armed hammer in the place where an armed prop waits, as the dice's badge rests there.
        var wait = NumGameDiceResultEffect.RestPosition;
        var slot = UiBits.Node("HammerSlotBadge", parent, wait.X, wait.Y, 160, 160);
        UiBits.Shape("Glow", slot.transform, ImageShape.Circle, new Color(1f, 0.9f, 0.45f, 0.35f), 0, 0, 190, 190);
        UiBits.Shape("Disc", slot.transform, ImageShape.Circle, Color.white, 0, 0, 132, 132);
        UiBits.Hammer("Icon", slot.transform, 0, 0, 104);
        slot.SetActive(false);
        cursor.slotBadge = slot;
        return cursor;
    }

    public static NumGameMagnetUseEffect MagnetBadge(RectTransform parent)
    {
        var go = UiBits.Node("MagnetUseEffect", parent, 0, 0, 120, 120);
        var badge = go.AddComponent<NumGameMagnetUseEffect>();
        UiBits.Shape("Glow", go.transform, ImageShape.Circle, new Color(1f, 0.35f, 0.4f, 0.3f), 0, 0, 150, 150);
        var ring = UiBits.Shape("Ring", go.transform, ImageShape.Circle, new Color(1f, 0.6f, 0.62f, 0.9f), 0, 0, 112, 112);
        ring.strokeWidth = 6f;
        badge.ring = ring;
        UiBits.Magnet("Icon", go.transform, 0, 0, 96);
        go.SetActive(false);
        return badge;
    }

    /// <summary>The pull takes tiles into its own container, which lies in the board's tile space at <paramref name="boardY"/>.</summary>
    public static NumGameMagnetResultEffect MagnetPull(RectTransform parent, float boardY)
    {
        var go = UiBits.Node("MagnetResultEffect", parent, 0, boardY, NumGameConfig.gsWidth, NumGameConfig.gsHeight);
        var pull = go.AddComponent<NumGameMagnetResultEffect>();
        var glow = UiBits.Shape("Glow", go.transform, ImageShape.Circle, new Color(1f, 0.45f, 0.5f, 0f), 0, 0, 260, 260);
        glow.gameObject.SetActive(false);
        pull.glow = glow;
        pull.cont = UiBits.Node("Cont", go.transform, 0, 0, NumGameConfig.gsWidth, NumGameConfig.gsHeight).transform;
        return pull;
    }

    /// <summary>The object whose end lands every pick-up still in the air (see <see cref="NumGamePickUpLedger"/>).</summary>
    public static NumGamePickUpLedger PickUpLedger(RectTransform parent) =>
        new GameObject("PickUpLedger", parent).AddComponent<NumGamePickUpLedger>();
}
