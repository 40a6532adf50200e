/*
 * Parses one question bank over two stores, one that lists its entries and one that hides the
 * listing, and checks that both leave the same stored values. ParseOver opens a new fixture, seeds
 * the store through PlayerPrefs, runs the parse and returns what is left as a sorted map. The
 * tests compare those maps with expected values, so a new way of reading the stored state must
 * give the same result as looking up one key at a time.
 */
using KestrelQuiz.Game.Platform;
using KestrelQuiz.Game.Tests.Support;
using static KestrelQuiz.Game.Questions.QuestionsController;

namespace KestrelQuiz.Game.Tests.Questions;

/// <summary>The stored state a parse leaves, whether the store lists its values or is read key by key.</summary>
public class ParsedStateTests
{
    // The in-memory store without its listing: the parse must look every key up.
    private sealed class UnlistedStore(MemoryPreferenceStore inner) : IPreferenceStore
    {
        /// <summary>
        /// The calls go straight to the wrapped store, so what the parse writes through this
        /// wrapper can still be read from the fixture's own Store.Entries.
        /// </summary>
        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) => inner.SetInt(key, value);
        public void SetFloat(string key, float value) => inner.SetFloat(key, value);
        public void SetString(string key, string value) => inner.SetString(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public bool TryGet(string key, out PrefValue value) => inner.TryGet(key, out value);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public void Save() => inner.Save();
    }

    /// <summary>
    /// The result is copied out of the store before the fixture is disposed on return, so two runs
    /// can be compared after both fixtures are gone.
    /// </summary>
    private static SortedDictionary<string, PrefValue> ParseOver(string bank, bool listed, Action store)
    {
        // With shipPictures off, just the ids 2 and 7 named below have a shipped picture. The
        // expected image states depend on this.
        using var state = new GameStateFixture(new TestContent().WithBank("ENGLISH", bank, shipPictures: false));
        state.Content.ShipPicture("withoutPicture_JSON_ID_2");
        state.Content.ShipPicture("withoutPicture_JSON_ID_7");
        // The wrapper goes in before store() runs, so the seeding and the parse both pass through
        // it.
        if (!listed) PlayerPrefs.Install(new UnlistedStore(state.Store));
        store();
        ParseAllQuestionsFromJson();
        // The bank's own text entry is left out, so the expected maps hold per-question values
        // alone.
        return new SortedDictionary<string, PrefValue>(state.Store.Entries.Where(e => e.Key != "ENGLISH_JSON").ToDictionary(), StringComparer.Ordinal);
    }

    /// <summary>
    /// The seeded values mix proper integers with wrong types and an id the bank lacks, because a
    /// walk over the entries and a lookup by key could treat those differently.
    /// </summary>
    [Fact]
    public void StoredValues_ReadInOneWalk_LeaveTheSameStateAsKeyByKey()
    {
        var bank = new BankBuilder().MultipleChoice("1", version: 2).MultipleChoice("2").MultipleChoice("3", version: 3).Typed("4").TrueFalse("5").Build();
        void Stored()
        {
            PlayerPrefs.SetInt("withoutPicture_JSON_ID_1_questionVersion", 3);
            PlayerPrefs.SetInt("withoutPicture_JSON_ID_2_questionImageState", 0);
            PlayerPrefs.SetString("withoutPicture_JSON_ID_2_questionRemainingTime", "soon"); // reads as the full time
            PlayerPrefs.SetString("withoutPicture_JSON_ID_3_questionVersion", "3"); // not an integer: reads as 1
            PlayerPrefs.SetInt("QA_JSON_ID_4_questionRemainingTime", 1200);
            PlayerPrefs.SetInt("QA_JSON_ID_4_questionAllreadySeen", 1);
            PlayerPrefs.SetInt("QA_JSON_ID_4_questionState", 2);
            PlayerPrefs.SetInt("trueFalse_JSON_ID_5_questionRemainingTime", 45000);
            PlayerPrefs.SetFloat("trueFalse_JSON_ID_5_questionAllreadySeen", 1.5f);
            PlayerPrefs.SetInt("withoutPicture_JSON_ID_99_questionVersion", 7);
        }

        var listed = ParseOver(bank, listed: true, Stored);

        Assert.Equal(ParseOver(bank, listed: false, Stored), listed);
        // Question 1 has stored version 3 and bank version 2, so just the version is rewritten.
        // Question 3 reads as version 1 against the bank's 3, so its image state is reset too.
        // Stored times go back to full: 1200 becomes 45000 for the typed question, 45000 becomes
        // 30000 for true/false. The text "soon", the float and the unknown id 99 stay as they
        // were.
        Assert.Equal(new Dictionary<string, PrefValue>
        {
            ["QA_JSON_ID_4_questionAllreadySeen"] = PrefValue.OfInt(0),
            ["QA_JSON_ID_4_questionRemainingTime"] = PrefValue.OfInt(45000),
            ["QA_JSON_ID_4_questionState"] = PrefValue.OfInt(2),
            ["trueFalse_JSON_ID_5_questionAllreadySeen"] = PrefValue.OfFloat(1.5f),
            ["trueFalse_JSON_ID_5_questionRemainingTime"] = PrefValue.OfInt(30000),
            ["withoutPicture_JSON_ID_1_questionVersion"] = PrefValue.OfInt(2),
            ["withoutPicture_JSON_ID_2_questionImageState"] = PrefValue.OfInt(2),
            ["withoutPicture_JSON_ID_2_questionRemainingTime"] = PrefValue.OfText("soon"),
            ["withoutPicture_JSON_ID_3_questionImageState"] = PrefValue.OfInt(1),
            ["withoutPicture_JSON_ID_3_questionVersion"] = PrefValue.OfInt(3),
            ["withoutPicture_JSON_ID_99_questionVersion"] = PrefValue.OfInt(7),
        }, listed);
    }

    /// <summary>
    /// Starting from the default version 1, the first record raises it to 2 and marks the picture
    /// as outdated. The second then finds 2, writes back 1 and sets the image state to 2 for the
    /// shipped picture. Stored values read once before both records would hide that 2 from the
    /// second one.
    /// </summary>
    [Fact]
    public void RepeatedId_TheLaterRecordSeesWhatTheEarlierWrote()
    {
        // Version 2 first (a newer picture), then 1: the later record writes its version back.
        var bank = """{"schedule":["withoutPicture_JSON_ID_7"],"withoutPicture_JSON":{"7":{"verzija_slike":2},"7":{"verzija_slike":1}}}""";
        foreach (var listed in new[] { true, false })
            Assert.Equal(new Dictionary<string, PrefValue>
            {
                ["withoutPicture_JSON_ID_7_questionImageState"] = PrefValue.OfInt(2),
                ["withoutPicture_JSON_ID_7_questionVersion"] = PrefValue.OfInt(1),
            }, ParseOver(bank, listed, () => { }));
    }
}
