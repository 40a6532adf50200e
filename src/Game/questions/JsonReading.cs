using System.Text.Json;

namespace KestrelQuiz.Game.Questions;

/// <summary>
/// Reading of bank values: an absent key, or a value of another JSON type than expected, reads as
/// empty text, 0 or false, so a sloppy bank never stops the game.
/// </summary>
public static class JsonReading
{
    public static string Text(JsonElement obj, string key) =>
        TryGet(obj, key, out var v) ? AsText(v) : "";

    public static int Int(JsonElement obj, string key) =>
        TryGet(obj, key, out var v) ? AsInt(v) : 0;

    public static bool Bool(JsonElement obj, string key) =>
        TryGet(obj, key, out var v) && AsBool(v);

    /// <summary>The member's value (the last one when the key repeats).</summary>
    public static bool TryGet(JsonElement obj, string key, out JsonElement value)
    {
        value = default;
        if (obj.ValueKind != JsonValueKind.Object) return false;
        // TryGetProperty unescapes every name it passes and throws on a lone surrogate in any of them.
        var found = false;
        foreach (var member in obj.EnumerateObject())
        {
            if (JsonText.NameOf(member) != key) continue;
            value = member.Value;
            found = true;
        }
        return found;
    }

    /// <summary>Text that cannot be decoded (a lone surrogate escape) reads with U+FFFD in its place.</summary>
    public static string AsText(JsonElement v) => JsonText.Of(v);

    public static int AsInt(JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                if (v.TryGetInt32(out var i)) return i;
                if (v.TryGetDouble(out var d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
                return 0;
            default:
                return 0;
        }
    }

    public static bool AsBool(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        _ => false,
    };

    /// <summary>The elements of an array member, or none.</summary>
    public static IEnumerable<JsonElement> Array(JsonElement obj, string key)
    {
        if (!TryGet(obj, key, out var v) || v.ValueKind != JsonValueKind.Array) yield break;
        foreach (var e in v.EnumerateArray()) yield return e;
    }
}
