using System.Globalization;

namespace Numerge.Game.Services.Share;

/// <summary>How the share menu reports a share: its request, how it went, the target, and a table of details.</summary>
public delegate void ShareResultHandler(int reqID, ShareState state, ShareTarget type, IReadOnlyDictionary<string, string> result);
