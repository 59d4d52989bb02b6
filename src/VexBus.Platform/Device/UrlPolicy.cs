/*
 * Decides whether an address may be opened and rewrites it into the form to open. TryNormalize
 * rejects empty, overlong or oddly spaced text before parsing, then chooses by scheme: web
 * addresses come back in escaped form, while market links go to TryStoreLink. That method reads
 * the parameters through Query and builds a store page address from them. A refusal returns false
 * with an empty result and a reason.
 */
using System.Text.RegularExpressions;

namespace VexBus.Platform.Device;

/// <summary>
/// Which addresses the game may hand to the system: web pages (http, https) and store links
/// ("market://details?id=..."), which become the store's web page for that app. Everything else
/// (javascript:, file:, data:, intents, relative paths, garbage) is refused.
/// </summary>
public static partial class UrlPolicy
{
    /// <summary>
    /// Applies to the trimmed input, before any escaping; exactly 2048 characters still pass.
    /// </summary>
    public const int MaxLength = 2048;
    public const string StoreAppPage = "https://play.google.com/store/apps/details?id=";
    public const string StoreDeveloperPage = "https://play.google.com/store/apps/dev?id=";
    public const string StoreSearchPage = "https://play.google.com/store/search?q=";

    /// <summary>Turns an address into the web address to open, or says why it may not be opened.</summary>
    public static bool TryNormalize(string? url, out string normalized, out string reason)
    {
        normalized = string.Empty;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "empty address";
            return false;
        }

        var text = url.Trim();
        if (text.Length > MaxLength)
        {
            reason = "address too long";
            return false;
        }

        // Runs before parsing because Uri would accept an inner space and escape it. Outer
        // whitespace is already trimmed away.
        foreach (var c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "address contains spaces or control characters";
                return false;
            }
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return false;
        }

        // Uri lower-cases the scheme, so "HTTPS" matches as well.
        switch (uri.Scheme)
        {
            case "http":
            case "https":
                if (string.IsNullOrEmpty(uri.Host))
                {
                    reason = "web address without a host";
                    return false;
                }

                normalized = uri.AbsoluteUri;
                reason = string.Empty;
                return true;
            case "market":
                return TryStoreLink(uri, out normalized, out reason);
            default:
                reason = $"scheme '{uri.Scheme}' is not allowed";
                return false;
        }
    }

    private static bool TryStoreLink(Uri uri, out string normalized, out string reason)
    {
        normalized = string.Empty;
        var query = Query(uri.Query);
        switch (uri.Host)
        {
            // An id needs at least two parts and a leading letter: "com.game" passes, "game" and
            // "1a.b" do not.
            case "details" when query.TryGetValue("id", out var id) && AppId().IsMatch(id):
                normalized = StoreAppPage + id;
                break;
            case "dev" when query.TryGetValue("id", out var dev) && DeveloperId().IsMatch(dev):
                normalized = StoreDeveloperPage + dev;
                break;
            // Search text is free-form, so the decoded value is escaped again: "bus+game" is read
            // as "bus game" and written as "bus%20game".
            case "search" when query.TryGetValue("q", out var q) && q.Length > 0:
                normalized = StoreSearchPage + Uri.EscapeDataString(q);
                break;
            default:
                reason = "store link without a valid app id";
                return false;
        }

        reason = string.Empty;
        return true;
    }

    private static Dictionary<string, string> Query(string query)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            var key = eq < 0 ? pair : pair[..eq];
            // Plus signs become spaces before unescaping, so an escaped plus survives: "a%2Bb+c"
            // gives "a+b c". A key without '=' gets an empty value.
            var value = eq < 0 ? string.Empty : Uri.UnescapeDataString(pair[(eq + 1)..].Replace('+', ' '));
            // The first of several equal keys wins; later ones are ignored.
            values.TryAdd(key, value);
        }

        return values;
    }

    // An application id: dot-separated parts of letters, digits and underscores.
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+$")]
    private static partial Regex AppId();

    /// <summary>
    /// Looser than AppId: no dot is needed and a digit may come first, so a purely numeric id
    /// passes.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_.]{1,100}$")]
    private static partial Regex DeveloperId();
}
