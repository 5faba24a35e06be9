namespace Numerge.Game.Services.Share;

/// <summary>What kind of thing a share carries.</summary>
public enum ShareContentType
{
    Text,
    Image,
    WebPage,
}
