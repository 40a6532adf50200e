/*
 * Checks that PrefReader recovers both kind and value of a stored preference, and gives null for a
 * key that was never written.
 */
using KestrelQuiz.Desktop.Automation;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Tests.Automation;

public sealed class PrefReaderTests
{
    [Fact]
    public void EveryKind_IsReadBack_EvenValuesEqualToAProbe()
    {
        var store = new MemoryPreferenceStore();
        // The extremes, zero and the empty text are likely "not found" defaults; a reader that
        // probes with such a default must still recognise them as stored.
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("zero", 0);
        store.SetFloat("half", 0.5f);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("minusInfinity", float.NegativeInfinity);
        store.SetString("empty", "");
        store.SetString("text", "สวัสดี");

        Assert.Equal(PrefValue.OfInt(int.MinValue), PrefReader.Read(store, "min"));
        Assert.Equal(PrefValue.OfInt(int.MaxValue), PrefReader.Read(store, "max"));
        Assert.Equal(PrefValue.OfInt(0), PrefReader.Read(store, "zero"));
        Assert.Equal(PrefValue.OfFloat(0.5f), PrefReader.Read(store, "half"));
        // NaN is unequal to itself under ==, so its kind and value are checked separately.
        Assert.Equal(PrefKind.Float, PrefReader.Read(store, "nan")!.Value.Kind);
        Assert.True(float.IsNaN(PrefReader.Read(store, "nan")!.Value.Float));
        Assert.Equal(PrefValue.OfFloat(float.NegativeInfinity), PrefReader.Read(store, "minusInfinity"));
        Assert.Equal(PrefValue.OfText(""), PrefReader.Read(store, "empty"));
        Assert.Equal(PrefValue.OfText("สวัสดี"), PrefReader.Read(store, "text"));
        // An absent key must stay distinct from a stored 0 or "".
        Assert.Null(PrefReader.Read(store, "missing"));
    }
}
