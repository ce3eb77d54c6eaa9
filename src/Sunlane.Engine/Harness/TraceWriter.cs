using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Sunlane.Engine.Harness;

/// <summary>
/// The event trace: one JSON object per line with the frame, the game time and one event. Objects
/// created during a frame are reported at the end of that frame (after the late phase), with the state
/// they have then, so that what their creator set right after creating them is visible.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly TextWriter output;
    private readonly bool ownsOutput;
    private readonly MemoryStream buffer = new();
    private long frame;
    private double time;

    public TraceWriter(TextWriter output, bool ownsOutput = false) { this.output = output; this.ownsOutput = ownsOutput; }

    /// <summary>Every line written, kept when asked (tests read them back).</summary>
    public List<string>? Lines { get; init; }

    public static TraceWriter InMemory() => new(TextWriter.Null) { Lines = new List<string>() };

    internal void BeginFrame(long frameNumber, double gameTime) { frame = frameNumber; time = gameTime; }

    private void Write(string kind, Action<Utf8JsonWriter> body)
    {
        buffer.SetLength(0);
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteNumber("frame", frame);
            w.WriteString("time", time.ToString("0.0####", CultureInfo.InvariantCulture));
            w.WriteString("event", kind);
            body(w);
            w.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        output.WriteLine(line);
        Lines?.Add(line);
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    internal void Created(Runtime rt, SceneObject o) => Write("created", w =>
    {
        w.WriteString("name", o.name);
        w.WriteString("tag", o.tag);
        w.WriteString("layer", rt.Settings.LayerName(o.layer));
        var p = o.transform.Position;
        w.WriteString("x", F(p.X));
        w.WriteString("y", F(p.Y));
        var s = o.GetComponent<SpriteRenderer>();
        if (s is not null)
        {
            w.WriteString("sortingLayer", s.sortingLayerName);
            w.WriteNumber("order", s.sortingOrder);
        }
    });

    internal void Destroyed(Runtime rt, SceneObject o) => Write("destroyed", w =>
    {
        w.WriteString("name", o.name);
        w.WriteString("tag", o.tag);
        var p = o.transform.Position;
        w.WriteString("x", F(p.X));
        w.WriteString("y", F(p.Y));
    });

    internal void LogMessage(Runtime rt, LogEntry e) => Write("log", w =>
    {
        w.WriteString("level", e.Level == LogLevel.Error ? "error" : "info");
        w.WriteString("text", e.Text);
    });

    internal void SceneLoaded(Runtime rt, string name) => Write("scene", w => w.WriteString("name", name));

    internal void SoundPlayed(Runtime rt, string clip, float volume) => Write("sound", w =>
    {
        w.WriteString("clip", clip);
        w.WriteString("volume", F(volume));
    });

    internal void TextChanged(Runtime rt, SceneObject o, string text) => Write("text", w =>
    {
        w.WriteString("object", o.Path);
        w.WriteString("text", text);
    });

    /// <summary>A free-form event for the game's own milestones (a wave announced, a trophy shown).</summary>
    public void Mark(string kind, string detail) => Write(kind, w => w.WriteString("detail", detail));

    public void Flush() => output.Flush();

    public void Dispose()
    {
        output.Flush();
        if (ownsOutput) output.Dispose();
    }
}
