using System.Collections.Concurrent;
using System.Text;

namespace KestrelQuiz.Desktop.Automation;

/// <summary>
/// Command lines read from standard input on a background thread, answered as JSON lines on the
/// process's real standard output (flushed after each). The end of input arrives as a null line.
/// </summary>
public sealed class AutomationChannel : IDisposable
{
    private readonly BlockingCollection<string?> _lines = new();
    private readonly TextWriter _output;
    private readonly object _gate = new();

    public AutomationChannel(Stream input, Stream output)
    {
        _output = new StreamWriter(output, new UTF8Encoding(false)) { AutoFlush = false, NewLine = "\n" };
        var reader = new StreamReader(input, new UTF8Encoding(false));
        var thread = new Thread(() => Read(reader)) { IsBackground = true, Name = "automation input" };
        thread.Start();
    }

    /// <summary>The next line if one is waiting; null line means input ended.</summary>
    public bool TryTake(out string? line) => _lines.TryTake(out line);

    /// <summary>Waits for the next line; null when input has ended.</summary>
    public string? Take()
    {
        try
        {
            return _lines.Take();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public void Write(string json)
    {
        lock (_gate)
        {
            _output.Write(json);
            _output.Write('\n');
            _output.Flush();
        }
    }

    private void Read(StreamReader reader)
    {
        try
        {
            while (reader.ReadLine() is { } line) _lines.Add(line);
        }
        catch (IOException)
        {
            // A broken input pipe ends the session like the end of input.
        }
        _lines.Add(null);
        _lines.CompleteAdding();
    }

    public void Dispose()
    {
        lock (_gate) _output.Flush();
    }
}
