/*
 * Turns a JSON file into a checked object, or throws a ContentError that names the file. Load
 * reads the text and hands it to Parse, which deserializes it under strict options and then has
 * the object validate itself. Callers that already hold the text can start at Parse.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VexBus.Game.ContentModel;

/// <summary>Reads designer JSON from the Content folder next to the game and checks it.</summary>
public static class ContentLoader
{
    /// <summary>
    /// Matching is case-sensitive and unmapped members are refused, so a misspelt or wrongly cased
    /// property raises an error instead of silently leaving a default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
    };

    public static string ContentFolder => System.IO.Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Loads and checks one file; every fault comes back as a <see cref="ContentError"/>.</summary>
    public static T Load<T>(string fileName, string? folder = null) where T : class, IValidated
    {
        var path = System.IO.Path.Combine(folder ?? ContentFolder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(fileName, "(file)", $"cannot be read: {ex.Message}");
        }

        return Parse<T>(fileName, text);
    }

    public static T Parse<T>(string fileName, string json) where T : class, IValidated
    {
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException ex)
        {
            // The JSON path becomes the field name: "$.stops[2].name" gives "stops[2].name", while
            // a bare "$" trims to nothing and becomes "(root)".
            var field = (ex.Path ?? string.Empty).TrimStart('$', '.');
            if (field.Length == 0)
            {
                field = "(root)";
            }

            throw new ContentError(fileName, field, FirstLine(ex.Message));
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new ContentError(fileName, "(root)", FirstLine(ex.Message));
        }

        // The JSON literal null deserializes without an exception, so it has to be caught before
        // Validate is called.
        if (value == null)
        {
            throw new ContentError(fileName, "(root)", "is empty");
        }

        value.Validate(new ContentCheck(fileName));
        return value;
    }

    private static string FirstLine(string message)
    {
        // Cuts the path and position suffix the serializer appends, since ContentError already
        // carries the field; without that marker the message stays whole.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
