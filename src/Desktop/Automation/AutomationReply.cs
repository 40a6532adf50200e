using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace KestrelQuiz.Desktop.Automation;

/// <summary>One answer line: {"ok":true,...} or {"ok":false,"error":"..."}; <see cref="Quit"/> ends the session after it is sent.</summary>
public sealed class AutomationReply
{
    private AutomationReply(string json, bool quit)
    {
        Json = json;
        Quit = quit;
    }

    public string Json { get; }
    public bool Quit { get; }

    public static AutomationReply Ok(Action<Utf8JsonWriter>? fields = null, bool quit = false) =>
        new(Build(true, fields), quit);

    public static AutomationReply Error(string message) =>
        new(Build(false, w => w.WriteString("error", message)), false);

    private static string Build(bool ok, Action<Utf8JsonWriter>? fields)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", ok);
            fields?.Invoke(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
