using System.Globalization;
using Numerge.Engine.Platform;

// Writes preferences one at a time into the data folder given and reports each write on stdout
// only after its setter has returned, so whoever kills this process knows what must have survived.
// Report lines are tab-separated: kind, key, value (a float as its bit pattern in hex).
// Usage: Numerge.PrefsProbe <data-folder> <key-prefix> <rounds>
//        Numerge.PrefsProbe game <data-folder> <seed>     (the game itself, see GameProbe)
//        Numerge.PrefsProbe stats <data-folder> <games>   (games finished with their statistics rows, see StatsProbe)
if (args.Length == 3 && args[0] == "game" && int.TryParse(args[2], out int gameSeed))
{
    Log.AddSink((level, message) => Console.Error.WriteLine($"[{level}] {message}"));
    return GameProbe.Run(args[1], gameSeed);
}
if (args.Length == 3 && args[0] == "stats" && int.TryParse(args[2], out int games))
{
    Log.AddSink((level, message) => Console.Error.WriteLine($"[{level}] {message}"));
    return StatsProbe.Run(args[1], games);
}
if (args.Length != 3 || !int.TryParse(args[2], out int rounds))
{
    Console.Error.WriteLine("usage: Numerge.PrefsProbe <data-folder> <key-prefix> <rounds>");
    return 2;
}
string folder = args[0], prefix = args[1];
var invariant = CultureInfo.InvariantCulture;

Log.AddSink((level, message) => Console.Error.WriteLine($"[{level}] {message}"));
var store = PreferenceStoreFactory.Open(folder);
if (store is not SqlitePreferenceStore)
{
    Console.WriteLine("memory");
    return 3;
}
Console.WriteLine("ready");

var stdout = Console.Out;
for (int i = 0; i < rounds; i++)
{
    string n = i.ToString(invariant);

    string intKey = prefix + ".int." + n;
    int number = i * 7919 - 1_000_000;
    store.SetInt(intKey, number);
    stdout.WriteLine("int\t" + intKey + "\t" + number.ToString(invariant));

    string textKey = prefix + ".str." + n;
    string text = "第" + n + "天 " + new string('x', i % 97);
    store.SetString(textKey, text);
    stdout.WriteLine("str\t" + textKey + "\t" + text);

    string floatKey = prefix + ".flt." + n;
    float real = i / 3f - 10f;
    store.SetFloat(floatKey, real);
    stdout.WriteLine("flt\t" + floatKey + "\t" + BitConverter.SingleToInt32Bits(real).ToString("x8", invariant));
}
Console.WriteLine("done");
return 0;
