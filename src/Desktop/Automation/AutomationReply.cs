using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using KestrelQuiz.Engine.Hosting;

namespace KestrelQuiz.Desktop.Automation;

/// <summary>
/// One answer line: {"ok":true,...} or {"ok":false,"error":"..."}, with "faults" when game code threw
/// while the command ran (or between commands, in the window); <see cref="Quit"/> ends the session after it is sent.
/// </summary>
public sealed class AutomationReply
{
    private readonly bool _ok;
    private readonly Action<Utf8JsonWriter>? _fields;
    private IReadOnlyList<FrameFault> _faults = Array.Empty<FrameFault>();
    private int _unlisted;

    private AutomationReply(bool ok, Action<Utf8JsonWriter>? fields, bool quit)
    {
        _ok = ok;
        _fields = fields;
        Quit = quit;
    }

    public string Json => Build();
    public bool Quit { get; }

    public static AutomationReply Ok(Action<Utf8JsonWriter>? fields = null, bool quit = false) => new(true, fields, quit);

    public static AutomationReply Error(string message) => new(false, w => w.WriteString("error", message), false);

    /// <summary>The same answer, telling of these faults and of how many more there were.</summary>
    public AutomationReply WithFaults(IReadOnlyList<FrameFault> faults, int unlisted = 0)
    {
        _faults = faults;
        _unlisted = unlisted;
        return this;
    }

    private string Build()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", _ok);
            _fields?.Invoke(w);
            if (_faults.Count > 0)
            {
                w.WriteStartArray("faults");
                foreach (var f in _faults)
                {
                    w.WriteStartObject();
                    w.WriteNumber("frame", f.Frame);
                    w.WriteString("where", f.Where);
                    w.WriteString("error", $"{f.Error.GetType().Name}: {f.Error.Message}");
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                if (_unlisted > 0) w.WriteNumber("faultsNotListed", _unlisted);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
