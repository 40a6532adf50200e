/*
 * Answers text lookups from a dictionary that the test fills, matching names by exact case, and
 * has no byte resources.
 */
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Tests.Startup;

/// <summary>Built-in text resources held in memory, by resource name.</summary>
public sealed class DictionaryResources : ITextResources
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public string? LoadText(string name) => Texts.TryGetValue(name, out var text) ? text : null;

    public byte[]? LoadBytes(string relativePath) => null;

    /// <summary>
    /// False even for names held in Texts.
    /// </summary>
    public bool Exists(string relativePath) => false;
}
