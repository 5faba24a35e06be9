namespace Numerge.Game.SceneData;

/// <summary>
/// Builds the main scene: the board with its tiles' container and drop areas, the HUD with the card
/// row and the effect layers, the overlays, the pop-up layer, and the managers. Canvas units are the
/// 1080 × 1920 design, origin at the centre, y up.
/// </summary>
public static class MainSceneBuilder
{
    public const float BoardY = 0f;
    public const float CardRowX = 250f, CardRowY = -700f;

    /// <summary>What a built scene holds, for the host, tests and the autoplay.</summary>
    public sealed class Parts
    {
        public required Scene scene;
        public required GameObject canvasRoot;
        public required NumGameManager manager;
        public required NunGameMain main;
        public required NumGameScene board;
        public required NumGameUIManager ui;
        public required NumGamePlayUI hud;
        public required NumGameResultPanel resultPanel;
        public required NumGameStartPanel startPanel;
        public required MainSceneStarter starter;
        public required Logo logo;
        public required SponsorScreen sponsorScreen;
        public required PlumeAds plumeAds;
        public required GoogleAds googleAds;
    }

    public static Parts Build(Scene scene, GameOptions options)
    {
        // The board controller comes first, so it is the instance every later object finds.
        var managerGo = new GameObject("NumGameManager");
        var manager = managerGo.AddComponent<NumGameManager>();
        manager.logInput = options.Dev;
        scene.AddRoot(managerGo);

        var canvasRoot = new GameObject("Canvas");
        canvasRoot.AddComponent<Canvas>();
        canvasRoot.AddComponent<GameCanvasScaler>();
        var canvas = canvasRoot.transform;

        BuildBackground(canvas);
        var board = BuildBoard(canvas);
        var (ui, hud) = BuildUI(canvas);
        var uiRoot = ui.transform;

        // ---- Panels --------------------------------------------------------------------------
        // One builder per panel, called with (uiRoot, ui); a later line draws over an earlier one.
        // The result panel opens over the HUD, the home screen covers both, the pop-ups open over
        // whichever screen is shown; message boxes (the pop-up layer below) go over everything.
        var result = ResultPanelBuilder.Build(uiRoot, ui);
        var start = StartPanelBuilder.Build(uiRoot, ui, options.Dev);
        DailyPanelBuilder.Build(uiRoot, start);
        StatsPanelBuilder.Build(uiRoot, start);
        SettingPanelBuilder.Build(uiRoot, ui);
        HelpPanelBuilder.Build(uiRoot, ui);
        TaskPanelBuilder.Build(uiRoot, ui);
        TaskRewardPanelBuilder.Build(uiRoot, ui);
        SigninPanelBuilder.Build(uiRoot, ui);
        if (options.Dev) DebugPanelBuilder.Build(uiRoot, ui);
        // ---- end of panels -------------------------------------------------------------------

        SoundSetup.Attach(canvasRoot);
        VersionCheckBuilder.Build(uiRoot, options);
        ShareBuilder.Build(uiRoot, options);

        var mainGo = new GameObject("NunGameMain", canvas);
        var main = mainGo.AddComponent<NunGameMain>();
        main.canvas = canvas;
        main.numGameScene = board;
        main.numGameUI = ui;

        var starter = new GameObject("Starter", canvas).AddComponent<MainSceneStarter>();
        starter.runInitGame = options.RunCalendarChecks;
        starter.startGame = options.StartImmediately;
        if (options.Script != null)
            new GameObject("ScriptedInput", canvas).AddComponent<ScriptedInput>().clicks.AddRange(ScriptedInput.Load(options.Script));

        scene.AddRoot(canvasRoot);
        PopupLayer.Attach(canvas);
        // The sponsor screen plays over the pop-ups; the splash covers everything while it plays,
        // and its end starts the game: the calendar checks (InitGame), then the first screen.
        var ads = AdsBuilder.Build(canvas, scene.Clock, options);
        var logo = LogoBuilder.Build(canvas, options.Splash);
        logo.endAction.AddListener(starter.OnLogoEnd);

        var parts = new Parts
        {
            scene = scene, canvasRoot = canvasRoot, manager = manager, main = main, board = board,
            ui = ui, hud = hud, resultPanel = result, startPanel = start, starter = starter,
            logo = logo, sponsorScreen = ads.screen, plumeAds = ads.plume, googleAds = ads.google,
        };
        KeyboardSetup.Attach(parts, canvas);
        new GameObject("SaveKeeper", canvas).AddComponent<NumGameSaveKeeper>().Init(scene, manager);
        if (options.Demo) new GameObject("DemoDriver", canvas).AddComponent<DemoDriver>().Init(parts, options.Seed);
        return parts;
    }

    private static void BuildBackground(RectTransform canvas)
    {
        var bg = new GameObject("Background", canvas);
        bg.transform.StretchToParent();
        var img = bg.AddComponent<Image>();
        img.color = Palette.Background;
        img.raycastTarget = false;
        // Soft glows give the flat background some depth without any art.
        UiBits.Shape("GlowA", bg.transform, ImageShape.Circle, Palette.BackgroundGlowA, -420, 760, 1100, 1100);
        UiBits.Shape("GlowB", bg.transform, ImageShape.Circle, Palette.BackgroundGlowB, 460, -820, 1200, 1200);
        UiBits.Shape("GlowC", bg.transform, ImageShape.Circle, new Color(1f, 1f, 1f, 0.04f), 380, 260, 520, 520);
    }

    private static NumGameScene BuildBoard(RectTransform canvas)
    {
        var root = UiBits.Node("NumGameScene", canvas, 0, BoardY, NumGameConfig.gsWidth, NumGameConfig.gsHeight);
        var board = root.AddComponent<NumGameScene>();

        UiBits.Shape("PanelShadow", root.transform, ImageShape.RoundedRectangle, new Color(0f, 0f, 0.05f, 0.35f), 0, -14, 1056, 1056, 54f);
        var panel = UiBits.Shape("Panel", root.transform, ImageShape.RoundedRectangle, Palette.GlassRim, 0, 0, 1056, 1056, 54f);
        UiBits.Shape("PanelFill", panel.transform, ImageShape.RoundedRectangle, Palette.BoardPanel, 0, 0, 1040, 1040, 48f);
        var slots = UiBits.Node("Slots", root.transform, 0, 0, NumGameConfig.gsWidth, NumGameConfig.gsHeight);
        for (int i = 0; i < 25; i++)
        {
            var p = NumGameConfig.ItemLocalPosition(i % 5, i / 5);
            UiBits.Shape("Slot", slots.transform, ImageShape.RoundedRectangle, Palette.Slot, p.X, p.Y, 186, 186, 28f);
        }

        // Tiles fall in from above the board and the board slides in from the top: both show only
        // inside the board's frame, not over the HUD.
        var mask = UiBits.Node("ShowMask", root.transform, 0, 0, 1040, 1040);
        mask.AddComponent<RectMask2D>();
        var cont = UiBits.Node("ShowCont", mask.transform, 0, 0, NumGameConfig.gsWidth, NumGameConfig.gsHeight);
        board.showCont = cont.transform;
        board.itemClone = BoardTemplates.Tile();
        // Over the tiles, taking no taps itself: the shade while a prop's badge flies in.
        board.flightDim = UiBits.Shape("FlightDim", mask.transform, ImageShape.RoundedRectangle, new Color(0.02f, 0.02f, 0.08f, 0f), 0, 0, 1040, 1040, 48f);
        board.flightDim.gameObject.SetActive(false);

        // Drop areas off the tiles: above the board, between the board and the card row, below the row.
        AddDropArea(root.transform, "SceneColliderTop", 0, 750 - BoardY, 1080, 420);
        AddDropArea(root.transform, "SceneColliderMiddle", 0, -570 - BoardY, 1080, 64);
        AddDropArea(root.transform, "SceneColliderBottom", 0, -885 - BoardY, 1080, 150);
        AddDropArea(root.transform, "SceneColliderLeft", -532, 0, 16, 1060);
        AddDropArea(root.transform, "SceneColliderRight", 532, 0, 16, 1060);
        return board;
    }

    private static void AddDropArea(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var go = UiBits.Node(name, parent, x, y, w, h);
        go.AddComponent<NumGameSceneCollider>();
        var col = go.AddComponent<BoxCollider2D>();
        col.size = new Vector2(w, h);
        col.isTrigger = false;
    }

    private static (NumGameUIManager, NumGamePlayUI) BuildUI(RectTransform canvas)
    {
        var uiGo = new GameObject("NumGameUI", canvas);
        uiGo.transform.StretchToParent();
        var ui = uiGo.AddComponent<NumGameUIManager>();
        uiGo.AddComponent<NumGameSaveNotice>();
        uiGo.AddComponent<NumGameUnreadSaveNotice>();

        var hud = HudBuilder.Build(uiGo.transform);
        ui.playUI = hud;
        // The game opens on the home screen; the HUD shows when a game starts.
        hud.gameObject.SetActive(false);

        ui.propClone = BoardTemplates.Card();
        ui.numGameScoreEffect = BoardTemplates.ScoreParticle();
        ui.numGameRemoveEffect = BoardTemplates.RemoveFlash();
        ui.numGameComboEffect = BoardTemplates.ComboLabel();
        ui.numGameGoldEffect = BoardTemplates.GoldPickUp();
        ui.numGameDiceEffect = BoardTemplates.DicePickUp();
        ui.numGameHammerEffect = BoardTemplates.HammerPickUp();

        // The overlays, hidden until a prop is armed.
        ui.numGameHammerUseEffect = EffectOverlayBuilder.HammerCursor(uiGo.transform);
        ui.numGameMagnetUseEffect = EffectOverlayBuilder.MagnetBadge(uiGo.transform);
        ui.numGameMagnetResultEffect = EffectOverlayBuilder.MagnetPull(uiGo.transform, BoardY);
        EffectOverlayBuilder.PickUpLedger(uiGo.transform);

        DicePanelBuilder.Build(ui, uiGo.transform);

        return (ui, hud);
    }
}
