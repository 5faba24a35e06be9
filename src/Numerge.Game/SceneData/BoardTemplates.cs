/*
 * Builds the node trees that the board's tiles, cards and effects are cloned from. Each public
 * method wraps a builder in a Prefab; the builder makes a root without a parent, adds the
 * behaviour that will drive it, then adds the parts and hands the behaviour those it has to change
 * later. Parts are created back to front, since later siblings are drawn over earlier ones, so
 * reordering the calls changes the look. Sizes derive mostly from the tile and card constants,
 * while many offsets are plain numbers that must be adjusted with them.
 */
namespace Numerge.Game.SceneData;

/// <summary>The templates the board clones: the number tile, the arithmetic card and the board effects.</summary>
public static class BoardTemplates
{
    public const float TileSize = 190f;
    public const float CardWidth = 150f, CardHeight = 190f;
    /// <summary>The card's contact area: small, so a drop seldom touches two tiles at once.</summary>
    public const float CardContactSize = 40f;

    /// <summary>Pips a tile can show: five blocks of six reach 30 and more, further than games go.</summary>
    public const int MaxPips = 5;

    /// <summary>
    /// Each call returns a new Prefab, so a caller that wants one template for many clones has to
    /// keep the one it got.
    /// </summary>
    public static Prefab<NumGameItem> Tile() => new(BuildTile);

    private static NumGameItem BuildTile()
    {
        var root = UiBits.Node("item", null, 0, 0, TileSize, TileSize);
        var item = root.AddComponent<NumGameItem>();

        // Three layers of the tile colour: the base (with a drop shadow), the face, and a glossy band (lit).
        var bottom = root.AddComponent<Image>();
        // The base sits on the root itself and is therefore drawn behind all the children. It
        // ignores raycasts, which leaves the face as the surface that takes the tap.
        bottom.shape = ImageShape.RoundedRectangle;
        bottom.cornerRadius = 30f;
        bottom.raycastTarget = false;
        var drop = root.AddComponent<Shadow>();
        drop.effectColor = new Color(0f, 0f, 0.08f, 0.45f);
        drop.effectDistance = new Vector2(0, -8);
        // The face is 180 by 174 and raised by 5, so it spans -82 to 92 inside the base's -95 to
        // 95: 3 of the base shows at the top and 13 at the foot, which reads as thickness.
        var face = UiBits.Shape("Face", root.transform, ImageShape.RoundedRectangle, Color.white, 0, 5, TileSize - 10, TileSize - 16, 26f, raycast: true);
        var gloss = UiBits.Shape("Gloss", root.transform, ImageShape.RoundedRectangle, Color.white, 0, 52, TileSize - 36, 58, 22f);
        // The white film is a child apart from the band, so the band can take the tile's colour
        // and still look lighter than the face.
        UiBits.Shape("Light", gloss.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.24f), 0, 0, TileSize - 36, 58, 22f);
        item.bgImg = face;
        item.bgImg02 = gloss;
        item.bgImg03 = bottom;

        // The block cue: a ring inside the edge and pips along the foot, white over every tile colour.
        var ring = UiBits.Shape("BlockRing", root.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.85f), 0, 5, TileSize - 30, TileSize - 36, 20f);
        // A stroke width turns the filled shape into an outline. At 160 by 154 on the face's
        // centre, it runs 10 inside the face's edge all round.
        ring.strokeWidth = 6f;
        ring.gameObject.SetActive(false);
        item.blockRing = ring;
        for (int i = 0; i < MaxPips; i++)
        {
            // All the pips start hidden on the same spot, x 0, so whatever shows several must also
            // spread them. At y -64 with radius 9 they end at -73, above the face's lower edge at
            // -82.
            var pip = UiBits.Shape("BlockPip" + i, root.transform, ImageShape.Circle, Color.white, 0, -64, 18, 18);
            pip.gameObject.AddComponent<Outline>().effectColor = new Color(0.05f, 0.05f, 0.12f, 0.5f);
            pip.gameObject.SetActive(false);
            item.blockPips.Add(pip);
        }

        var num = UiBits.Text("NumTxt", root.transform, "1", 100f, Color.white, 0, 2, TileSize - 20, TileSize - 40);
        UiBits.Outlined(num, 4f, 0.7f);
        // Every tile shows the same few numbers: their layouts are made once for all tiles.
        num.shareLayouts = true;
        item.numTxt = num;

        // The item receives templates here, not images: a freshly built tile has no badge among
        // its children.
        item.goldImgClone = GoldBadge;
        item.diceImgClone = DiceBadge;
        item.hammerImgClone = HammerBadge;

        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.96f;
        // The listener is bound to the item made in this same run of the builder, so the button
        // reports to its own tile.
        button.onClick.AddListener(item.OnClickEvent);

        var col = root.AddComponent<BoxCollider2D>();
        col.size = new Vector2(TileSize, TileSize);
        col.isTrigger = false;
        return item;
    }

    // Reward badges in the tile's top-right corner.
    private static readonly Prefab<Image> GoldBadge = new(() => UiBits.Coin("GoldImg", null, 62, 62, 62));
    /// <summary>
    /// At 62 from the centre, a badge 56 wide reaches 62 + 28 = 90, still inside the tile's half
    /// width of 95; the hammer's 64 reaches 94. Larger badges would stick out.
    /// </summary>
    private static readonly Prefab<Image> DiceBadge = new(() => UiBits.Dice("DiceImg", null, 62, 62, 56));
    private static readonly Prefab<Image> HammerBadge = new(() => UiBits.Hammer("HammerImg", null, 62, 62, 64));

    public static Prefab<NumGamePropItem> Card() => new(BuildCard);

    private static NumGamePropItem BuildCard()
    {
        var root = UiBits.Node("PropItem", null, 0, 0, CardWidth, CardHeight);
        var card = root.AddComponent<NumGamePropItem>();
        var back = root.AddComponent<Image>();
        back.shape = ImageShape.RoundedRectangle;
        back.cornerRadius = 28f;
        back.color = Palette.PropAdd;
        back.raycastTarget = true;
        // The list gets the back and, below, the inner face, which must share one colour. The rim
        // between them stays out of it and so keeps its white when the list is recoloured.
        card.imgList.Add(back);

        var rim = UiBits.Shape("Rim", root.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.9f), 0, 0, CardWidth - 16, CardHeight - 16, 22f);
        var inner = UiBits.Shape("Inner", rim.transform, ImageShape.RoundedRectangle, Palette.PropAdd, 0, 0, CardWidth - 26, CardHeight - 26, 18f);
        card.imgList.Add(inner);
        UiBits.Shape("Shine", inner.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.2f), 0, 40, CardWidth - 40, 50, 18f);

        var txt = UiBits.Text("Txt", root.transform, "+1", 78f, Color.white, 0, 0, CardWidth - 30, CardHeight - 40);
        UiBits.Outlined(txt, 3f, 0.55f);
        txt.shareLayouts = true;
        card.txt = txt;

        var col = root.AddComponent<BoxCollider2D>();
        // At equal scale, a card overlaps a tile only when their centres are less than (190 + 40)
        // / 2 = 115 apart on both axes. Enlarging the area makes touching two neighbours more
        // likely.
        col.size = new Vector2(CardContactSize, CardContactSize);
        // The card is a trigger and the tile is not: the overlap is to be reported without the
        // card being pushed away.
        col.isTrigger = true;
        card.col = col;
        return card;
    }

    // The board effects. Each template builds a root without a graphic of its own, so its parts can be
    // layered (glow behind, core in front) and the root's scale and position move them all together.


    public static Prefab<NumGameScoreEff> ScoreParticle() => new(() =>
    {
        var go = UiBits.Node("NumGameScoreEff", null, 0, 0, 30, 30);
        var e = go.AddComponent<NumGameScoreEff>();
        e.glow = UiBits.Shape("Glow", go.transform, ImageShape.Circle, new Color(1f, 1f, 1f, 0.28f), 0, 0, 72, 72);
        // A comet tail: dots that shrink and fade with distance, farthest drawn first.
        float[] sizes = { 22f, 18f, 14f, 10f };
        // Runs parallel to the sizes: index 0 is the dot nearest the core, 22 wide at 0.55. A size
        // added without its alpha would make the loop below read past the end.
        e.trailAlpha = new[] { 0.55f, 0.38f, 0.24f, 0.12f };
        e.trail = new Image[sizes.Length];
        for (int i = sizes.Length - 1; i >= 0; i--)
            e.trail[i] = UiBits.Shape("Trail" + i, go.transform, ImageShape.Circle, Color.white.WithAlpha(e.trailAlpha[i]), 0, 0, sizes[i], sizes[i]);
        // Created after the tail so that it covers it. The hot spot is its child and follows the
        // core's movement and scale.
        e.img = UiBits.Shape("Core", go.transform, ImageShape.Circle, Color.white, 0, 0, 28, 28);
        UiBits.Shape("Hot", e.img.transform, ImageShape.Circle, new Color(1f, 1f, 1f, 0.9f), 0, 0, 12, 12);
        return e;
    });

    public static Prefab<NumGameRemoveEffect> RemoveFlash() => new(() =>
    {
        var go = UiBits.Node("NumGameRemoveEffect", null, 0, 0, 190, 190);
        var e = go.AddComponent<NumGameRemoveEffect>();
        e.core = UiBits.Shape("Core", go.transform, ImageShape.Circle, new Color(1f, 0.97f, 0.85f, 0.75f), 0, 0, 160, 160);
        var ring = UiBits.Shape("Ring", go.transform, ImageShape.Circle, Palette.Flash, 0, 0, 190, 190);
        ring.strokeWidth = 14f;
        e.img = ring;
        const int sparkCount = 8;
        e.sparks = new Image[sparkCount];
        for (int i = 0; i < sparkCount; i++)
        {
            // Eight sparks stand 45 degrees apart on a circle of radius 55; spark 1, for example,
            // starts near (38.9, 38.9). The angle follows the count, so changing the count keeps
            // them even.
            float a = i * MathF.PI * 2f / sparkCount;
            e.sparks[i] = UiBits.Shape("Spark" + i, go.transform, ImageShape.Circle, new Color(1f, 0.85f, 0.35f),
                MathF.Cos(a) * 55f, MathF.Sin(a) * 55f, 18, 18);
        }
        var audio = go.AddComponent<AudioSource>();
        audio.clip = NumGameEffectSounds.Remove;
        e.audioSource = audio;
        return e;
    });

    public static Prefab<NumGameComboEffect> ComboLabel() => new(() =>
    {
        var go = UiBits.Node("NumGameComboEffect", null, 0, 0, 600, 220);
        var e = go.AddComponent<NumGameComboEffect>();
        e.glow = UiBits.Shape("Glow", go.transform, ImageShape.Circle, new Color(1f, 0.5f, 0.12f, 0.3f), 0, 0, 400, 170);
        var label = UiBits.Text("Txt", go.transform, "Combo", 76f, Palette.Combo, 0, 0, 600, 220);
        // Without the fit the label stays at size 76, whatever the length of its text.
        label.bestFit = false;
        UiBits.Outlined(label, 5f, 0.85f);
        label.shareLayouts = true;
        e.txt = label;
        return e;
    });

    public static Prefab<NumGameGoldEffect> GoldPickUp() => new(() =>
    {
        // The halo comes back already attached, so the icon added next is drawn in front of it.
        var (go, halo) = PickUpRoot("NumGameGoldEffect", Palette.Gold);
        var e = go.AddComponent<NumGameGoldEffect>();
        e.halo = halo;
        e.img = UiBits.Coin("Icon", go.transform, 0, 0, 90);
        UiBits.Shape("Shine", e.img.transform, ImageShape.Circle, new Color(1f, 1f, 1f, 0.85f), -20, 22, 16, 16);
        return e;
    });

    public static Prefab<NumGameDiceEffect> DicePickUp() => new(() =>
    {
        var (go, halo) = PickUpRoot("NumGameDiceEffect", new Color(0.55f, 0.8f, 1f));
        var e = go.AddComponent<NumGameDiceEffect>();
        e.halo = halo;
        e.img = UiBits.Dice("Icon", go.transform, 0, 0, 90);
        return e;
    });

    public static Prefab<NumGameHammerEffect> HammerPickUp() => new(() =>
    {
        var (go, halo) = PickUpRoot("NumGameHammerEffect", new Color(1f, 0.75f, 0.45f));
        var e = go.AddComponent<NumGameHammerEffect>();
        e.halo = halo;
        e.img = UiBits.Hammer("Icon", go.transform, 0, 0, 96);
        return e;
    });

    /// <summary>
    /// Shared start of the three pick-ups: a bare root and a halo in the given colour at 35%. The
    /// halo's 150 exceeds the icons' 90 to 96, leaving a glow of 27 to 30 around them.
    /// </summary>
    private static (GameObject, Image) PickUpRoot(string name, Color glow)
    {
        var go = UiBits.Node(name, null, 0, 0, 100, 100);
        var halo = UiBits.Shape("Halo", go.transform, ImageShape.Circle, glow.WithAlpha(0.35f), 0, 0, 150, 150);
        return (go, halo);
    }
}
