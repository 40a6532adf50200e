/*
 * Checks that integers set and read through character spans behave as through string keys, in the
 * memory store and the SQLite store alike. The SQLite store is then saved, closed and reopened to
 * see what reached its file.
 */
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Game.Tests.Platform;

public sealed class PreferenceStoreCharacterKeyTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void IntsByCharacterKeys_ActAsByStringKeys_InBothStores()
    {
        using var sqlite = SqlitePreferenceStore.Open(_folder.Path);
        foreach (var store in new IPreferenceStore[] { new MemoryPreferenceStore(), sqlite })
        {
            store.SetInt("count", 4);
            store.SetString("name", "text");
            // Keys cut from one buffer, as the parse builds them.
            var keys = "count|name|absent".AsSpan();
            // The slices are "count" (0 to 4), "name" (6 to 9) and "absent" (from 11). The default
            // of -1 differs from the stored values, so a miss shows.
            Assert.Equal(4, store.GetInt(keys[..5], -1));
            Assert.Equal(-1, store.GetInt(keys[6..10], -1)); // a text read as an integer
            Assert.Equal(-1, store.GetInt(keys[11..], -1));

            store.SetInt(keys[11..], 7);
            store.SetInt(keys[6..10], 3);
            Assert.Equal(7, store.GetInt("absent"));
            Assert.Equal(3, store.GetInt("name"));
            // Writing an integer replaced the text, so the key no longer answers as a string.
            Assert.Equal("", store.GetString("name"));
        }

        sqlite.Save();
        sqlite.SetInt("count".AsSpan(), 4);
        Assert.Equal(0, sqlite.PendingChanges); // the value it already holds is no change
        sqlite.SetInt("count".AsSpan(), 5);
        sqlite.Save();
        // Closed here so that the values below come from the file.
        sqlite.Dispose();

        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        Assert.Equal((5, 7, 3), (reopened.GetInt("count"), reopened.GetInt("absent"), reopened.GetInt("name")));
    }
}
