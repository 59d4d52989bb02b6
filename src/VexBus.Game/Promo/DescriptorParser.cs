/*
 * Turns descriptor text into a MoreAppsDescriptor. Parse settles the text as a whole, returning
 * null when it is blank, malformed or not an object, and passes each list entry to Item. Item
 * reads the fields through Text and tests them with IsWebAddress and IsPackageName. A bad entry
 * does not fail the list: it stays in place as unusable, because icons are cached by position.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using VexBus.Platform.Logging;

namespace VexBus.Game.Promo;

/// <summary>Reads the more-apps descriptor without trusting it: any shape parses or fails cleanly, never throws.</summary>
public static partial class DescriptorParser
{
    public const string KEY_VERSION = "Version";
    public const string KEY_APPLIST = "AppsList";
    public const string KEY_IOS = "-iOS";
    public const string KEY_ANDROID = "-Android";

    /// <summary>Longer lists are cut: a page of more apps than this is a server fault, not a catalogue.</summary>
    public const int MaxApps = 100;

    /// <summary>Parses <paramref name="text"/>; on failure logs <paramref name="parseErrorText"/> and returns null.</summary>
    public static MoreAppsDescriptor? Parse(string? text, Log log, string parseErrorText)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            log.Error(parseErrorText);
            return null;
        }

        try
        {
            // Nesting deeper than 16 levels raises JsonException and ends in the catch below, just
            // like broken syntax. The document is disposed on return, so the items keep strings,
            // not JsonElements.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Error(parseErrorText);
                return null;
            }

            // The kind is tested first because TryGetInt32 throws on anything but a number. A
            // missing, textual, fractional or too large version counts as 0: 7 gives 7, while "7"
            // or 3000000000 gives 0.
            var version = root.TryGetProperty(KEY_VERSION, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;
            var items = new List<AppItem>();
            // The key is "AppsList-Android". If it is missing or not an array, the result is a
            // descriptor with no apps, not a failure.
            if (root.TryGetProperty(KEY_APPLIST + KEY_ANDROID, out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var entry in list.EnumerateArray())
                {
                    // Tested before adding, so exactly 100 entries pass silently and the warning
                    // needs a 101st.
                    if (items.Count == MaxApps)
                    {
                        log.Warning($"MoreAppsPage: the list has {list.GetArrayLength()} apps; only the first {MaxApps} are used");
                        break;
                    }

                    items.Add(Item(entry));
                }
            }

            return new MoreAppsDescriptor { Version = version, Items = items };
        }
        catch (JsonException)
        {
            log.Error(parseErrorText);
            return null;
        }
    }

    private static AppItem Item(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return new AppItem();
        }

        var title = Text(entry, "AppTitle");
        var icon = Text(entry, "IconUrl");
        var id = Text(entry, "Id");
        var usable = title != null && icon != null && id != null && IsWebAddress(icon) && IsPackageName(id);
        return new AppItem { AppTitle = title ?? string.Empty, IconUrl = icon ?? string.Empty, Id = id ?? string.Empty, appID = id ?? string.Empty, IsUsable = usable };
    }

    /// <summary>
    /// Gives null for a missing key or a value that is not a string. The entry must already be
    /// known to be an object, since TryGetProperty throws on other kinds.
    /// </summary>
    private static string? Text(JsonElement entry, string key) =>
        entry.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    public static bool IsWebAddress(string text) =>
        text.Length <= 2048 && Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == "http" || uri.Scheme == "https") && uri.Host.Length > 0;

    public static bool IsPackageName(string text) => text.Length <= 150 && PackageName().IsMatch(text);

    /// <summary>
    /// Needs at least two dotted parts, each starting with a letter: "com.example" matches,
    /// "example" and "com.1app" do not.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();
}
