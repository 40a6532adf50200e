/*
 * Checks the ordinary life of the store: values of the three kinds, deletes, unsaved changes and
 * the format on disk. Most tests write through one store, dispose it and open a second on the same
 * folder, so the second can only know what reached the file. Set and delete act on memory at once,
 * Save makes them lasting, and disposing does not save. The last test reads the file through a
 * plain SQLite connection, so a change to the table or to how values are stored fails there.
 */
using System.Globalization;
using KestrelQuiz.Game.Platform;
using Microsoft.Data.Sqlite;

namespace KestrelQuiz.Game.Tests.Platform;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public SqlitePreferenceStoreTests() => Log.Clear();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EachKind_ReadsBackTheSame_AfterSaveAndReopen()
    {
        // Makes a text of well over 100,000 characters, with 2-, 3- and 4-byte characters
        // throughout.
        var bank = string.Concat(Enumerable.Range(0, 20_000).Select(i => $"q{i}é✓🦅"));
        // Keys short and long (a save encodes short ones on the stack), with 2- to 4-byte characters.
        var longKey = string.Concat(Enumerable.Repeat("ключ🦅", 20));
        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            store.SetInt("é✓🦅", 1);
            store.SetInt(longKey, 2);
            // The eagle is two chars, so this drops it whole: 118 chars and 236 bytes in UTF-8,
            // against 120 and 240 for the full key. The two keys must stay distinct.
            store.SetInt(longKey[..^2], 3);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetFloat("volume", 0.1f);
            store.SetString("empty", "");
            // The NUL in the middle would cut the text short if it were handled as a C string.
            store.SetString("name", "Zoë\n\"quoted\"\0after-nul");
            store.SetString("ENGLISH_JSON", bank);
            store.Save();
        }

        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        // The default of 7 is none of the stored values, so a lost key cannot pass for a stored
        // one.
        Assert.Equal(int.MinValue, reopened.GetInt("min", 7));
        Assert.Equal(int.MaxValue, reopened.GetInt("max", 7));
        Assert.Equal(0.1f, reopened.GetFloat("volume", 7f));
        // An empty string is a value, not a missing key, so the default must not be given.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("Zoë\n\"quoted\"\0after-nul", reopened.GetString("name"));
        Assert.Equal(bank, reopened.GetString("ENGLISH_JSON"));
        Assert.Equal((1, 2, 3), (reopened.GetInt("é✓🦅"), reopened.GetInt(longKey), reopened.GetInt(longKey[..^2])));
    }

    /// <summary>
    /// These values break easily: negative zero equals zero in an ordinary comparison, and SQLite
    /// turns a bound NaN into NULL.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Float_ReadsBackBitForBit_AfterReopen(float value)
    {
        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            store.SetFloat("f", value);
            store.Save();
        }

        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        // Comparing bits tells -0f from 0f and settles NaN, which is not equal to itself under ==.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 7f)));
        // A value that the loader skipped or questioned would leave a warning.
        Assert.DoesNotContain(Log.Lines, l => l.Level != Log.Level.Info);
    }

    [Fact]
    public void UnsavedWrites_AreVisibleAtOnce_ButGoneAfterReopen()
    {
        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            store.SetInt("lives", 3);
            store.SetString("kept", "yes");
            store.Save();

            // From here on nothing is saved, so the second store must show the state of the Save
            // above, with "kept" back and "hints" unknown.
            store.SetInt("lives", 2);
            store.SetInt("hints", 5);
            store.DeleteKey("kept");
            Assert.Equal(2, store.GetInt("lives"));
            Assert.Equal(5, store.GetInt("hints"));
            Assert.False(store.HasKey("kept"));
        }

        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        Assert.Equal(3, reopened.GetInt("lives"));
        Assert.False(reopened.HasKey("hints"));
        Assert.Equal("yes", reopened.GetString("kept"));
    }

    [Fact]
    public void Save_PersistsEverySetAndDelete_SinceTheLastSave()
    {
        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 1);
            store.SetInt("c", 1);
            store.Save();

            // A key of 300 characters is long enough to leave the short-key path, for the set and
            // then for the delete.
            store.SetInt(new string('k', 300), 1);
            store.Save();
            store.DeleteKey(new string('k', 300));
            store.DeleteKey("a");
            store.SetInt("b", 2);
            store.SetInt("d", 4);
            // Set and deleted between two saves, so the delete meets no row in the file and must
            // still succeed.
            store.DeleteKey("d");
            store.SetString("e", "new");
            store.Save();
            // Nothing is pending now. A save without changes must leave the file as it is.
            store.Save();
        }

        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey(new string('k', 300)));
        Assert.Equal(2, reopened.GetInt("b"));
        // Untouched by the second round of changes, so it shows that later saves keep rows they do
        // not mention.
        Assert.Equal(1, reopened.GetInt("c"));
        Assert.False(reopened.HasKey("d"));
        Assert.Equal("new", reopened.GetString("e"));
    }

    [Fact]
    public void ReadingAKeyAsAnotherKind_AnswersTheDefault_BeforeAndAfterReopen()
    {
        // Run once on the live store and once after reopening, so that memory and file must give
        // the same answers.
        void AssertKinds(SqlitePreferenceStore s)
        {
            Assert.Equal(-1f, s.GetFloat("count", -1f));
            Assert.Equal("none", s.GetString("count", "none"));
            Assert.Equal(-1, s.GetInt("ratio", -1));
            Assert.Equal("none", s.GetString("ratio", "none"));
            // The text "42" is not parsed: the kind decides, not whether the value could be
            // converted.
            Assert.Equal(-1, s.GetInt("digits", -1));
            Assert.Equal(-1f, s.GetFloat("digits", -1f));
            // A key written with another kind takes that kind.
            Assert.Equal(-1, s.GetInt("retyped", -1));
            Assert.Equal("now text", s.GetString("retyped"));
        }

        using (var store = SqlitePreferenceStore.Open(_folder.Path))
        {
            store.SetInt("count", 4);
            store.SetFloat("ratio", 0.5f);
            store.SetString("digits", "42");
            store.SetInt("retyped", 9);
            // Saved as an integer first, so the next save must change the kind of an existing row
            // and not just its value.
            store.Save();
            store.SetString("retyped", "now text");
            store.Save();
            AssertKinds(store);
        }

        using var reopened = SqlitePreferenceStore.Open(_folder.Path);
        AssertKinds(reopened);
    }

    [Fact]
    public void StoreFile_IsAPlainSqliteDatabase_WithTheExactTable()
    {
        // None of these folders exists, so Open has to create the whole path.
        var dataFolder = Path.Combine(_folder.Path, "not", "yet", "there");
        using (var store = SqlitePreferenceStore.Open(dataFolder))
        {
            store.SetInt("LIVES_NUMBER_KEY", 5);
            store.SetFloat("volume", 0.75f);
            store.SetString("CURRENT_LANGUAGE_KEY", "ENGLISH");
            store.Save();
        }

        using var plain = new SqliteConnection($"Data Source={Path.Combine(dataFolder, "prefs.db")};Mode=ReadOnly;Pooling=False");
        plain.Open();
        using var command = plain.CreateCommand();
        command.CommandText = "SELECT sql FROM sqlite_master WHERE name = 'prefs'";
        // SQLite keeps the CREATE statement as it was written, so even a change in spacing fails
        // here.
        Assert.Equal("CREATE TABLE prefs(key TEXT PRIMARY KEY, kind TEXT NOT NULL, value)", command.ExecuteScalar());
        command.CommandText = "PRAGMA journal_mode";
        // WAL mode is recorded in the file itself, so a fresh connection sees it.
        Assert.Equal("wal", command.ExecuteScalar());

        // typeof shows how SQLite stored the value, apart from the kind column. Keys sort by byte,
        // so capitals come before "volume".
        command.CommandText = "SELECT key, kind, typeof(value), value FROM prefs ORDER BY key";
        var rows = new List<string>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read()) rows.Add($"{reader.GetString(0)} {reader.GetString(1)} {reader.GetString(2)} {Convert.ToString(reader.GetValue(3), CultureInfo.InvariantCulture)}");
        }
        Assert.Equal(new[]
        {
            "CURRENT_LANGUAGE_KEY text text ENGLISH",
            "LIVES_NUMBER_KEY int integer 5",
            "volume float real 0.75",
        }, rows);
    }
}
