namespace Numerge.Game.SceneData;

/// <summary>
/// The names of the objects that are found by name (by the automatic player, the keyboard and the
/// tests): the builders name them from here, so a rename changes every finder with it.
/// </summary>
public static class SceneNames
{
    public const string HammerBtn = "HammerBtn";
    public const string DiceBtn = "DiceBtn";
    public const string MagnetBtn = "MagnetBtn";
    public const string SettingBtn = "SettingBtn";
    public const string StartBtnPulse = "StartBtnPulse";
    public const string StartBtn = "StartBtn";
    /// <summary>The start button's path below the home screen.</summary>
    public const string StartBtnPath = StartBtnPulse + "/" + StartBtn;
    public const string TaskBtn = "TaskBtn";
    public const string HelpBtn = "HelpBtn";
    public const string ShareBtn = "ShareBtn";
    public const string DailyBtn = "DailyBtn";
    public const string StatsBtn = "StatsBtn";
    public const string PropCont = "PropCont";
}
