/*
 * Carries the outcome of one closed interstitial to the handlers of OnAdClosed, fixed at
 * construction and writable as a JSON object.
 */
namespace Numerge.Game.Services.Ads.Sdk;

/// <summary>An interstitial that was closed: its ad unit and how long it was on screen.</summary>
public sealed class AdClosedEventArgs : EventArgs
{
    public AdClosedEventArgs(string adUnitId, float shownSeconds, bool watchedToEnd)
    {
        AdUnitId = adUnitId;
        ShownSeconds = shownSeconds;
        WatchedToEnd = watchedToEnd;
    }

    public string AdUnitId { get; }
    public float ShownSeconds { get; }
    /// <summary>
    /// True for AdResult.Finished alone; an early close, or no screen to play on, gives false.
    /// </summary>
    public bool WatchedToEnd { get; }

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer buffers its output, so its block must end, flushing into the stream, before
        // the bytes are read.
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("AdUnitId", AdUnitId);
            w.WriteNumber("ShownSeconds", Math.Round(ShownSeconds, 2));
            w.WriteBoolean("WatchedToEnd", WatchedToEnd);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
