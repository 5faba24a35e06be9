using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Numerge.Game.Services.Net;

/// <summary>
/// A URL-encoded form over a live map of fields: what is sent is the map as it is when the request
/// goes out, not when the body was made.
/// </summary>
internal sealed class FormBody : HttpContent
{
    private readonly Dictionary<string, string> fields;

    public FormBody(Dictionary<string, string> fields)
    {
        this.fields = fields;
        Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
    }

    /// <summary>"a=1&amp;b=two+words": each name and value escaped, spaces as "+".</summary>
    public string Encode()
    {
        var text = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (text.Length > 0) text.Append('&');
            text.Append(Escape(name)).Append('=').Append(Escape(value));
        }
        return text.ToString();
    }

    private static string Escape(string s) => WebUtility.UrlEncode(s ?? "");

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(Encode())).AsTask();

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken) =>
        stream.WriteAsync(Encoding.ASCII.GetBytes(Encode()), cancellationToken).AsTask();

    protected override bool TryComputeLength(out long length)
    {
        length = Encoding.ASCII.GetByteCount(Encode());
        return true;
    }
}
