/*
 * Presses the home screen's share button in the main scene and follows the picture from the screen
 * to a PNG file and on to the share menu's targets. Open builds the scene on a fake platform whose
 * data and pictures folders lie in a temporary folder; TapShare writes the file at ShotPath and
 * opens the menu, and TapRow picks a target there. Tests then look at the files, the fake
 * platform's records, the player's tip or message box and the log. Machine, Sdk and Menu reach
 * through the harness, so Open has to be called first.
 */
using GameEngine.IO;
using Numerge.Engine;
using Numerge.Engine.Imaging;
using Numerge.Engine.Platform;
using Numerge.Engine.Tests.Platform;
using Numerge.Engine.UI;
using Numerge.Game.Tests.Support;

namespace Numerge.Game.Tests.Services.Share;

/// <summary>The home screen's share button, the screenshot file and the share menu, in the real main scene.</summary>
public sealed class ShareTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly TemporaryFolder temp = new();
    private readonly LogRecorder log = new();
    private GameSceneHarness? harness;

    public void Dispose()
    {
        harness?.Dispose();
        log.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Names a path without making the folder, as Pictures does too, which lets a test put a plain
    /// file where a folder is expected.
    /// </summary>
    private string Data => temp.File("data");
    private string Pictures => temp.File("Pictures");
    private string ShotPath => Path.Combine(Data, "Resources", "ShareImgs", "Numerge.png");
    private FakePlatform Machine => harness!.platform.Services;
    private ShareSdk Sdk => harness!.parts.canvasRoot.GetComponentInChildren<ShareSdk>()!;
    private ShareMenu Menu => Sdk.menu!;

    private void Open(SystemLanguage language = SystemLanguage.ChineseSimplified, Action<FakePlatform>? machine = null)
    {
        harness = new GameSceneHarness(new GameOptions { Seed = 2, RunCalendarChecks = false, UpdateUrl = "https://numerge.test/get" },
            language, silentAudio: true, prepare: () =>
            {
                var fake = (FakePlatform)Platform.Services;
                fake.PersistentDataPath = Data;
                fake.PicturesPath = Pictures;
                // Runs after the two folders are set, so a test's own changes to the machine win.
                machine?.Invoke(fake);
            });
    }

    /// <summary>
    /// The click is just queued; it takes effect in the frame stepped here, so its result can be
    /// read right after the call.
    /// </summary>
    private void Tap(RectTransform target)
    {
        harness!.Scene.Events.QueueClick(target);
        harness.Scene.Step(Frame);
    }

    private void TapShare() => Tap(harness!.parts.startPanel.transform.Find(SceneNames.ShareBtn)!);

    private void TapRow(string name) => Tap(Menu.card!.Find(name)!);

    private static List<NumGameMessageBox> Boxes() => OpenMessageBoxes.All();

    private static Texture2D ReadPng(string path)
    {
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(File.ReadAllBytes(path)), "not a PNG: " + path);
        return texture;
    }

    /// <summary>
    /// Reads the label even while the tip is hidden, so the text alone doesn't prove that the
    /// player sees it; TipShown does.
    /// </summary>
    private string TipText => NumGameMessageBoxManager.GetInstance()!.numGameTips!.msgTxt!.text;
    private bool TipShown => NumGameMessageBoxManager.GetInstance()!.numGameTips!.gameObject.activeSelf;

    [Fact]
    public void The_menu_card_opens_with_its_lower_left_corner_100_pixels_in_from_the_screens_lower_left_corner()
    {
        Open();
        TapShare();
        harness!.Advance(0.5f);
        var card = Menu.card!;
        var r = card.rect;
        // The rectangle's x and y are its lower left corner in the card's own space;
        // TransformPoint takes it to the scene's space and ToScreen to screen points.
        var corner = harness.Scene.Events.ToScreen(card.TransformPoint(new System.Numerics.Vector2(r.x, r.y)));
        // Screen points count from the top.
        Assert.Equal(100f, corner.X, 0);
        // Compared without decimals, so a distance of 100.4 still counts as 100.
        Assert.Equal(100f, Screen.height - corner.Y, 0);
    }

    [Fact]
    public void The_share_button_writes_the_whole_screen_under_the_data_folder_and_opens_the_menu_for_it()
    {
        Open(machine: m => m.Frame = FakePlatform.PatternFrame(270, 480));
        TapShare();

        var picture = ReadPng(ShotPath);
        Assert.Equal((270, 480), (picture.width, picture.height));
        Assert.Equal(FakePlatform.PatternFrame(270, 480).Rgba, picture.Rgba.ToArray());
        Assert.True(Sdk.IsMenuOpen);
        Assert.True(Menu.gameObject.activeInHierarchy);
        Assert.Equal(ShareBuilder.Text, Menu.textTxt!.text);
        Assert.Equal("保存到图片文件夹", Menu.rows[0].caption.text);
        Assert.Equal("取消", Menu.cancelTxt!.text);

        // A second share overwrites the same file.
        Tap(Menu.cancelRow!);
        // Another tint gives other pixels, so a file left over from the first share would be
        // noticed.
        Machine.Frame = FakePlatform.PatternFrame(270, 480, tint: 99);
        TapShare();
        Assert.Equal(FakePlatform.PatternFrame(270, 480, tint: 99).Rgba, ReadPng(ShotPath).Rgba.ToArray());
        Assert.Equal(["Numerge.png"], Directory.GetFiles(Path.GetDirectoryName(ShotPath)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(10, 20, 30, 40)]
    public void Margins_are_cut_off_the_screen_counted_from_its_lower_left_corner(int left, int right, int top, int bottom)
    {
        Open(machine: m => m.Frame = FakePlatform.PatternFrame(200, 120));
        string? given = null;
        ShareManager.GetScreenTexture(left, right, top, bottom, path => given = path);

        Assert.Equal(ShotPath, given);
        var picture = ReadPng(ShotPath);
        // With margins 10, 20, 30 and 40 the picture is 170 by 50. Its pixel (0, 0) is the
        // screen's (10, 40), as the bottom margin and not the top one moves the origin, and its
        // last pixel is the screen's (179, 89).
        int w = 200 - left - right, h = 120 - top - bottom;
        Assert.Equal((w, h), (picture.width, picture.height));
        // Red is the screen's x and green its y from the bottom.
        Assert.Equal((uint)(left << 24 | bottom << 16 | 7 << 8 | 0xFF), picture.GetPixel(0, 0));
        // A red of 179 shifted by 24 bits runs into the sign bit of int; the cast to uint gives
        // the same bits back as red, green, blue and alpha.
        Assert.Equal((uint)((left + w - 1) << 24 | (bottom + h - 1) << 16 | 7 << 8 | 0xFF), picture.GetPixel(w - 1, h - 1));
    }

    /// <summary>
    /// Traditional Chinese gets the English words; the Chinese text goes to simplified Chinese and
    /// to the general Chinese setting.
    /// </summary>
    public static TheoryData<SystemLanguage, bool> Languages => new()
    {
        { SystemLanguage.ChineseSimplified, true },
        { SystemLanguage.Chinese, true },
        { SystemLanguage.ChineseTraditional, false },
        { SystemLanguage.English, false },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_share_carries_the_chinese_words_on_a_chinese_device_and_the_english_ones_elsewhere(SystemLanguage language, bool chinese)
    {
        Open(language);
        var content = ShareManager.GetNewShareContent("/pic.png");
        string words = chinese ? ShareBuilder.Text : "I merged my way to a bigger number in Numerge. Can you beat it?";
        Assert.Equal(("/pic.png", ShareContentType.Image), (content.imagePath, content.shareType));
        Assert.Equal((ShareBuilder.Title, words, words), (content.title, content.text, content.comment));
        Assert.All(new[] { content.titleUrl, content.siteUrl, content.url, content.urlDescription }, u => Assert.Equal("https://numerge.test/get", u));
    }

    [Fact]
    public void Each_target_of_the_menu_does_its_work_and_the_player_sees_a_tip_for_it()
    {
        Open(SystemLanguage.English);
        TapShare();
        // The copy's file name is made from this moment, date first and then time. Fixing the
        // clock makes the name predictable and puts the later copy in the same second, where it
        // needs the suffix -2.
        Sdk.now = () => new DateTime(2026, 12, 24, 1, 2, 3);
        TapRow("SavePictureBtn");
        string copy = Path.Combine(Pictures, "Numerge-20261224-010203.png");
        Assert.Equal(File.ReadAllBytes(ShotPath), File.ReadAllBytes(copy));
        Assert.Equal(("Saved to Pictures", true), (TipText, TipShown));
        Assert.Contains("share successfully - share result :", log.Messages);
        Assert.Contains(ShareResultJson.Write(new Dictionary<string, string> { ["path"] = copy }), log.Messages);
        Assert.False(Sdk.IsMenuOpen);
        harness!.Scene.Advance(ShareManager.TipSeconds + 0.1f);
        Assert.False(TipShown);

        // A second copy the same second keeps the first.
        TapShare();
        TapRow("SavePictureBtn");
        Assert.True(File.Exists(Path.Combine(Pictures, "Numerge-20261224-010203-2.png")));

        // Choosing a target closes the menu, so the share button has to be pressed again before
        // the next one.
        TapShare();
        TapRow("CopyPathBtn");
        // The clipboard gets the path of the screenshot itself, not of a copy in Pictures.
        Assert.Equal((ShotPath, "Picture path copied"), (Machine.Clipboard, TipText));

        TapShare();
        TapRow("OpenFolderBtn");
        Assert.Equal([Path.GetDirectoryName(ShotPath)!], Machine.OpenedFolders);
        Assert.Equal("Picture folder opened", TipText);

        // Cancel, by its row or by pressing beside the card.
        TapShare();
        Tap(Menu.cancelRow!);
        Assert.Equal("Sharing cancelled", TipText);
        TapShare();
        Tap(Menu.transform);
        Assert.False(Sdk.IsMenuOpen);
        Assert.Equal(2, log.Messages.Count(m => m == "cancel !"));
    }

    /// <summary>
    /// The second column names what is broken, and two of its words differ in one letter:
    /// "pictures" is the folder to save to, "picture" the screenshot itself. A missing screenshot
    /// fails even a target that would just copy its path or open its folder.
    /// </summary>
    public static TheoryData<string, string, SystemLanguage, string> Failures => new()
    {
        { "SavePictureBtn", "pictures", SystemLanguage.English, "Sharing failed: the picture could not be saved to Pictures" },
        { "CopyPathBtn", "clipboard", SystemLanguage.English, "Sharing failed: there is no clipboard to copy to" },
        { "OpenFolderBtn", "opener", SystemLanguage.English, "Sharing failed: the picture's folder could not be opened" },
        { "OpenFolderBtn", "picture", SystemLanguage.English, "Sharing failed: the picture to share is no longer there" },
        { "SavePictureBtn", "pictures", SystemLanguage.ChineseSimplified, "分享失败：无法保存到图片文件夹" },
        { "CopyPathBtn", "clipboard", SystemLanguage.ChineseSimplified, "分享失败：没有可用的剪贴板" },
        { "OpenFolderBtn", "opener", SystemLanguage.ChineseSimplified, "分享失败：无法打开图片所在文件夹" },
        { "CopyPathBtn", "picture", SystemLanguage.ChineseSimplified, "分享失败：要分享的图片已不在了" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_target_that_fails_is_logged_with_its_message_and_told_to_the_player_in_their_language(string row, string broken, SystemLanguage language, string tip)
    {
        Open(language, m =>
        {
            m.HasClipboard = broken != "clipboard";
            m.CanOpenFolders = broken != "opener";
        });
        // A file where the pictures folder should be.
        if (broken == "pictures") File.WriteAllText(Pictures, "");
        TapShare();
        // Must come after TapShare, which writes the file; the menu is then open for a picture
        // that has gone.
        if (broken == "picture") File.Delete(ShotPath);
        TapRow(row);

        string line = Assert.Single(log.Messages, m => m.StartsWith("fail! throwable stack = ", StringComparison.Ordinal));
        // Requires some text after the label, so a failure logged without a message doesn't pass.
        Assert.Matches("; error msg = .+", line);
        Assert.Equal(tip, TipText);
        Assert.False(Sdk.IsMenuOpen);
    }

    [Theory]
    [InlineData("no screen")]
    [InlineData("data folder unwritable")]
    public void A_screenshot_that_could_not_be_written_is_told_to_the_player_and_not_offered(string why)
    {
        // One row takes the screen away; the other puts a file named Resources where the
        // screenshot's folders would go, so they can't be created.
        Open(machine: m => m.ScreenReadable = why != "no screen");
        if (why != "no screen")
        {
            Directory.CreateDirectory(Data);
            File.WriteAllText(Path.Combine(Data, "Resources"), "a file where the folder should be");
        }
        TapShare();

        Assert.False(Sdk.IsMenuOpen);
        // Told in a message box and not as a tip, and the menu stays closed because there is no
        // picture to share.
        Assert.Equal("截图保存失败，无法分享", Assert.Single(Boxes()).msgTxt!.text);
        Assert.False(File.Exists(ShotPath));
    }

    [Fact]
    public void A_home_screen_hidden_before_the_frame_ends_shares_nothing()
    {
        // The fake platform holds back the end of the frame until FinishFrame, and the screenshot
        // waits for it. The panel is hidden in between, so the pending share has to be dropped.
        Open(machine: m => m.HoldFrames = true);
        TapShare();
        harness!.parts.startPanel.Hide();
        Machine.FinishFrame();
        Assert.False(File.Exists(ShotPath));
        Assert.False(Sdk.IsMenuOpen);
    }

    [Fact]
    public void On_a_phone_build_a_product_name_with_a_space_is_escaped_in_the_path_but_not_in_the_engines_file()
    {
        Open(machine: m => { m.ProductName = "Num erge"; m.Frame = FakePlatform.PatternFrame(8, 8); });
        // Selects the phone's path rules, under which the share code hands out paths with %20 for
        // a space.
        FileManage.RunningOn = FilePlatform.Android;
        // The temporary folder's own path may hold spaces too, so they are escaped in the expected
        // value as well.
        string expected = Data.Replace(" ", "%20") + "/Resources/ShareImgs/Num%20erge.png";
        string? given = null;
        ShareManager.GetScreenTexture(0, 0, 0, 0, p => given = p);
        Assert.Equal(expected, given);
        Assert.Equal(expected, ShareManager.CapruerScreen());
        // The engine gets a path relative to the data folder, with the plain space, and the two
        // calls above lead to one request.
        Assert.Equal(["Resources/ShareImgs/Num erge.png"], Machine.ScreenshotRequests);
    }

    [Fact]
    public void Share_without_arguments_offers_the_engines_screenshot_only_once_it_is_written()
    {
        Open();
        // Goes by the engine's own screenshot file; as none appears, the player gets a message box
        // and no menu.
        ShareManager.Share();
        // The fake platform writes no screenshot file.
        Assert.Equal(["Resources/ShareImgs/Numerge.png"], Machine.ScreenshotRequests);
        Assert.False(Sdk.IsMenuOpen);
        Assert.Single(Boxes());
    }

    [Fact]
    public void Keys_do_not_reach_the_home_screen_under_the_share_menu_and_Esc_cancels_it()
    {
        Open();
        TapShare();
        // Enter starts a game when the home screen has the keys, so a HUD that stays hidden shows
        // that the menu kept the key to itself.
        harness!.Scene.Events.QueueKey(KeyCode.Enter);
        harness.Scene.Step(Frame);
        Assert.True(Sdk.IsMenuOpen);
        Assert.False(harness.parts.hud.gameObject.activeInHierarchy, "Enter started a game under the menu");

        harness.Scene.Events.QueueKey(KeyCode.Escape);
        harness.Scene.Step(Frame);
        Assert.False(Sdk.IsMenuOpen);
        Assert.Contains("cancel !", log.Messages);
    }
}
