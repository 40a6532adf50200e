/*
 * Reads a JSON array of countries once and answers lookups by two-letter code from memory.
 */
using System.Text.Json;

namespace KestrelQuiz.Tools.PictureTool.Sources;

public sealed record Country(string Alpha2, string Numeric, string Name);

/// <summary>ISO 3166-1 alpha-2 to numeric code and common name, from the world-countries data.</summary>
public sealed class CountryCodes
{
    private readonly Dictionary<string, Country> _byAlpha2;

    private CountryCodes(Dictionary<string, Country> byAlpha2) => _byAlpha2 = byAlpha2;

    public static CountryCodes Load(string countriesJson)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(countriesJson));
        // Lookup ignores case, so "fr" and "FR" find the same country, whose Alpha2 is stored in
        // upper case.
        var map = new Dictionary<string, Country>(StringComparer.OrdinalIgnoreCase);
        foreach (JsonElement c in doc.RootElement.EnumerateArray())
        {
            string alpha2 = c.GetProperty("cca2").GetString() ?? "";
            // The numeric code may be absent and is then empty, so callers must allow for that. It
            // stays text, which preserves leading zeros. The other two properties are required,
            // and a missing one throws.
            string numeric = c.TryGetProperty("ccn3", out JsonElement n) ? n.GetString() ?? "" : "";
            string name = c.GetProperty("name").GetProperty("common").GetString() ?? "";
            if (alpha2.Length == 2)
            {
                map[alpha2] = new Country(alpha2.ToUpperInvariant(), numeric, name);
            }
        }
        return new CountryCodes(map);
    }

    /// <summary>
    /// The country is null when the result is false.
    /// </summary>
    public bool TryGet(string alpha2, out Country country) => _byAlpha2.TryGetValue(alpha2, out country!);
}
