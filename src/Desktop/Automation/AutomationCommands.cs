/*
 * Turns one line of text into work on the host's engine and a single reply. Execute passes the
 * line to Run, which cuts off the first word, picks a handler by it and turns a thrown exception
 * into an error reply; Execute then adds the faults gathered since the last reply. Handlers that
 * act on the game queue input or notify the engine first and run frames after, so the effect is in
 * place before the reply is made. Between commands only the fault list and its overflow count are
 * kept. Neither is locked, so commands and frames must share a thread.
 */
using System.Globalization;
using System.Text.Json;
using KestrelQuiz.Desktop.Hosting;
using KestrelQuiz.Engine.Hosting;
using KestrelQuiz.Engine.Input;
using KestrelQuiz.Engine.Scene;
using KestrelQuiz.Game.Platform;

namespace KestrelQuiz.Desktop.Automation;

/// <summary>
/// Carries out one command line against a host, on the main thread between frames:
/// tree, tap PATH | tap text:TEXT, back, type TEXT, key NAME, step N, wait SECONDS, clock +SECONDS,
/// wheel NOTCHES [PATH], drag PATH DX DY, shot FILE.png, capture FILE.png [PATH], pref KEY,
/// setpref KEY int|float|text VALUE, ads, pause, resume, focus on|off, quit. Faults of game
/// code since the last answer ride on the next one.
/// </summary>
public sealed class AutomationCommands
{
    /// <summary>
    /// Highest count step accepts, itself included. The wait command is limited by seconds instead
    /// and is not checked against this.
    /// </summary>
    public const int MaxFrames = 1_000_000;
    /// <summary>
    /// Engine seconds, not real ones: with frames of 1/60 second the longest wait is 216,000
    /// frames, run as fast as the host can.
    /// </summary>
    public const double MaxWaitSeconds = 3600;
    /// <summary>
    /// Shown in the answer to an unknown command. It is kept by hand beside the switch in Run, so a
    /// new command has to be added in both places.
    /// </summary>
    private const string Known = "tree, tap, back, type, key, wheel, drag, step, wait, clock, shot, capture, pref, setpref, ads, pause, resume, focus, quit";
    /// <summary>Frames a drag takes from press to release, one even move each.</summary>
    public const int DragSteps = 8;
    /// <summary>
    /// Real time, unlike the limit above: the ads command may block its thread this long before it
    /// runs its frame.
    /// </summary>
    public static readonly TimeSpan AdsSettleTime = TimeSpan.FromSeconds(10);

    private readonly IAutomationHost _host;
    /// <summary>Faults listed on one answer; a window faulting every frame between two commands lists only the first ones.</summary>
    public const int MaxFaultsListed = 20;

    /// <summary>
    /// Faults since the last answer, oldest first and at most MaxFaultsListed of them; Execute
    /// empties it.
    /// </summary>
    private readonly List<FrameFault> _faults = new();
    /// <summary>
    /// Faults that came after the list was full. With 25 faults between two answers, 20 are listed
    /// and this holds 5.
    /// </summary>
    private int _unlisted;

    /// <summary>
    /// Subscribes to the engine's faults for good, so use one instance per host: a second one would
    /// gather and report the same faults again.
    /// </summary>
    public AutomationCommands(IAutomationHost host)
    {
        _host = host;
        host.Engine.Faults.Raised += f =>
        {
            // Keeping the first faults rather than the last leaves the likely cause in the answer
            // when one fault sets off many.
            if (_faults.Count < MaxFaultsListed) _faults.Add(f);
            else _unlisted++;
        };
    }

    private EngineHost Engine => _host.Engine;

    /// <summary>
    /// Runs the command before looking at the faults, so those raised by the command's own frames
    /// go out with its answer, along with any raised since the previous one.
    /// </summary>
    public AutomationReply Execute(string line)
    {
        var reply = Run(line);
        if (_faults.Count == 0) return reply;
        // The reply keeps a reference to the list and writes it only when Json is read. Without
        // this copy the Clear below would empty the reply's list too.
        var faults = _faults.ToArray();
        var unlisted = _unlisted;
        _faults.Clear();
        _unlisted = 0;
        return reply.WithFaults(faults, unlisted);
    }

    /// <summary>
    /// Splits at the first space only, so "tap text:Play again" gives the name "tap" and the
    /// argument "text:Play again". A line that begins with a space has an empty name and is
    /// answered with "empty command".
    /// </summary>
    private AutomationReply Run(string line)
    {
        // Only a carriage return is cut from the end, since trailing spaces may belong to the text
        // of type or setpref.
        var text = line.TrimEnd('\r');
        var space = text.IndexOf(' ');
        var name = (space < 0 ? text : text[..space]).Trim();
        var argument = space < 0 ? "" : text[(space + 1)..];
        try
        {
            // Arguments are trimmed except for type and setpref, where spaces can be part of the
            // value.
            return name switch
            {
                "" => AutomationReply.Error("empty command"),
                "tree" => Tree(),
                "tap" => Tap(argument.Trim()),
                "back" => Press(Key.Escape),
                "type" => Type(argument),
                "key" => KeyCommand(argument.Trim()),
                "wheel" => Wheel(argument.Trim()),
                "drag" => Drag(argument.Trim()),
                "step" => Step(argument.Trim()),
                "wait" => Wait(argument.Trim()),
                "clock" => Clock(argument.Trim()),
                "shot" => Shot(argument.Trim()),
                "capture" => Capture(argument.Trim()),
                "pref" => Pref(argument.Trim()),
                "setpref" => SetPref(argument),
                "ads" => Ads(),
                "pause" => AppPause(true),
                "resume" => AppPause(false),
                "focus" => Focus(argument.Trim()),
                "quit" => AutomationReply.Ok(quit: true),
                _ => AutomationReply.Error($"unknown command '{name}' (commands: {Known})"),
            };
        }
        catch (Exception e) // a fault of the command itself (game faults inside frames are caught there): report it and go on
        {
            // The log gets the whole exception with its stack; the answer carries only the type
            // and message, and the session goes on.
            Log.Error($"Command '{text}' failed: {e}");
            return AutomationReply.Error($"{e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// The ad network's answers are real-time and off the main thread, while commands step frames
    /// at once: this waits until the network has answered everything asked so far, runs a frame so
    /// the answers reach the game, and reports each placement's state and the house ad on screen.
    /// </summary>
    private AutomationReply Ads()
    {
        // Only the simulated network can be waited for. With no network installed, or another
        // kind, this is null and the command reports settled as true without waiting.
        var network = AdsServices.Ads.IsInstalled ? AdsServices.Ads.Current as SimulatedAdNetwork : null;
        var settled = network?.WaitIdle(AdsSettleTime) ?? true;
        _host.RunFrame();
        // States are copied to strings here, right after the frame. Without an ads manager the
        // placements object is written empty.
        var placements = Game.Ads.AdsManager.Instance?.AllGameAds.ToDictionary(p => p.Key.ToString(), p => p.Value.State.ToString()) ?? new();
        var houseAd = Game.Ads.HouseAdScreenController.houseAdScreenController;
        return AutomationReply.Ok(w =>
        {
            w.WriteBoolean("settled", settled);
            w.WriteStartObject("placements");
            foreach (var (name, state) in placements) w.WriteString(name, state);
            w.WriteEndObject();
            // With no house ad on screen, shown is null and canClose is left out.
            if (houseAd?.Current is { } show)
            {
                w.WriteString("shown", show.Format.ToString());
                w.WriteBoolean("canClose", houseAd.CanClose);
            }
            else
            {
                w.WriteNull("shown");
            }
        });
    }

    private AutomationReply Tree()
    {
        // Lists the nodes now, because the callback below runs only when the reply's Json is read.
        var nodes = TreeQuery.Visible(Engine.Stage).ToList();
        return AutomationReply.Ok(w =>
        {
            w.WriteStartArray("nodes");
            foreach (var n in nodes)
            {
                w.WriteStartObject();
                w.WriteString("path", n.Path);
                w.WriteString("name", n.Name);
                // A node without text still has a text field, set to null, while a node without a
                // picture has no picture field.
                if (n.Text == null) w.WriteNull("text");
                else w.WriteString("text", n.Text);
                w.WriteStartArray("rect");
                // The order is x, y, width, height, rounded to one decimal: 12.34 is written as
                // 12.3.
                foreach (var v in new[] { n.Rect.X, n.Rect.Y, n.Rect.Width, n.Rect.Height }) w.WriteNumberValue(Math.Round(v, 1));
                w.WriteEndArray();
                w.WriteBoolean("interactable", n.Interactable);
                if (n.Picture != null) w.WriteString("picture", n.Picture);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// Finds the node by its visible text or by its path, then clicks its centre. Both ways refuse
    /// a node that is not visible, so a tap cannot reach something the player does not see.
    /// </summary>
    private AutomationReply Tap(string target)
    {
        if (target.Length == 0) return AutomationReply.Error("tap needs a node path or text:<visible text>");
        Node? node;
        if (target.StartsWith("text:", StringComparison.Ordinal))
        {
            var shown = target["text:".Length..];
            node = TreeQuery.FindByText(Engine.Stage, shown);
            if (node == null) return AutomationReply.Error($"no visible text '{shown}'");
            if (!TreeQuery.IsVisible(node)) return AutomationReply.Error($"'{node.Path}' is not shown");
        }
        else
        {
            node = Shown(target, out var error);
            // Shown sets an error whenever it returns null, which is what makes the null-forgiving
            // mark valid.
            if (node == null) return error!;
        }
        // Taken before the frame runs, so the answer gives the point that was pressed even if the
        // tap moves or hides the node.
        var centre = node.WorldRect.Center;
        // Press and release are queued together and handed to the same frame, so a tap costs one
        // frame, where a key press costs two.
        Engine.PendingInput.PointerEvents.Add((centre, true));
        Engine.PendingInput.PointerEvents.Add((centre, false));
        _host.RunFrame();
        return AutomationReply.Ok(w =>
        {
            w.WriteString("path", node.Path);
            WritePoint(w, "at", centre);
        });
    }

    /// <summary>The mouse wheel turned over the node's centre (or the middle of the canvas), as the window reports it: positive away from the player.</summary>
    private AutomationReply Wheel(string argument)
    {
        // "wheel -3 Menu/List" gives the count -3 and the path Menu/List; with no space the whole
        // argument is the count and the path stays empty.
        var space = argument.IndexOf(' ');
        var count = space < 0 ? argument : argument[..space];
        var path = space < 0 ? "" : argument[(space + 1)..].Trim();
        // The number styles leave out exponents, so 1e2 is refused. NaN and Infinity still parse
        // by name, which is why IsFinite is tested as well.
        if (!float.TryParse(count, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var notches)
            || !float.IsFinite(notches) || notches == 0 || Math.Abs(notches) > 1000)
            return AutomationReply.Error("wheel needs a number of notches (not 0, at most 1000 either way: positive away from the player), then optionally a node path");
        var at = Engine.Stage.CanvasRect.Center;
        if (path.Length > 0)
        {
            if (Shown(path, out var error) is not { } node) return error!;
            at = node.WorldRect.Center;
        }
        Engine.PendingInput.PointerEvents.Add(PointerEvent.Wheel(at, notches));
        _host.RunFrame();
        return AutomationReply.Ok(w =>
        {
            w.WriteNumber("notches", notches);
            WritePoint(w, "at", at);
        });
    }

    /// <summary>A press at the node's centre, moved by DX, DY canvas units in even steps (a frame each), released there.</summary>
    private AutomationReply Drag(string argument)
    {
        // Splitting at spaces means the path itself cannot contain one: any extra part makes the
        // count differ from three and the command is refused.
        var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || !TryCanvasDistance(parts[1], out var dx) || !TryCanvasDistance(parts[2], out var dy))
            return AutomationReply.Error("drag needs a node path and the distance to move in canvas units: drag PATH DX DY");
        if (Shown(parts[0], out var error) is not { } node) return error!;
        // Both ends are fixed before the press, so the pointer keeps its course even when the node
        // moves along with it.
        var from = node.WorldRect.Center;
        var to = from + new System.Numerics.Vector2(dx, dy);
        Engine.PendingInput.PointerEvents.Add(PointerEvent.Down(from));
        _host.RunFrame();
        // Press, eight moves and release take ten frames in all. For DX 80 from x 540 the moves go
        // to 550, 560 and so on up to 620. The cast to float matters: whole-number division would
        // give 0 for each step but the last.
        for (var i = 1; i <= DragSteps; i++)
        {
            Engine.PendingInput.PointerEvents.Add(PointerEvent.Move(System.Numerics.Vector2.Lerp(from, to, i / (float)DragSteps)));
            _host.RunFrame();
        }
        // The last move already reached this point, so the release comes in a frame of its own
        // without further movement.
        Engine.PendingInput.PointerEvents.Add(PointerEvent.Up(to));
        _host.RunFrame();
        return AutomationReply.Ok(w =>
        {
            w.WriteString("path", node.Path);
            WritePoint(w, "from", from);
            WritePoint(w, "to", to);
        });
    }

    /// <summary>
    /// Accepts zero and either sign up to 10,000 inclusive, with a point as decimal mark whatever
    /// the system's language.
    /// </summary>
    private static bool TryCanvasDistance(string text, out float value) =>
        float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value) && Math.Abs(value) <= 10_000;

    /// <summary>
    /// Finds a node by path and demands that it is visible. Exactly one of the result and the error
    /// is null, and callers rely on that when they return error without a check.
    /// </summary>
    private Node? Shown(string path, out AutomationReply? error)
    {
        var node = Engine.Stage.Find(path);
        error = node == null ? AutomationReply.Error($"no node at '{path}'")
            : !TreeQuery.IsVisible(node) ? AutomationReply.Error($"'{node.Path}' is not shown") : null;
        return error == null ? node : null;
    }

    private static void WritePoint(Utf8JsonWriter w, string name, System.Numerics.Vector2 point)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(point.X, 1));
        w.WriteNumberValue(Math.Round(point.Y, 1));
        w.WriteEndArray();
    }

    /// <summary>
    /// Offers the key to the window first, as a real key press would go. If the window takes it,
    /// one frame runs and nothing is queued for the game; otherwise the key goes down in one frame
    /// and up in the next.
    /// </summary>
    private AutomationReply Press(Key key)
    {
        if (_host.WindowKey(key))
        {
            _host.RunFrame();
            return AutomationReply.Ok(w => w.WriteString("key", key.ToString()));
        }
        // Down and up get separate frames so that there is a frame in which the key is held.
        Engine.PendingInput.KeysDown.Add(key);
        _host.RunFrame();
        Engine.PendingInput.KeysUp.Add(key);
        _host.RunFrame();
        return AutomationReply.Ok(w => w.WriteString("key", key.ToString()));
    }

    private AutomationReply KeyCommand(string name)
    {
        if (KeyMap.FromName(name) is not { } key)
            return AutomationReply.Error($"unknown key '{name}' (keys: Escape, Enter, Backspace, Space, Tab, arrows, A-Z, 0-9, F1-F12)");
        return Press(key);
    }

    /// <summary>
    /// Queues the whole text for one frame, spaces included: "type" followed by two spaces types
    /// one space, as the first only ends the command name.
    /// </summary>
    private AutomationReply Type(string text)
    {
        if (text.Length == 0) return AutomationReply.Error("type needs some text");
        Engine.PendingInput.Text.Append(text);
        _host.RunFrame();
        return AutomationReply.Ok();
    }

    private AutomationReply Step(string argument)
    {
        // NumberStyles.None allows digits only, so a sign, a blank or a missing number is refused,
        // as is one too large for an int. Zero is valid: no frame runs and the answer just tells
        // the clocks.
        if (!int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames > MaxFrames)
            return AutomationReply.Error($"step needs a whole number of frames from 0 to {MaxFrames}");
        return RunFrames(frames);
    }

    private AutomationReply Wait(string argument)
    {
        if (!double.TryParse(argument, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || seconds > MaxWaitSeconds)
            return AutomationReply.Error($"wait needs a number of seconds from 0 to {MaxWaitSeconds}");
        // Rounds up to whole frames, so 30.01 becomes 31. Taking off a millionth first stops a
        // rounding error in the division from adding a frame: 30.0000004 stays 30.
        return RunFrames((int)Math.Ceiling(seconds / _host.FrameTime - 1e-6));
    }

    /// <summary>
    /// Stops early once the game asks to quit. The frames field repeats the number asked for, while
    /// frame is the engine's own count and shows how far it got.
    /// </summary>
    private AutomationReply RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++) _host.RunFrame();
        return AutomationReply.Ok(w =>
        {
            w.WriteNumber("frames", frames);
            w.WriteNumber("frame", Engine.Clocks.FrameCount);
            w.WriteNumber("time", Math.Round(Engine.Clocks.Time, 4));
        });
    }

    /// <summary>
    /// Moves the wall clock through the host and runs no frame, so the game reacts only when a
    /// later command runs one.
    /// </summary>
    private AutomationReply Clock(string argument)
    {
        if (ParseDuration(argument) is not { } by)
            return AutomationReply.Error("clock needs seconds to move the wall clock by, such as +90, -5, +2h or +1d");
        _host.MoveWallClock(by);
        return AutomationReply.Ok(w => w.WriteString("now", Engine.Clocks.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture)));
    }

    /// <summary>"+90", "-5", "1.5", "+2m", "+3h", "+1d".</summary>
    public static TimeSpan? ParseDuration(string text)
    {
        if (text.Length == 0) return null;
        var unit = 1.0;
        var number = text;
        // There is no default case: a text ending in a digit keeps the unit of one second and is
        // parsed whole. "+2h" becomes 2 times 3600, or 7200 seconds; a lone "h" leaves an empty
        // number and gives null.
        switch (char.ToLowerInvariant(text[^1]))
        {
            case 's': number = text[..^1]; break;
            case 'm': unit = 60; number = text[..^1]; break;
            case 'h': unit = 3600; number = text[..^1]; break;
            case 'd': unit = 86400; number = text[..^1]; break;
        }
        // The limit of half the largest TimeSpan keeps FromSeconds from overflowing and also
        // rejects infinity. NaN needs its own test because it compares false with any limit.
        if (!double.TryParse(number, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v)
            || double.IsNaN(v) || Math.Abs(v * unit) > TimeSpan.MaxValue.TotalSeconds / 2)
            return null;
        return TimeSpan.FromSeconds(v * unit);
    }

    private AutomationReply Shot(string path)
    {
        if (path.Length == 0) return AutomationReply.Error("shot needs a file name ending in .png");
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return AutomationReply.Error("shot writes PNG files: give a name ending in .png");
        // A relative name is resolved against the working directory, and the answer gives the full
        // path so the caller can find the file.
        var full = Path.GetFullPath(path);
        var error = _host.SaveShot(full);
        return error != null ? AutomationReply.Error(error) : AutomationReply.Ok(w => w.WriteString("file", full));
    }

    /// <summary>The game's own screen capture (what ask-a-friend and the diploma use): the canvas or one subtree.</summary>
    private AutomationReply Capture(string argument)
    {
        // The first space ends the file name, so unlike shot this command cannot write to a name
        // with a space in it.
        var space = argument.IndexOf(' ');
        var file = space < 0 ? argument : argument[..space];
        var path = space < 0 ? "" : argument[(space + 1)..].Trim();
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return AutomationReply.Error("capture needs a file name ending in .png, then optionally a node path");
        Node? node = null;
        // A null node stands for the whole canvas, so a path that finds nothing must be refused
        // here or the capture would silently take everything.
        if (path.Length > 0 && (node = Engine.Stage.Find(path)) == null) return AutomationReply.Error($"no node at '{path}'");
        var full = Path.GetFullPath(file);
        if (!PlatformBridge.Capture.Current.CapturePng(node, full)) return AutomationReply.Error($"the capture could not be written to {full}");
        return AutomationReply.Ok(w => w.WriteString("file", full));
    }

    /// <summary>The app sent to the background or brought back, as a phone reports it; one frame runs after.</summary>
    private AutomationReply AppPause(bool paused)
    {
        Engine.NotifyAppPause(paused);
        _host.RunFrame();
        return AutomationReply.Ok(w => w.WriteBoolean("paused", paused));
    }

    /// <summary>
    /// Takes exactly "on" or "off" in lower case. Anything else is refused before the engine is
    /// told or a frame is run.
    /// </summary>
    private AutomationReply Focus(string argument)
    {
        if (argument is not ("on" or "off")) return AutomationReply.Error("focus needs on or off");
        var focused = argument == "on";
        Engine.NotifyAppFocus(focused);
        _host.RunFrame();
        return AutomationReply.Ok(w => w.WriteBoolean("focused", focused));
    }

    /// <summary>
    /// Reads the store at once and lets the callback write the result. An absent key is answered
    /// with absent set to true and no kind or value, which keeps it apart from a stored empty text.
    /// </summary>
    private static AutomationReply Pref(string key)
    {
        if (key.Length == 0) return AutomationReply.Error("pref needs a key");
        var value = PrefReader.Read(PlayerPrefs.Store, key);
        return AutomationReply.Ok(w =>
        {
            w.WriteString("key", key);
            if (value is not { } v)
            {
                w.WriteBoolean("absent", true);
                return;
            }
            w.WriteString("kind", v.KindName);
            switch (v.Kind)
            {
                case PrefKind.Int: w.WriteNumber("value", v.Int); break;
                // JSON has no numbers for NaN and infinity and the writer throws on them, so the
                // next case writes those as text.
                case PrefKind.Float when float.IsFinite(v.Float): w.WriteNumber("value", v.Float); break;
                case PrefKind.Float: w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture)); break;
                default: w.WriteString("value", v.Text); break;
            }
        });
    }

    /// <summary>
    /// Writes one stored value through the game's store and saves it, as a test moves a counter;
    /// the game reads it wherever it next asks. The answer is the one <c>pref</c> gives.
    /// </summary>
    private static AutomationReply SetPref(string argument)
    {
        const string usage = "setpref needs a key, a kind (int, float or text) and a value: setpref KEY int|float|text VALUE";
        // At most three parts, so spaces inside or after a text value survive. Two spaces between
        // key and kind make the kind empty, which is refused as unknown.
        var parts = argument.TrimStart().Split(' ', 3);
        if (parts.Length < 2 || parts[0].Length == 0) return AutomationReply.Error(usage);
        var (key, kind) = (parts[0], parts[1]);
        // A missing value counts as empty: text stores it, while int and float refuse it.
        var value = parts.Length == 3 ? parts[2] : "";
        switch (kind)
        {
            // When the guard fails to parse, control passes to the plain case of the same kind,
            // which gives the error. The float pair works the same way.
            case "int" when int.TryParse(value.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i):
                PlayerPrefs.SetInt(key, i);
                break;
            case "int":
                return AutomationReply.Error($"setpref: '{value}' is not a whole number from {int.MinValue} to {int.MaxValue}");
            case "float" when float.TryParse(value.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f):
                PlayerPrefs.SetFloat(key, f);
                break;
            case "float":
                return AutomationReply.Error($"setpref: '{value}' is not a finite number");
            case "text":
                PlayerPrefs.SetString(key, value);
                break;
            default:
                return AutomationReply.Error($"setpref: unknown kind '{kind}' (int, float or text)");
        }
        // Reached only after a value was set, since each refusal has already returned. Reading the
        // key back through Pref then shows what the store really holds.
        PlayerPrefs.Save();
        return Pref(key);
    }
}
