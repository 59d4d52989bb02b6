using System.Text;

namespace VexBus.Platform.Device;

/// <summary>The outcome of a GET: the body on success, else an error text. Status 0 means no answer at all.</summary>
public sealed record WebResponse(string Url, bool Succeeded, int StatusCode, byte[] Bytes, string? Error)
{
    public static WebResponse Ok(string url, byte[] body) => new(url, true, 200, body, null);

    public static WebResponse Failed(string url, int status, string error) => new(url, false, status, [], error);

    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string Text
    {
        get
        {
            var span = Bytes.AsSpan();
            if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                span = span[3..];
            }

            return Encoding.UTF8.GetString(span);
        }
    }
}
