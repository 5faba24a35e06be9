using System.Globalization;
using System.Text;

namespace Numerge.Game.Autoplay;

/// <summary>A replay file that cannot be read: what is wrong, and on which line.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
