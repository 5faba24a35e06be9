namespace Numerge.Game.SceneData;

/// <summary>
/// Every named colour of the game, in one place. A colour used by several screens has one name
/// here; the sections follow the screens that use a colour first.
/// </summary>
internal static class Palette
{
    // The main screen: background, board, bars and counters.
    public static readonly Color Background = new(0.12f, 0.13f, 0.25f);
    public static readonly Color BackgroundGlowA = new(0.36f, 0.27f, 0.62f, 0.35f);
    public static readonly Color BackgroundGlowB = new(0.16f, 0.42f, 0.66f, 0.28f);
    public static readonly Color BoardPanel = new(1f, 1f, 1f, 0.09f);
    /// <summary>The thin white rim of the board and of the glass cards of the start panel.</summary>
    public static readonly Color GlassRim = new(1f, 1f, 1f, 0.16f);
    public static readonly Color GlassCard = new(1f, 1f, 1f, 0.1f);
    public static readonly Color Slot = new(0.05f, 0.06f, 0.14f, 0.45f);
    public static readonly Color Bar = new(0.06f, 0.07f, 0.16f, 0.7f);
    public static readonly Color BarTrack = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Exp = new(1f, 0.25f, 0.55f);
    public static readonly Color Level = new(1f, 0.72f, 0.2f);
    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
    public static readonly Color GoldDark = new(0.7f, 0.45f, 0.05f);
    public static readonly Color Hammer = new(0.62f, 0.42f, 0.26f);
    public static readonly Color HammerHead = new(0.55f, 0.6f, 0.68f);
    public static readonly Color Magnet = new(0.92f, 0.28f, 0.3f);
    public static readonly Color Ink = new(0.05f, 0.05f, 0.12f, 0.75f);
    public static readonly Color SoftText = new(0.85f, 0.87f, 1f);
    /// <summary>The green of the main buttons and of the dice's plus sign.</summary>
    public static readonly Color Button = new(0.3f, 0.78f, 0.5f);
    public static readonly Color HudButtonFace = new(1f, 1f, 1f, 0.13f);
    public static readonly Color HudButtonRim = new(1f, 1f, 1f, 0.22f);
    public static readonly Color NextMark = new(1f, 0.93f, 0.5f);
    public static readonly Color NextInk = new(0.3f, 0.2f, 0.02f);
    public static readonly Color Cursor = new(1f, 0.92f, 0.35f, 1f);

    // The arithmetic cards and the board effects.
    public static readonly Color PropMinus = new(0f, 0.5882353f, 1f, 1f);
    public static readonly Color PropAdd = new(1f, 0.5882353f, 0f, 1f);
    public static readonly Color ScoreExp = new(1f, 0f, 100f / 255f, 1f);
    public static readonly Color Score = Color.white;
    public static readonly Color Flash = new(1f, 0.93f, 0.6f, 0.95f);
    public static readonly Color Combo = new(1f, 0.87f, 0.28f);

    // The white panels: card, ink, wells and their buttons.
    public static readonly Color CardFace = new(0.98f, 0.97f, 1f);
    public static readonly Color CardShadow = new(0f, 0f, 0.08f, 0.3f);
    public static readonly Color CardInk = new(0.2f, 0.21f, 0.32f);
    public static readonly Color CardSoftInk = new(0.42f, 0.43f, 0.58f);
    public static readonly Color Well = new(0.92f, 0.92f, 0.97f);
    /// <summary>The violet accent of the panels; also the help panel's current page dot and the share panel's copy button.</summary>
    public static readonly Color Accent = new(0.45f, 0.42f, 0.85f);
    /// <summary>The red of cancel and warning buttons.</summary>
    public static readonly Color Coral = new(0.97f, 0.45f, 0.42f);
    /// <summary>The green of confirm buttons: the panels' and the message box's, and the share panel's save.</summary>
    public static readonly Color Green = new(0.32f, 0.78f, 0.45f);
    public static readonly Color PanelBlocker = new(0.04f, 0.05f, 0.12f, 0.66f);
    /// <summary>The dark ink of the dice panel and of the result panel.</summary>
    public static readonly Color DeepInk = new(0.2f, 0.2f, 0.35f);
    /// <summary>The orange of the paid choices: the result panel's paid button and the reward's double.</summary>
    public static readonly Color Orange = new(1f, 0.62f, 0.2f);
    /// <summary>The violet of the round buttons of the start panel and of the result panel's replay.</summary>
    public static readonly Color Violet = new(0.42f, 0.4f, 0.86f);
    public static readonly Color HelpDotOff = new(0.8f, 0.8f, 0.9f);

    // The dice panel.
    public static readonly Color DicePip = new(0.16f, 0.16f, 0.26f);
    public static readonly Color DicePipOne = new(0.88f, 0.2f, 0.3f);
    public static readonly Color DiceMinus = new(0.93f, 0.36f, 0.4f);

    // The result panel.
    public static readonly Color ResultSoftInk = new(0.45f, 0.45f, 0.6f);
    public static readonly Color Free = new(0.26f, 0.78f, 0.5f);
    public static readonly Color HomeGrey = new(0.55f, 0.56f, 0.7f);
    public static readonly Color Heart = new(0.95f, 0.3f, 0.42f);
    public static readonly Color OkBlue = new(0.27f, 0.6f, 0.96f);
    public static readonly Color[] Confetti = { Gold, Heart, Free, OkBlue, new(0.85f, 0.4f, 0.95f) };

    // The start panel.
    public static readonly Color StartGreen = new(0.26f, 0.8f, 0.5f);
    public static readonly Color StartRim = new(0.14f, 0.55f, 0.34f);
    public static readonly Color VioletRim = new(0.27f, 0.25f, 0.62f);
    public static readonly Color IconInk = new(0.98f, 0.98f, 1f);
    public static readonly Color Trophy = new(1f, 0.76f, 0.22f);
    public static readonly Color Continue = new(1f, 0.62f, 0.18f);
    public static readonly Color NewGame = new(0.42f, 0.4f, 0.82f);

    // The logo.
    public static readonly Color LogoBackdrop = new(0.985f, 0.975f, 1f);
    public static readonly Color[] LogoQuills =
    {
        new(0.45f, 0.36f, 0.86f), new(0.98f, 0.52f, 0.28f), new(0.95f, 0.32f, 0.46f), new(0.22f, 0.7f, 0.55f), new(0.25f, 0.58f, 0.92f),
    };
    public static readonly Color LogoNest = new(0.27f, 0.29f, 0.45f);
    public static readonly Color LogoStar = new(1f, 0.78f, 0.18f);

    // The pop-ups: message box, tip bubble and task banner.
    public static readonly Color PopupInk = new(0.2f, 0.21f, 0.3f);
    public static readonly Color PopupBlocker = new(0.06f, 0.07f, 0.12f, PopupTemplates.BlockerAlpha);
    public static readonly Color PopupShadow = new(0f, 0f, 0f, 0.22f);
    public static readonly Color TipBack = new(0.16f, 0.18f, 0.25f, 0.94f);
    public static readonly Color BannerBack = new(1f, 0.97f, 0.88f);
    public static readonly Color BannerText = new(0.86f, 0.38f, 0.1f);

    // The other panels.
    public static readonly Color SigninStamp = new(0.93f, 0.3f, 0.3f);
    public static readonly Color SigninVeil = new(0.2f, 0.18f, 0.4f, 0.28f);
    public static readonly Color Voice = new(1f, 0.6f, 0.24f);
    public static readonly Color Music = new(0.42f, 0.5f, 0.98f);
    public static readonly Color WeekFill = new(1f, 0.7f, 0.18f);
    public static readonly Color RowWash = new(1f, 1f, 1f, 0.72f);
    public static readonly Color ShareOpen = new(0.25f, 0.6f, 0.9f);
    public static readonly Color AdBackdrop = new(0.03f, 0.03f, 0.09f, 0.94f);
    public static readonly Color[] AdTiles = { new(0.98f, 0.55f, 0.3f), new(0.98f, 0.55f, 0.3f), new(0.98f, 0.55f, 0.3f), new(0.93f, 0.3f, 0.45f) };

    // The task difficulties.
    public static readonly Color TaskEasy = new(200f / 255f, 1f, 0f, 1f);
    public static readonly Color TaskNormal = new(0f, 200f / 255f, 1f, 1f);
    public static readonly Color TaskHard = new(200f / 255f, 0f, 1f, 1f);
}
