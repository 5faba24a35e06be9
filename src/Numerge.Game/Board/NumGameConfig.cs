namespace Numerge.Game.Board;

/// <summary>
/// Fixed numbers of the game: board geometry, reward-tile thresholds, daily and per-game limits and
/// prices. The preference keys live in another part of this class.
/// </summary>
public static partial class NumGameConfig
{
    /// <summary>Highest tile number at the start of every game.</summary>
    public const int startMaxNum = 5;
    /// <summary>A merge of exactly this many tiles may leave a gold tile.</summary>
    public const int createGoldNum = 6;
    /// <summary>A merge of exactly this many tiles may leave a dice tile.</summary>
    public const int createDiceNum = 7;
    /// <summary>A merge of exactly this many tiles may leave a hammer tile.</summary>
    public const int createHammerNum = 8;
    /// <summary>Daily cap on gold credited from gold tiles and level-ups.</summary>
    public const int goldPropMaxNum = 10;
    /// <summary>Daily cap on dice credited from dice tiles.</summary>
    public const int dicePropMaxNum = 5;
    /// <summary>Daily cap on hammers credited from hammer tiles.</summary>
    public const int hammerMaxNum = 3;
    public const int rowNum = 5;
    public const int listNum = 5;
    /// <summary>Tiles on a whole board; also how many refill moves settle a refill.</summary>
    public const int cellNum = rowNum * listNum;
    public const float itemWidth = 190.0f;
    public const float itemHeight = 190.0f;
    public const float itemGap = 15.0f;
    /// <summary>From one tile's centre to the next one's, across or up: 190 + 15.</summary>
    public const float itemPitch = itemHeight + itemGap;
    /// <summary>5 × 190 + 4 × 15.</summary>
    public const float gsWidth = 1010.0f;
    public const float gsHeight = 1010.0f;
    /// <summary>Most cards held at once; also how many a new game or a revive deals.</summary>
    public const int propMaxNum = 5;
    /// <summary>Horizontal step between card slots: slot i lies at x = i × propGap.</summary>
    public const float propGap = -170.0f;
    public const int useDiceNeedNum = 1;
    public const int useHammerNeedNum = 1;
    public const int useMagnetNeedNum = 1;
    /// <summary>Gold price of a magnet bought when none is held.</summary>
    public const int goldBuyMagnet = 10;
    public const int reviveGold = 1;
    public const int reviveMaxNum = 2;
    /// <summary>With n refreshes made today, the next costs n × 5 + 5 gold.</summary>
    public const int refreshTaskGold = 5;
    public const int refreshTaskMaxNum = 5;
    public const int weekTaskMaxNum = 18;

    /// <summary>Index of the tile of a column and row: row × 5 + column, row 0 at the bottom.</summary>
    public static int IndexOf(int column, int row) => row * listNum + column;

    public static int ColumnOf(int index) => index % listNum;

    public static int RowOf(int index) => index / listNum;

    /// <summary>Centre of the tile of column c and row r in board units (205c − 410, 205r − 410); rows 5 and up are the spawn places above the board.</summary>
    public static Vector3 ItemLocalPosition(int column, int row) =>
        new(column * itemWidth + column * itemGap - gsWidth / 2 + itemWidth / 2,
            row * itemHeight + row * itemGap - gsHeight / 2 + itemHeight / 2, 0);
}
