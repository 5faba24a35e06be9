/*
 * Builds in code the object trees the board clones: number tiles, arithmetic cards, passing
 * effects and pick-ups. Each public method wraps a builder function in a Prefab typed by the
 * component that drives the object. Those builders share one pattern: a root without a parent,
 * graphics on or under it, and references to the parts stored in the component's fields. Tile and
 * card also carry colliders, whose sizes and trigger flags have to be changed together.
 */
namespace Numerge.Game;

/// <summary>The templates the board clones: the number tile, the arithmetic card and the board effects.</summary>
public static class BoardTemplates
{
    public const float TileSize = 190f;
    public const float CardWidth = 150f, CardHeight = 190f;
    /// <summary>The card's contact area: small, so a drop seldom touches two tiles at once.</summary>
    public const float CardContactSize = 40f;

    public static Prefab<NumGameItem> Tile() => new(BuildTile);

    private static NumGameItem BuildTile()
    {
        var root = UiBits.Node("item", null, 0, 0, TileSize, TileSize);
        var item = root.AddComponent<NumGameItem>();

        // Three layers of the tile colour: the base (with a drop shadow), the face, and a glossy band (lit).
        var bottom = root.AddComponent<Image>();
        bottom.shape = ImageShape.RoundedRectangle;
        bottom.cornerRadius = 30f;
        bottom.raycastTarget = false;
        var drop = root.AddComponent<Shadow>();
        drop.effectColor = new Color(0f, 0f, 0.08f, 0.45f);
        drop.effectDistance = new Vector2(0, -8);
        // The face is 180 by 174 and sits 5 up, so it spans -82 to 92 inside the base's -95 to 95:
        // 13 units of base show below and 3 above, which gives the tile its raised edge. It takes
        // the pointer in place of the base, whose raycastTarget is off.
        var face = UiBits.Shape("Face", root.transform, ImageShape.RoundedRectangle, Color.white, 0, 5, TileSize - 10, TileSize - 16, 26f, raycast: true);
        var gloss = UiBits.Shape("Gloss", root.transform, ImageShape.RoundedRectangle, Color.white, 0, 52, TileSize - 36, 58, 22f);
        // This white film is not handed to the item, so it stays 24% white and keeps the band
        // lighter than the face whatever colour the layers get.
        UiBits.Shape("Light", gloss.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.24f), 0, 0, TileSize - 36, 58, 22f);
        item.bgImg = face;
        item.bgImg02 = gloss;
        item.bgImg03 = bottom;

        var num = UiBits.Text("NumTxt", root.transform, "1", 100f, Color.white, 0, 2, TileSize - 20, TileSize - 40);
        UiBits.Outlined(num, 4f, 0.7f);
        item.numTxt = num;

        // Only the templates are handed over, so a new tile carries no badge; the three are static
        // and shared by all tiles.
        item.goldImgClone = GoldBadge;
        item.diceImgClone = DiceBadge;
        item.hammerImgClone = HammerBadge;

        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.96f;
        // Binds the item made in this very call, so a tap reaches the tile it landed on.
        button.onClick.AddListener(item.OnClickEvent);

        // The collider covers the full tile and is solid; in a contact with a card, the card's
        // collider is the trigger.
        var col = root.AddComponent<BoxCollider2D>();
        col.size = new Vector2(TileSize, TileSize);
        col.isTrigger = false;
        return item;
    }

    // Reward badges in the tile's top-right corner.
    private static readonly Prefab<Image> GoldBadge = new(() => UiBits.Coin("GoldImg", null, 62, 62, 62));
    private static readonly Prefab<Image> DiceBadge = new(() => UiBits.Dice("DiceImg", null, 62, 62, 56));
    /// <summary>
    /// At 64 wide and centred on 62, the hammer reaches from 30 to 94, just inside the tile's edge
    /// at 95; a larger one would overhang.
    /// </summary>
    private static readonly Prefab<Image> HammerBadge = new(() => UiBits.Hammer("HammerImg", null, 62, 62, 64));

    public static Prefab<NumGamePropItem> Card() => new(BuildCard);

    private static NumGamePropItem BuildCard()
    {
        var root = UiBits.Node("PropItem", null, 0, 0, CardWidth, CardHeight);
        var card = root.AddComponent<NumGamePropItem>();
        var back = root.AddComponent<Image>();
        back.shape = ImageShape.RoundedRectangle;
        back.cornerRadius = 28f;
        back.color = NumGamePropItem.AddColor;
        back.raycastTarget = true;
        card.imgList.Add(back);

        // The rim stays out of imgList, so recolouring the listed images leaves it white. Widths
        // of 150, 134 and 124 leave 8 units of back and then 5 of rim visible on each side.
        var rim = UiBits.Shape("Rim", root.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.9f), 0, 0, CardWidth - 16, CardHeight - 16, 22f);
        var inner = UiBits.Shape("Inner", rim.transform, ImageShape.RoundedRectangle, NumGamePropItem.AddColor, 0, 0, CardWidth - 26, CardHeight - 26, 18f);
        card.imgList.Add(inner);
        UiBits.Shape("Shine", inner.transform, ImageShape.RoundedRectangle, new Color(1f, 1f, 1f, 0.2f), 0, 40, CardWidth - 40, 50, 18f);

        var txt = UiBits.Text("Txt", root.transform, "+1", 78f, Color.white, 0, 0, CardWidth - 30, CardHeight - 40);
        UiBits.Outlined(txt, 3f, 0.55f);
        card.txt = txt;

        var col = root.AddComponent<BoxCollider2D>();
        col.size = new Vector2(CardContactSize, CardContactSize);
        col.isTrigger = true;
        card.col = col;
        return card;
    }

    public static Prefab<NumGameScoreEff> ScoreParticle() => new(() =>
    {
        var go = UiBits.Node("NumGameScoreEff", null, 0, 0, 30, 30);
        var img = go.AddComponent<Image>();
        img.shape = ImageShape.Circle;
        // A particle crossing the board must not catch a tap meant for the tile beneath it.
        img.raycastTarget = false;
        var e = go.AddComponent<NumGameScoreEff>();
        e.img = img;
        return e;
    });

    public static Prefab<NumGameRemoveEffect> RemoveFlash() => new(() =>
    {
        // The flash matches TileSize through plain numbers, so a change of the tile size has to be
        // repeated here.
        var go = UiBits.Node("NumGameRemoveEffect", null, 0, 0, 190, 190);
        var e = go.AddComponent<NumGameRemoveEffect>();
        e.img = UiBits.Shape("Img", go.transform, ImageShape.Circle, new Color(1f, 1f, 1f, 0.55f), 0, 0, 190, 190);
        var audio = go.AddComponent<AudioSource>();
        audio.clip = new AudioClip("remove", 0.4f);
        e.audioSource = audio;
        return e;
    });

    public static Prefab<NumGameComboEffect> ComboLabel() => new(() =>
    {
        var go = UiBits.Node("NumGameComboEffect", null, 0, 0, 600, 200);
        var e = go.AddComponent<NumGameComboEffect>();
        var label = go.AddComponent<Label>();
        label.fontSize = 72f;
        label.color = new Color(1f, 0.85f, 0.25f);
        label.text = "Combo";
        UiBits.Outlined(label, 5f, 0.8f);
        e.txt = label;
        return e;
    });

    /// <summary>
    /// The effect component sits on the icon's own object, with no holder around it, so moving or
    /// scaling that object moves or scales the icon. The dice and hammer pick-ups are built the
    /// same way.
    /// </summary>
    public static Prefab<NumGameGoldEffect> GoldPickUp() => new(() =>
    {
        var icon = UiBits.Coin("NumGameGoldEffect", null, 0, 0, 90);
        var e = icon.gameObject.AddComponent<NumGameGoldEffect>();
        e.img = icon;
        return e;
    });

    public static Prefab<NumGameDiceEffect> DicePickUp() => new(() =>
    {
        var icon = UiBits.Dice("NumGameDiceEffect", null, 0, 0, 90);
        var e = icon.gameObject.AddComponent<NumGameDiceEffect>();
        e.img = icon;
        return e;
    });

    public static Prefab<NumGameHammerEffect> HammerPickUp() => new(() =>
    {
        var icon = UiBits.Hammer("NumGameHammerEffect", null, 0, 0, 96);
        var e = icon.gameObject.AddComponent<NumGameHammerEffect>();
        e.img = icon;
        return e;
    });
}
