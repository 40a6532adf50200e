using KestrelQuiz.Engine.UI;
using KestrelQuiz.Game.Platform;
using Microsoft.Xna.Framework.Graphics;

namespace KestrelQuiz.Desktop.Rendering;

/// <summary>
/// Pictures decoded into textures on first draw, one per source key. Textures not drawn for a while
/// are released (drawing the source again decodes it again). A source that fails to decode is logged
/// once and drawn as nothing; a file source is tried again when the file changes. The size in the
/// file's header is checked before decoding: a picture that is not a JPEG or PNG, or claims more
/// than <see cref="PictureHeader.MaxSide"/> on a side, counts as failed without being decoded.
/// </summary>
public sealed class PictureCache : IDisposable
{
    private const int EvictAfterFrames = 900;
    private const int RetryEveryFrames = 60;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<string, Entry> _entries = new();
    private int _frame;

    public PictureCache(GraphicsDevice device) => _device = device;

    public int Count => _entries.Count;

    public Texture2D? Get(ImageSource source)
    {
        if (_entries.TryGetValue(source.Key, out var entry) && entry.Bytes == source.Bytes)
        {
            entry.LastUsed = _frame;
            if (entry.Texture != null || !ShouldRetry(entry, source)) return entry.Texture;
        }
        entry?.Texture?.Dispose();
        var (texture, stamp) = Decode(source, logFailure: entry == null || entry.Bytes != source.Bytes);
        _entries[source.Key] = new Entry { Texture = texture, Bytes = source.Bytes, LastUsed = _frame, FileStamp = stamp, CheckedAt = _frame };
        if (texture != null)
        {
            source.Width = texture.Width;
            source.Height = texture.Height;
        }
        return texture;
    }

    /// <summary>Called once per drawn frame: releases textures that have not been drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var key in _entries.Where(e => _frame - e.Value.LastUsed > EvictAfterFrames).Select(e => e.Key).ToList())
        {
            _entries[key].Texture?.Dispose();
            _entries.Remove(key);
        }
    }

    private bool ShouldRetry(Entry failed, ImageSource source)
    {
        if (source.Path == null || _frame - failed.CheckedAt < RetryEveryFrames) return false;
        failed.CheckedAt = _frame;
        return Stamp(source.Path) != failed.FileStamp;
    }

    private (Texture2D?, DateTime) Decode(ImageSource source, bool logFailure)
    {
        var stamp = source.Path != null ? Stamp(source.Path) : default;
        try
        {
            using Stream stream = source.Bytes != null ? new MemoryStream(source.Bytes, writable: false) : File.OpenRead(source.Path!);
            if (PictureHeader.Refusal(stream) is { } refusal)
            {
                if (logFailure) Log.Warning($"Picture {source.Key} could not be decoded ({refusal}); drawn as nothing");
                return (null, stamp);
            }
            return (Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha), stamp);
        }
        catch (Exception e) // the decoder throws plain exceptions for bad data
        {
            if (logFailure) Log.Warning($"Picture {source.Key} could not be decoded ({e.Message}); drawn as nothing");
            return (null, stamp);
        }
    }

    private static DateTime Stamp(string path) => File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Texture?.Dispose();
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D? Texture;
        public byte[]? Bytes;
        public int LastUsed;
        public DateTime FileStamp;
        public int CheckedAt;
    }
}
