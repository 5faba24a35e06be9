using System.Globalization;
using System.Reflection;

namespace Numerge.Game;

/// <summary>
/// Reaches the text table and the task records by name while those are still being written, so
/// the pop-ups build on their own; replaced by direct calls once both are in.
/// </summary>
internal static class MessageTextBridge
{
    private static MethodInfo? getInstance, getString;
    private static bool looked;

    /// <summary>The shown text for a Chinese key; the key itself while no text table is present.</summary>
    public static string GetString(string str, string? otherStr)
    {
        if (!looked)
        {
            looked = true;
            var type = typeof(MessageTextBridge).Assembly.GetType("Numerge.Game.NumGameLanguageManager");
            getInstance = type?.GetMethod("GetInstance", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
            getString = type?.GetMethod("GetString", BindingFlags.Public | BindingFlags.Instance, new[] { typeof(string), typeof(string) });
        }
        if (getInstance != null && getString != null && getInstance.Invoke(null, null) is { } manager
            && getString.Invoke(manager, new object?[] { str, otherStr }) is string shown)
            return shown;
        return string.IsNullOrEmpty(otherStr) ? str : str + otherStr;
    }

    public static string TaskTitle(NumGameTaskData task) => Read(task, "title") as string ?? "";

    public static int TaskComplete(NumGameTaskData task) => Convert.ToInt32(Read(task, "complete01") ?? 0, CultureInfo.InvariantCulture);

    public static int TaskNeeded(NumGameTaskData task)
    {
        var m = task.GetType().GetMethod("GetNeedMaxNum", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m?.Invoke(task, null) is int n ? n : 0;
    }

    private static object? Read(object o, string member)
    {
        var t = o.GetType();
        var p = t.GetProperty(member, BindingFlags.Public | BindingFlags.Instance);
        if (p != null) return p.GetValue(o);
        return t.GetField(member, BindingFlags.Public | BindingFlags.Instance)?.GetValue(o);
    }
}
