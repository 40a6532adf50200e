using KestrelQuiz.Game.Platform;

// Saves numbered batches into the store at args[0] until it is killed, printing each number once its
// save has returned. Arguments: data folder, batch size, a large text every how many saves, its length,
// and optionally "delete-log": remove the store's write-ahead log file after the first save.
// Numbering goes on from the last saved batch, so batch n always carries the same values.
var store = SqlitePreferenceStore.Open(args[0]);
var batchSize = int.Parse(args[1]);
var largeEvery = int.Parse(args[2]);
var largeLength = int.Parse(args[3]);
var deleteLog = args.Length > 4 && args[4] == "delete-log";
Log.Sink = (level, text) => Console.Error.WriteLine($"{level}: {text}");
using var output = new StreamWriter(Console.OpenStandardOutput());

for (var n = store.GetInt("last_saved") + 1; ; n++)
{
    for (var i = 0; i < batchSize; i++) store.SetInt($"k{i}", n);
    store.SetFloat("third", n / 3f);
    store.SetInt(n % 2 == 0 ? "even" : "odd", n);
    store.DeleteKey(n % 2 == 0 ? "odd" : "even");
    if (n % largeEvery == 0) store.SetString("large", n + ":" + new string((char)('a' + n % 26), largeLength));
    store.SetInt("last_saved", n);
    store.Save();
    output.WriteLine(n);
    output.Flush();
    if (deleteLog)
    {
        File.Delete(store.FilePath + "-wal");
        deleteLog = false;
    }
}
