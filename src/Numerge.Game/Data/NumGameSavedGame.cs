using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Numerge.Game.Data;

/// <summary>
/// The game in progress as it is kept between runs, under one key as versioned JSON: every tile's
/// number and reward badge (index 0 at the bottom left), the cards in hand in order, score, the
/// maximum number, experience gained this game, revives used, the combo, the task manager's
/// per-game state (game id, step counters, the tallies of each step, and for each of the three
/// tasks whether its single-game progress belongs to this game), an armed prop or dice value not yet
/// used, a dice taken for the dice panel whose value was not chosen yet, the pick-ups still flying
/// (credited on resume), and whether the game was over (the result panel open).
/// </summary>
public sealed class NumGameSavedGame
{
    public const int FormVersion = 1;
    /// <summary>A tile number above this is not one a game reaches; a save holding one is damaged.</summary>
    public const int MaxTileNumber = 1_000_000;
    /// <summary>A saved game's text is a few kilobytes; anything far longer is not one the game wrote, and is not even parsed.</summary>
    public const int MaxTextLength = 256 * 1024;
    /// <summary>Longest game id or task id: both are short texts of the game's own making (a date and a counter, six numbers).</summary>
    public const int MaxIdLength = 64;
    /// <summary>Highest step count of a game: a million moves is weeks of play without a pause.</summary>
    public const int MaxStep = 999_999;
    /// <summary>Steps of the tally written with a game: more than the longest window a task counts over (this step and the 40 before).</summary>
    public const int KeptTallySteps = 64;
    /// <summary>Most steps a saved tally may hold; above <see cref="KeptTallySteps"/>, so that games kept by earlier builds (which wrote every step) still read.</summary>
    public const int MaxTallySteps = 1_000;
    /// <summary>Most tile numbers one step's tally counts: each merge of a move's chain adds one.</summary>
    public const int MaxTallyNumbers = 256;
    /// <summary>
    /// Most pick-ups in the air when a game is saved: those of the last moments of one move (every
    /// badge a board can hold, and a badge and a level-up for each chain step a flight outlasts)
    /// and the three of a task reward taken just before.
    /// </summary>
    public const int MaxFlying = 40;
    /// <summary>What one pick-up from the board pays: a reward tile or a level-up is worth one.</summary>
    public const int BoardPickUpAmount = 1;
    /// <summary>
    /// Most gold one pick-up off the board pays: the week's milestones all settled at once; a task
    /// reward pays less (the three tasks' 1 + 2 + 2, doubled by a video).
    /// </summary>
    public static readonly int MaxPaidGold = RulesRewards.WeekMilestoneGoldTotal;
    /// <summary>Most dice one pick-up off the board pays: the hard task's one, doubled by a video.</summary>
    public const int MaxPaidDice = 2;

    public readonly struct Card
    {
        public readonly NumGamePropType type;
        public readonly int value;
        public Card(NumGamePropType type, int value) { this.type = type; this.value = value; }
    }

    public readonly struct Flying
    {
        public readonly ItemSpecialType kind;
        public readonly int num;
        public readonly bool fromBoard;
        public Flying(ItemSpecialType kind, int num, bool fromBoard) { this.kind = kind; this.num = num; this.fromBoard = fromBoard; }
    }

    /// <summary>One of the three tasks as the game left it.</summary>
    public sealed class TaskState
    {
        /// <summary>The task's stored form without its progress: the same task is recognised after a restart, a redrawn one is not.</summary>
        public string id = "";
        /// <summary>Its single-game progress was counted in this game.</summary>
        public bool inGame;
        public int oldComplete, upCombo;
    }

    /// <summary>The 25 numbers and their badges.</summary>
    public BoardState board = new();
    public List<Card> cards = new();
    public int score, maxNum, gameExp, reviveNum, hitNum;
    public bool hammer, magnet;
    public int dice;
    /// <summary>A dice was taken from the stock for the dice panel, and no value chosen yet: it goes back on resume.</summary>
    public int diceRefund;
    public bool over;
    public List<Flying> flying = new();

    public string gameId = "";
    public int step, stepSuccess, nowRemoveNum, nowScore, nowRectNum, nowExp, nowCombo;
    public SortedDictionary<int, NumGameTaskRemoveData> tally = new();
    public List<TaskState> tasks = new();

    /// <summary>A task's identity: its stored form without progress, completion and reward.</summary>
    public static string TaskId(NumGameTaskData t) => string.Join('_',
        ((int)t.taskDiff).ToString(CultureInfo.InvariantCulture), ((int)t.taskType).ToString(CultureInfo.InvariantCulture),
        ((int)t.taskCondition).ToString(CultureInfo.InvariantCulture), t.conditionNum01.ToString(CultureInfo.InvariantCulture),
        t.conditionNum02.ToString(CultureInfo.InvariantCulture), t.conditionNum03.ToString(CultureInfo.InvariantCulture));

    // One buffer and writer for every save of the thread: a settled move saves, and the text it
    // makes is the only thing the save needs to allocate.
    [ThreadStatic] private static System.Buffers.ArrayBufferWriter<byte>? saveBuffer;
    [ThreadStatic] private static Utf8JsonWriter? saveWriter;

    public string ToText()
    {
        var buffer = saveBuffer ??= new System.Buffers.ArrayBufferWriter<byte>(4096);
        buffer.ResetWrittenCount();
        var w = saveWriter ??= new Utf8JsonWriter(buffer);
        w.Reset(buffer);

        w.WriteStartObject();
        w.WriteNumber("v", FormVersion);
        w.WriteStartArray("tiles");
        for (int i = 0; i < BoardState.CellCount; i++) w.WriteNumberValue(board.Numbers[i]);
        w.WriteEndArray();
        w.WriteStartArray("badges");
        for (int i = 0; i < BoardState.CellCount; i++) w.WriteNumberValue((int)board.Badges[i]);
        w.WriteEndArray();
        w.WriteStartArray("cards");
        foreach (var c in cards) Pair(w, (int)c.type, c.value);
        w.WriteEndArray();
        w.WriteNumber("score", score);
        w.WriteNumber("maxNum", maxNum);
        w.WriteNumber("gameExp", gameExp);
        w.WriteNumber("reviveNum", reviveNum);
        w.WriteNumber("hitNum", hitNum);
        w.WriteBoolean("hammer", hammer);
        w.WriteBoolean("magnet", magnet);
        w.WriteNumber("dice", dice);
        w.WriteNumber("diceRefund", diceRefund);
        w.WriteBoolean("over", over);
        w.WriteStartArray("flying");
        foreach (var f in flying)
        {
            w.WriteStartArray();
            w.WriteNumberValue((int)f.kind);
            w.WriteNumberValue(f.num);
            w.WriteNumberValue(f.fromBoard ? 1 : 0);
            w.WriteEndArray();
        }
        w.WriteEndArray();

        w.WriteStartObject("taskGame");
        w.WriteString("gameId", gameId);
        w.WriteNumber("step", step);
        w.WriteNumber("stepSuccess", stepSuccess);
        w.WriteStartArray("now");
        w.WriteNumberValue(nowRemoveNum);
        w.WriteNumberValue(nowScore);
        w.WriteNumberValue(nowRectNum);
        w.WriteNumberValue(nowExp);
        w.WriteNumberValue(nowCombo);
        w.WriteEndArray();
        w.WriteStartArray("tally");
        foreach (var (key, data) in tally)
        {
            w.WriteStartArray();
            w.WriteNumberValue(key);
            w.WriteNumberValue(data.score);
            w.WriteStartArray();
            if (data.dataAry != null)
                foreach (var (num, count) in data.dataAry) Pair(w, num, count);
            w.WriteEndArray();
            w.WriteEndArray();
        }
        w.WriteEndArray();
        w.WriteStartArray("tasks");
        foreach (var t in tasks)
        {
            w.WriteStartObject();
            w.WriteString("id", t.id);
            w.WriteBoolean("inGame", t.inGame);
            w.WriteNumber("old", t.oldComplete);
            w.WriteNumber("upCombo", t.upCombo);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Pair(Utf8JsonWriter w, int a, int b)
    {
        w.WriteStartArray();
        w.WriteNumberValue(a);
        w.WriteNumberValue(b);
        w.WriteEndArray();
    }

    /// <summary>Reads a saved game; false with the reason when the text is not a sound game of this form.</summary>
    public static bool TryParse(string? text, out NumGameSavedGame? game, out string reason)
    {
        game = null;
        if (text != null && text.Length > MaxTextLength)
        {
            reason = text.Length.ToString(CultureInfo.InvariantCulture) + " characters, more than " + MaxTextLength.ToString(CultureInfo.InvariantCulture);
            return false;
        }
        try
        {
            game = Parse(text ?? "");
            reason = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException or KeyNotFoundException or IndexOutOfRangeException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static NumGameSavedGame Parse(string text)
    {
        var o = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("not a JSON object");
        int v = Int(o, "v");
        if (v != FormVersion) throw new FormatException("form " + v.ToString(CultureInfo.InvariantCulture) + " is not " + FormVersion.ToString(CultureInfo.InvariantCulture));
        var g = new NumGameSavedGame();

        var tileArray = Array(o, "tiles");
        var badgeArray = Array(o, "badges");
        if (tileArray.Count != BoardState.CellCount || badgeArray.Count != BoardState.CellCount)
            throw new FormatException(tileArray.Count.ToString(CultureInfo.InvariantCulture) + " tiles and " + badgeArray.Count.ToString(CultureInfo.InvariantCulture) + " badges, not 25");
        int highest = 0;
        for (int i = 0; i < BoardState.CellCount; i++)
        {
            int n = Value(tileArray[i]);
            if (n < 1 || n > MaxTileNumber) throw new FormatException("tile " + i.ToString(CultureInfo.InvariantCulture) + " has number " + n.ToString(CultureInfo.InvariantCulture));
            g.board.Numbers[i] = n;
            highest = Math.Max(highest, n);
            int b = Value(badgeArray[i]);
            if (b < 0 || b > (int)ItemSpecialType.Hammer) throw new FormatException("tile " + i.ToString(CultureInfo.InvariantCulture) + " has badge " + b.ToString(CultureInfo.InvariantCulture));
            g.board.Badges[i] = (ItemSpecialType)b;
        }

        foreach (var c in Array(o, "cards"))
        {
            var pair = c as JsonArray ?? throw new FormatException("a card is not a pair");
            if (pair.Count != 2) throw new FormatException("a card is not a pair");
            int type = Value(pair[0]), value = Value(pair[1]);
            if (type < (int)NumGamePropType.Add || type > (int)NumGamePropType.Division || value < 1 || value > 1000)
                throw new FormatException("a card of type " + type.ToString(CultureInfo.InvariantCulture) + " and value " + value.ToString(CultureInfo.InvariantCulture));
            g.cards.Add(new Card((NumGamePropType)type, value));
        }
        if (g.cards.Count > NumGameConfig.propMaxNum) throw new FormatException(g.cards.Count.ToString(CultureInfo.InvariantCulture) + " cards in hand");

        g.score = Int(o, "score");
        g.maxNum = Int(o, "maxNum");
        g.gameExp = Int(o, "gameExp");
        g.reviveNum = Int(o, "reviveNum");
        g.hitNum = Int(o, "hitNum");
        g.hammer = Bool(o, "hammer");
        g.magnet = Bool(o, "magnet");
        g.dice = Int(o, "dice");
        g.diceRefund = Int(o, "diceRefund");
        g.over = Bool(o, "over");
        if (g.score < 0 || g.gameExp < 0 || g.hitNum < 0) throw new FormatException("a negative score, experience or combo");
        if (g.maxNum < NumGameConfig.startMaxNum) throw new FormatException("maximum number " + g.maxNum.ToString(CultureInfo.InvariantCulture) + " below the starting one");
        // The maximum only ever follows the board up; a board above it is taken as the truth.
        g.maxNum = Math.Max(g.maxNum, highest);
        if (g.reviveNum < 0 || g.reviveNum > RulesRewards.MaxRevives) throw new FormatException("revives used " + g.reviveNum.ToString(CultureInfo.InvariantCulture));
        if (g.dice < -6 || g.dice > 6 || g.diceRefund is < 0 or > 1) throw new FormatException("dice value " + g.dice.ToString(CultureInfo.InvariantCulture));
        int armed = (g.hammer ? 1 : 0) + (g.magnet ? 1 : 0) + (g.dice != 0 ? 1 : 0);
        if (armed > 1) throw new FormatException("more than one prop armed");
        if (g.over && (g.cards.Count > 0 || armed > 0)) throw new FormatException("a game over with cards in hand or a prop armed");
        if (!g.over && g.cards.Count == 0) throw new FormatException("a game in progress without a card in hand");

        var flyingArray = Array(o, "flying");
        if (flyingArray.Count > MaxFlying) throw new FormatException(flyingArray.Count.ToString(CultureInfo.InvariantCulture) + " pick-ups in the air");
        foreach (var f in flyingArray)
        {
            var t = f as JsonArray ?? throw new FormatException("a pick-up is not a triple");
            if (t.Count != 3) throw new FormatException("a pick-up is not a triple");
            int kind = Value(t[0]), num = Value(t[1]), from = Value(t[2]);
            if (kind < (int)ItemSpecialType.Gold || kind > (int)ItemSpecialType.Hammer || from is < 0 or > 1 || num < 1 || num > MostPaid((ItemSpecialType)kind, from == 1))
                throw new FormatException("a pick-up of kind " + kind.ToString(CultureInfo.InvariantCulture) + " and amount " + num.ToString(CultureInfo.InvariantCulture)
                    + (from == 1 ? " from the board" : " from a reward"));
            g.flying.Add(new Flying((ItemSpecialType)kind, num, from == 1));
        }

        var tg = o["taskGame"] as JsonObject ?? throw new FormatException("no task state");
        g.gameId = Id(tg["gameId"], "game id");
        g.step = Int(tg, "step");
        g.stepSuccess = Int(tg, "stepSuccess");
        if (g.step < 0 || g.step > MaxStep || g.stepSuccess < 0 || g.stepSuccess > MaxStep)
            throw new FormatException("step " + g.step.ToString(CultureInfo.InvariantCulture) + " and successful steps " + g.stepSuccess.ToString(CultureInfo.InvariantCulture));
        var now = Array(tg, "now");
        if (now.Count != 5) throw new FormatException("the latest check is not five numbers");
        g.nowRemoveNum = Value(now[0]);
        g.nowScore = Value(now[1]);
        g.nowRectNum = Value(now[2]);
        g.nowExp = Value(now[3]);
        g.nowCombo = Value(now[4]);
        var tallyArray = Array(tg, "tally");
        if (tallyArray.Count > MaxTallySteps) throw new FormatException(tallyArray.Count.ToString(CultureInfo.InvariantCulture) + " steps tallied");
        foreach (var entry in tallyArray)
        {
            var e = entry as JsonArray ?? throw new FormatException("a step tally is not a list");
            if (e.Count != 3) throw new FormatException("a step tally is not a triple");
            int key = Value(e[0]);
            var data = new NumGameTaskRemoveData { score = Value(e[1]) };
            if (key < 0 || key > g.step || data.score < 0)
                throw new FormatException("a tally of step " + key.ToString(CultureInfo.InvariantCulture) + " with " + data.score.ToString(CultureInfo.InvariantCulture) + " points");
            var counts = e[2] as JsonArray ?? throw new FormatException("a step tally has no counts");
            if (counts.Count > MaxTallyNumbers) throw new FormatException(counts.Count.ToString(CultureInfo.InvariantCulture) + " numbers tallied in one step");
            foreach (var pair in counts)
            {
                var p = pair as JsonArray ?? throw new FormatException("a tally count is not a pair");
                if (p.Count != 2) throw new FormatException("a tally count is not a pair");
                int num = Value(p[0]), count = Value(p[1]);
                if (num < 0 || num > MaxTileNumber || count < 0 || count > BoardState.CellCount * MaxTallyNumbers)
                    throw new FormatException("a tally of " + count.ToString(CultureInfo.InvariantCulture) + " tiles of " + num.ToString(CultureInfo.InvariantCulture));
                data.AddData(num, count);
            }
            if (!g.tally.TryAdd(key, data)) throw new FormatException("a step tallied twice");
        }
        var taskArray = Array(tg, "tasks");
        if (taskArray.Count > 3) throw new FormatException(taskArray.Count.ToString(CultureInfo.InvariantCulture) + " task states");
        foreach (var entry in taskArray)
        {
            var t = entry as JsonObject ?? throw new FormatException("a task state is not an object");
            g.tasks.Add(new TaskState
            {
                id = Id(t["id"], "task id"),
                inGame = Bool(t, "inGame"),
                oldComplete = Int(t, "old"),
                upCombo = Int(t, "upCombo"),
            });
        }
        return g;
    }

    /// <summary>
    /// Names what in this game contradicts the records the game keeps beside it, or null when
    /// nothing does. Every number a tile reaches is offered to the best-number record as it appears,
    /// and every score to the best score, both in the same write as the saved game: a tile or score
    /// above its record is not one the game wrote (a board of a new game, which offers nothing, holds
    /// at most the starting highest).
    /// </summary>
    public string? Contradiction(int bestNumber, int bestScore)
    {
        int allowed = Math.Max(bestNumber, NumGameConfig.startMaxNum);
        for (int i = 0; i < BoardState.CellCount; i++)
            if (board.Numbers[i] > allowed)
                return "tile " + i.ToString(CultureInfo.InvariantCulture) + " has number " + board.Numbers[i].ToString(CultureInfo.InvariantCulture)
                    + ", above the best number " + allowed.ToString(CultureInfo.InvariantCulture);
        if (maxNum > allowed)
            return "maximum number " + maxNum.ToString(CultureInfo.InvariantCulture) + " above the best number " + allowed.ToString(CultureInfo.InvariantCulture);
        if (score > bestScore)
            return "score " + score.ToString(CultureInfo.InvariantCulture) + " above the best score " + bestScore.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>The most one pick-up pays, by its kind and source; 0 for one no source makes (a hammer off the board).</summary>
    public static int MostPaid(ItemSpecialType kind, bool fromBoard) => fromBoard ? BoardPickUpAmount : kind switch
    {
        ItemSpecialType.Gold => MaxPaidGold,
        ItemSpecialType.Dice => MaxPaidDice,
        _ => 0,
    };

    private static string Id(JsonNode? n, string what)
    {
        string id = (n is JsonValue v && v.TryGetValue(out string? s) ? s : null) ?? throw new FormatException("no " + what);
        if (id.Length > MaxIdLength) throw new FormatException("a " + what + " of " + id.Length.ToString(CultureInfo.InvariantCulture) + " characters");
        return id;
    }

    private static JsonArray Array(JsonObject o, string name) =>
        o[name] as JsonArray ?? throw new FormatException("no list '" + name + "'");

    private static int Int(JsonObject o, string name) =>
        o[name] is JsonNode n ? Value(n) : throw new FormatException("no number '" + name + "'");

    private static bool Bool(JsonObject o, string name) =>
        o[name] is JsonValue n && n.TryGetValue(out bool b) ? b : throw new FormatException("no flag '" + name + "'");

    private static int Value(JsonNode? n) =>
        n is JsonValue v && v.TryGetValue(out int i) ? i : throw new FormatException("'" + (n?.ToJsonString() ?? "null") + "' is not a whole number");
}
