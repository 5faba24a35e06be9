namespace Numerge.Game.SceneData;

/// <summary>
/// The ads of the main scene: the sponsor screen the SDKs play on (over everything but the splash),
/// the two SDKs answering as the options say, and the two providers with their settings.
/// </summary>
internal static class AdsBuilder
{
    public const string GameId = "numerge-desktop";
    public const string AppId = "numerge-desktop-app";
    public const string InterstitialUnitId = "numerge-desktop-interstitial";


    public sealed record Built(SponsorScreen screen, PlumeAds plume, GoogleAds google);

    public static Built Build(RectTransform canvas, Clock clock, GameOptions options)
    {
        var screen = SponsorScreen(canvas);

        var plume = new GameObject("PlumeAds", canvas).AddComponent<PlumeAds>();
        plume.adsAndroidGameId = GameId;
        plume.adsIosGameId = GameId;
        plume.sdk = new RewardedVideoSdk(clock, options.Ads, screen);

        var google = new GameObject("GoogleAds", canvas).AddComponent<GoogleAds>();
        google.admobAndroidAppId = google.admobIosAppId = AppId;
        google.admobAndroidUnitId = google.admobIosUnitId = InterstitialUnitId;
        google.sdk = new InterstitialSdk(clock, options.Ads, screen, options.AdEvents);
        return new Built(screen, plume, google);
    }

    /// <summary>A dark blocker over the whole window and a card: the game's name, a merge of three tiles, a countdown ring, a close cross.</summary>
    private static SponsorScreen SponsorScreen(RectTransform canvas)
    {
        var (go, _) = PanelBits.Root("SponsorScreen", canvas);
        go.GetComponent<Image>()!.color = Palette.AdBackdrop;
        var screen = go.AddComponent<SponsorScreen>();

        var cardImg = PanelBits.Card("Card", go.transform, 0, 20, 880, 1240);
        var card = cardImg.transform;
        cardImg.gameObject.AddComponent<PressRelay>().onUp = screen.OnCardEvent;

        screen.titleTxt = UiBits.Text("TitleTxt", card, "", 46f, Palette.CardSoftInk, -60, 540, 560, 70, TextAlign.Left);
        UiBits.Text("Name", card, "Numerge", 132f, Palette.Accent, 0, 370, 760, 170);

        float[] xs = { -300f, -140f, 20f };
        screen.tiles = new RectTransform[4];
        for (int i = 0; i < 3; i++) screen.tiles[i] = Tile(card, "Tile" + i, xs[i], 110, 140, "3", Palette.AdTiles[i]);
        UiBits.Text("Arrow", card, ">", 90f, Palette.CardSoftInk, 150, 110, 80, 140);
        screen.tiles[3] = Tile(card, "Merged", 290, 110, 180, "4", Palette.AdTiles[3]);

        // Two lines where a language needs them, rather than a smaller size.
        screen.taglineTxt = UiBits.Text("TaglineTxt", card, "", 54f, Palette.CardInk, 0, -110, 760, 150);
        screen.taglineTxt.wordWrap = true;

        UiBits.Shape("RingTrack", card, ImageShape.Circle, Palette.Well, 0, -330, 210, 210);
        var ring = UiBits.Shape("Ring", card, ImageShape.Circle, Palette.Accent, 0, -330, 210, 210);
        ring.strokeWidth = 18f;
        ring.fillMethod = FillMethod.Radial360;
        screen.ring = ring;
        screen.ringTxt = UiBits.Text("RingTxt", card, "", 84f, Palette.CardInk, 0, -330, 160, 120);
        screen.countdownTxt = UiBits.Text("CountdownTxt", card, "", 48f, Palette.CardSoftInk, 0, -500, 760, 80);
        // The countdown shows the same few seconds at every show.
        screen.ringTxt.shareLayouts = screen.countdownTxt.shareLayouts = true;

        PanelBits.CloseCross(card, 370, 550, screen.OnCloseBtnEvent);

        go.SetActive(false);
        return screen;
    }

    private static RectTransform Tile(RectTransform parent, string name, float x, float y, float d, string number, Color color)
    {
        var tile = UiBits.Shape(name, parent, ImageShape.RoundedRectangle, color, x, y, d, d, d * 0.2f);
        var label = UiBits.Text("Num", tile.transform, number, d * 0.6f, Color.white, 0, 0, d, d);
        UiBits.Outlined(label, 2f, 0.35f);
        return tile.transform;
    }
}
