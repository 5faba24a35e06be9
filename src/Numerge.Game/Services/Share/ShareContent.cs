/*
 * Holds one share's values as plain state: every field has a default and changes only through its
 * own setter, so setters may be called in any order and the last call for a field wins.
 */
namespace Numerge.Game.Services.Share;

/// <summary>What one share carries: the picture, the links and the words, as the share menu is asked to offer it.</summary>
public sealed class ShareContent
{
    public string imagePath { get; private set; } = "";
    public string titleUrl { get; private set; } = "";
    public string siteUrl { get; private set; } = "";
    public string url { get; private set; } = "";
    public string urlDescription { get; private set; } = "";
    /// <summary>
    /// Stays Text until SetShareType is called; filling in imagePath or url does not change it.
    /// </summary>
    public ShareContentType shareType { get; private set; } = ShareContentType.Text;
    public string title { get; private set; } = "";
    public string text { get; private set; } = "";
    public string comment { get; private set; } = "";

    /// <summary>
    /// Null is stored as "", as in the other string setters, so the properties never return null
    /// and SetImagePath(null) clears an earlier path.
    /// </summary>
    public void SetImagePath(string value) => imagePath = value ?? "";
    public void SetTitleUrl(string value) => titleUrl = value ?? "";
    public void SetSiteUrl(string value) => siteUrl = value ?? "";
    public void SetUrl(string value) => url = value ?? "";
    public void SetUrlDescription(string value) => urlDescription = value ?? "";
    public void SetShareType(ShareContentType value) => shareType = value;
    public void SetTitle(string value) => title = value ?? "";
    public void SetText(string value) => text = value ?? "";
    public void SetComment(string value) => comment = value ?? "";
}
