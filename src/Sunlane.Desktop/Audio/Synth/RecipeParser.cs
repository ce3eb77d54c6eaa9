/*
 * Turns recipe text into a SoundRecipe, or throws a RecipeException naming the setting at fault.
 * Parse opens the JSON and ParseRoot reads the top level, passing nested objects to the parser for
 * their kind; layers and instruments share ParseVoice. The sound's length and loop flag travel
 * down, since they set default sweep times and decide where sweeps and envelopes are forbidden.
 * Music is read in dependency order: instruments and patterns first, then the tracks that name
 * them. A node's CheckKnown comes after its settings have been read, so a new setting must be read
 * before that call.
 */
using System.Text.Json;

namespace Sunlane.Desktop.Audio.Synth;

/// <summary>Reads a recipe (content/sounds/NAME.json); docs/SOUND.md describes the format.</summary>
public static class RecipeParser
{
    /// <summary>
    /// SoundCache.LengthOf reads the same text with equal options; if they differ, a recipe
    /// accepted here could be sorted there as one of unknown length.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Names are case-sensitive, and the keys also supply the list in the error message.
    /// </summary>
    private static readonly Dictionary<string, Waveform> Waves = new()
    {
        ["sine"] = Waveform.Sine, ["square"] = Waveform.Square, ["triangle"] = Waveform.Triangle, ["saw"] = Waveform.Saw,
        ["noise"] = Waveform.Noise, ["pink"] = Waveform.Pink, ["brown"] = Waveform.Brown,
    };

    private static readonly Dictionary<string, FilterKind> Filters = new()
    {
        ["lowpass"] = FilterKind.LowPass, ["highpass"] = FilterKind.HighPass, ["bandpass"] = FilterKind.BandPass,
        ["lowpass1"] = FilterKind.LowPass1, ["highpass1"] = FilterKind.HighPass1,
    };

    /// <summary>Parses a recipe, or gives one line saying what is wrong and where.</summary>
    public static bool TryParse(string name, string json, out SoundRecipe recipe, out string error)
    {
        // Just RecipeException becomes an error text; other exceptions pass through. On failure
        // recipe is null despite its type, so test the result before using it.
        try { recipe = Parse(name, json); error = ""; return true; }
        catch (RecipeException e) { recipe = null!; error = e.Message; return false; }
    }

    public static SoundRecipe Parse(string name, string json)
    {
        // Used for messages; nothing is opened here.
        var file = $"sounds/{name}.json";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new RecipeException($"{file}: not valid JSON: {e.Message}"); }
        // JsonElements can't be read once the document is disposed, so ParseRoot has to finish all
        // its reading in this call. That is why its lazy Select queries end in ToList.
        using (doc) return ParseRoot(name, new RecipeNode(file, "", doc.RootElement));
    }

    private static SoundRecipe ParseRoot(string name, RecipeNode root)
    {
        // The text is dropped. Reading it checks that it is a string and marks the key as known.
        root.Text("about");
        var length = root.RequiredNumber("length", 0.01, 120);
        var loop = root.Flag("loop", false);
        // The range makes the cast to uint fit; a fraction is cut off, so 1.9 gives 1.
        var seed = (uint)root.Number("seed", 1, 0, uint.MaxValue);
        var peak = root.Number("peak", 0.8, 0.05, 0.95);

        var layers = new List<LayerSettings>();
        foreach (var node in root.Objects("layers")) layers.Add(ParseLayer(node, length, loop));
        var musicNode = root.Child("music");
        var music = musicNode is null ? null : ParseMusic(musicNode, length, loop);
        // An empty "layers" list counts as no layers.
        if (layers.Count == 0 && music is null) throw root.Fail("needs \"layers\" or \"music\": there is nothing to hear");

        // These filters cover the whole sound, so a sweep without a "time" lasts the full length.
        // In a loop the cutoff would jump at the restart, hence constant.
        var filters = root.Objects("filter").Select(f => ParseFilter(f, length, constant: loop)).ToList();
        var echoNode = root.Child("echo");
        var echo = echoNode is null ? null : ParseEcho(echoNode);
        root.CheckKnown();
        return new SoundRecipe(name, length, loop, seed, peak, layers, music, filters, echo);
    }

    private static LayerSettings ParseLayer(RecipeNode node, double length, bool loop)
    {
        var start = node.Number("start", 0, 0, length);
        // The range check above still lets start equal length, which would leave the layer no time
        // at all.
        if (start >= length) throw node.FailAt(node.At("start"), $"{start} s is not before the end of the sound ({length} s)");
        // A one-shot layer must end within the sound, while a looping one may last a full length
        // wherever it starts. With length 4 and start 3, the longest duration is 1 for a one-shot
        // and 4 for a loop. The tiny margin forgives rounding in length - start.
        var duration = node.Number("duration", length - start, 0.001, loop ? length : length - start + 1e-9);
        // A layer filling a whole loop is rendered as one seamless cycle, so nothing in it may drift.
        var fillsLoop = loop && start == 0 && duration >= length - 1e-9;
        var voice = ParseVoice(node, duration, fillsLoop, isInstrument: false);
        // Voice settings sit in the same object as start and duration, so this check has to wait
        // until ParseVoice has read them.
        node.CheckKnown();
        return new LayerSettings(voice, start, duration);
    }

    /// <summary>
    /// Reads the settings shared by layers and instrument voices. span is the default time of a
    /// sweep, constant forbids pitch and cutoff sweeps and an envelope, and isInstrument lets a
    /// pitched wave go without "freq", because notes can supply it. The caller must run CheckKnown
    /// on the node, since it may have settings of its own there.
    /// </summary>
    private static VoiceSettings ParseVoice(RecipeNode node, double span, bool constant, bool isInstrument)
    {
        var waveName = node.Text("wave") ?? throw node.Fail($"needs \"wave\" ({string.Join(", ", Waves.Keys)})");
        if (!Waves.TryGetValue(waveName, out var wave))
            throw node.FailAt(node.At("wave"), $"unknown wave \"{waveName}\" (one of {string.Join(", ", Waves.Keys)})");
        var duty = node.Number("duty", 0.5, 0.05, 0.95);
        // A missing "freq" stays null, which differs from any given pitch: the checks below and
        // the hits in ParseNotes depend on it. Note names are accepted here but not for "bend".
        Sweep? pitch = node.TryGet("freq", out var f) ? ParseSweep(node, "freq", f, span, 1, 20000, notes: true) : null;
        var bend = node.TryGet("bend", out var b) ? ParseSweep(node, "bend", b, span, 0.01, 100, notes: false) : Sweep.Constant(1);
        if (!isInstrument && pitch is null && wave is (Waveform.Sine or Waveform.Square or Waveform.Triangle or Waveform.Saw))
            throw node.Fail($"a {waveName} layer needs \"freq\" (Hz or a note name like \"A4\")");
        if (constant && ((pitch?.IsConstant == false) || !bend.IsConstant))
            throw node.Fail("a layer that fills a loop can't sweep its pitch (it would jump where the loop restarts); use vibrato");

        var vibrato = ParseLfo(node, "vibrato", 12);
        var tremolo = ParseLfo(node, "tremolo", 1);
        var envNode = node.Child("envelope");
        if (constant && envNode is not null) throw envNode.Fail("a layer that fills a loop plays without an envelope (it has no start or end)");
        // Without an envelope the voice gets the plain gate, with its 2 ms attack and 10 ms
        // release.
        var envelope = envNode is null ? Envelope.Gate : ParseEnvelope(envNode);
        var filters = node.Objects("filter").Select(x => ParseFilter(x, span, constant)).ToList();
        var drive = node.Number("drive", 0, 0, 50);
        var crushNode = node.Child("crush");
        CrushSettings? crush = null;
        if (crushNode is not null)
        {
            // An empty "crush" object gives 16 bits and rate 0, which turns the rate reduction
            // off.
            crush = new CrushSettings(crushNode.Integer("bits", 16, 1, 16), crushNode.Number("rate", 0, 0, 44100));
            crushNode.CheckKnown();
        }
        var unison = node.Integer("unison", 1, 1, 7);
        // The default depends on unison: 12 for several copies, 0 for a single one. A written
        // value wins in both cases.
        var detune = node.Number("detune", unison > 1 ? 12 : 0, 0, 100);
        var gain = node.Number("gain", 1, 0, 4);
        return new VoiceSettings(wave, duty, pitch, bend, vibrato, tremolo, envelope, filters, drive, crush, unison, detune, gain);
    }

    /// <summary>A number, a note name, or { "from", "to", "time" } gliding exponentially.</summary>
    private static Sweep ParseSweep(RecipeNode node, string key, JsonElement v, double span, double min, double max, bool notes)
    {
        var path = node.At(key);
        if (v.ValueKind == JsonValueKind.Object)
        {
            // The inner object needs its own node so that a typo beside "from" and "to" is caught;
            // the outer node checks just the key that holds it.
            var s = node.Wrap(path, v);
            var from = Value(s, "from"); var to = Value(s, "to");
            // Without "time" the glide takes the whole span, so a 2 s layer sweeps for 2 s.
            var time = s.Number("time", span, 0.0001, 120);
            s.CheckKnown();
            return new Sweep(from, to, time);
        }
        var single = Scalar(path, v);
        return Sweep.Constant(single);

        double Value(RecipeNode s, string k) =>
            s.TryGet(k, out var e) ? Scalar(s.At(k), e) : throw s.Fail($"needs \"{k}\"");

        double Scalar(string at, JsonElement e)
        {
            // A note name skips the min and max check. That holds for "freq", whose range is 1 to
            // 20000, as the highest name, B#9, is about 16744 Hz. Where notes is false, a string
            // falls through to CheckNumber and is refused.
            if (notes && e.ValueKind == JsonValueKind.String)
            {
                var text = e.GetString() ?? "";
                return NoteName.TryParse(text, out var hz) ? hz : throw node.FailAt(at, $"\"{text}\" is not a note name (like C4, F#3, Bb2)");
            }
            return node.CheckNumber(at, e, min, max);
        }
    }

    /// <summary>
    /// Gives null when the key is absent; when it is present, both rate and depth are required.
    /// maxDepth is in the caller's unit: 12 semitones for vibrato, 1 for tremolo, 6 octaves for a
    /// filter's wobble.
    /// </summary>
    private static Lfo? ParseLfo(RecipeNode node, string key, double maxDepth)
    {
        var n = node.Child(key);
        if (n is null) return null;
        var lfo = new Lfo(n.RequiredNumber("rate", 0.01, 200), n.RequiredNumber("depth", 0, maxDepth));
        n.CheckKnown();
        return lfo;
    }

    private static Envelope ParseEnvelope(RecipeNode n)
    {
        var attack = n.Number("attack", 0.002, 0, 30);
        var hasDecay = n.TryGet("decay", out _);
        var decay = n.Number("decay", 0, 0, 60);
        // The default depends on whether "decay" is written: { "decay": 0.3 } gives sustain 0, a
        // percussive sound that ignores the gate, while { "attack": 0.1 } gives sustain 1 and
        // holds until the gate closes.
        var sustain = n.Number("sustain", hasDecay ? 0 : 1, 0, 1);
        var release = n.Number("release", 0.01, 0, 30);
        var curve = n.Number("curve", 2, 0.25, 8);
        n.CheckKnown();
        return new Envelope(attack, decay, sustain, release, curve);
    }

    private static FilterSettings ParseFilter(RecipeNode n, double span, bool constant)
    {
        var typeName = n.Text("type") ?? throw n.Fail($"needs \"type\" ({string.Join(", ", Filters.Keys)})");
        if (!Filters.TryGetValue(typeName, out var kind))
            throw n.FailAt(n.At("type"), $"unknown filter \"{typeName}\" (one of {string.Join(", ", Filters.Keys)})");
        if (!n.TryGet("cutoff", out var c)) throw n.Fail("needs \"cutoff\" in Hz");
        var cutoff = ParseSweep(n, "cutoff", c, span, 10, 22000, notes: false);
        // Wobble stays allowed, because a sine can be fitted to a whole number of cycles in the
        // loop.
        if (constant && !cutoff.IsConstant) throw n.Fail("a filter over a whole loop can't sweep its cutoff; use \"wobble\"");
        var q = n.Number("q", 0.707, 0.1, 30);
        var wobble = ParseLfo(n, "wobble", 6);
        n.CheckKnown();
        return new FilterSettings(kind, cutoff, q, wobble);
    }

    private static EchoSettings ParseEcho(RecipeNode n)
    {
        // Feedback stops at 0.95, so each repeat is quieter than the last and the echo dies away.
        var echo = new EchoSettings(n.RequiredNumber("delay", 0.005, 2), n.Number("feedback", 0.35, 0, 0.95), n.Number("mix", 0.35, 0, 1));
        n.CheckKnown();
        return echo;
    }

    private static MusicSettings ParseMusic(RecipeNode n, double length, bool loop)
    {
        var tempo = n.RequiredNumber("tempo", 30, 300);
        var beats = n.Integer("beatsPerBar", 4, 1, 16);
        var steps = n.Integer("stepsPerBeat", 2, 1, 8);
        // The fallback 0 lies outside 1 to 512 and isn't range-checked, so 0 below means the key
        // is missing. A written 0 already fails here.
        var bars = n.Integer("bars", 0, 1, 512);
        if (bars == 0) throw n.Fail("needs \"bars\"");
        var swing = n.Number("swing", 0, 0, 0.5);

        var instruments = new Dictionary<string, Instrument>();
        var instNode = n.Child("instruments") ?? throw n.Fail("needs \"instruments\"");
        // Instrument names are chosen by the recipe, so they are enumerated instead of asked for.
        // If a name occurs twice, the later one replaces the earlier.
        foreach (var p in instNode.Element.EnumerateObject())
        {
            var inst = instNode.Wrap(instNode.At(p.Name), p.Value);
            instNode.TryGet(p.Name, out _);
            List<VoiceSettings> voices;
            if (inst.TryGet("layers", out _))
            {
                // Note lengths aren't known yet, so a sweep without "time" takes 1 second. Each
                // voice here is an object of its own and needs its own CheckKnown.
                voices = inst.Objects("layers").Select(v => { var voice = ParseVoice(v, 1, false, true); v.CheckKnown(); return voice; }).ToList();
                if (voices.Count == 0) throw inst.Fail("\"layers\" is empty");
            }
            else voices = [ParseVoice(inst, 1, false, true)];
            inst.CheckKnown();
            instruments[p.Name] = new Instrument(p.Name, voices);
        }

        var patterns = new Dictionary<string, string>();
        var patNode = n.Child("patterns");
        if (patNode is not null)
            foreach (var p in patNode.Element.EnumerateObject())
            {
                patNode.TryGet(p.Name, out _);
                // Stored as plain text. Its notes are checked when a track uses the pattern, as a
                // hit is valid only for some instruments.
                patterns[p.Name] = JoinBars(patNode, patNode.At(p.Name), p.Value);
            }

        // ParseNotes needs the bar and step counts before any track exists, so the track list
        // starts empty and is filled in below.
        var music = new MusicSettings(tempo, beats, steps, bars, swing, []);
        var tracks = new List<TrackSettings>();
        foreach (var t in n.Objects("tracks"))
        {
            var instName = t.Text("instrument") ?? throw t.Fail("needs \"instrument\"");
            if (!instruments.TryGetValue(instName, out var instrument))
                throw t.FailAt(t.At("instrument"), $"no instrument \"{instName}\" (have: {string.Join(", ", instruments.Keys)})");
            var gain = t.Number("gain", 1, 0, 4);
            if (!t.TryGet("notes", out var notesValue)) throw t.Fail("needs \"notes\"");
            var (events, trackSteps) = ParseNotes(t, notesValue, patterns, music, instrument);
            var echoNode = t.Child("echo");
            var echo = echoNode is null ? null : ParseEcho(echoNode);
            t.CheckKnown();
            tracks.Add(new TrackSettings(instrument, gain, events, trackSteps, echo));
        }
        if (tracks.Count == 0) throw n.Fail("needs \"tracks\"");
        n.CheckKnown();

        music = music with { Tracks = tracks };
        // At tempo 120 with 4 beats and 2 steps a beat, a step is 60 / 120 / 2 = 0.25 s and a bar
        // 2 s, so 8 bars last 16 s. A loop has to match its length to within 1 ms, whereas a
        // one-shot may be longer than its music.
        var duration = music.Duration;
        if (loop && Math.Abs(duration - length) > 0.001)
            throw n.Fail($"{bars} bars at {tempo} bpm last {duration:0.###} s, but the loop's \"length\" is {length}");
        if (!loop && duration > length + 0.001)
            throw n.Fail($"{bars} bars at {tempo} bpm last {duration:0.###} s, longer than \"length\" {length}");
        return music;
    }

    private static string JoinBars(RecipeNode owner, string path, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? "";
        if (v.ValueKind != JsonValueKind.Array) throw owner.FailAt(path, "needs a string of notes or a list of them");
        var parts = new List<string>();
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String) throw owner.FailAt($"{path}[{i}]", "needs a string of notes");
            parts.Add(e.GetString() ?? ""); i++;
        }
        // Each list item becomes at least one bar, and an item may hold several, already separated
        // by bars.
        return string.Join("|", parts);
    }

    /// <summary>
    /// Reads a track's notes left to right into events on one running step count, and returns that
    /// count as the track's length. Each entry is a pattern name or literal notes. current is the
    /// note still sounding; it joins the events only when a rest, a new note or the end closes it,
    /// because holds can still lengthen it.
    /// </summary>
    private static (List<NoteEvent>, int) ParseNotes(RecipeNode t, JsonElement value, Dictionary<string, string> patterns, MusicSettings music, Instrument instrument)
    {
        var path = t.At("notes");
        var entries = new List<(string text, string where)>();
        if (value.ValueKind == JsonValueKind.String) entries.Add((value.GetString() ?? "", path));
        else if (value.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var e in value.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) throw t.FailAt($"{path}[{i}]", "needs a string of notes or a pattern name");
                entries.Add((e.GetString() ?? "", $"{path}[{i}]")); i++;
            }
        }
        else throw t.FailAt(path, "needs a string of notes or a list of them");

        var events = new List<NoteEvent>();
        NoteEvent? current = null;
        var step = 0;
        var needsPitch = instrument.Voices.Any(v => v.NeedsNote);
        foreach (var (raw, where) in entries)
        {
            // The whole entry must be the name, and a pattern wins over a note spelled the same.
            // The result isn't looked up again, so patterns can't contain other patterns.
            var text = patterns.TryGetValue(raw.Trim(), out var pattern) ? pattern : raw;
            var bars = text.Split('|');
            for (var bar = 0; bar < bars.Length; bar++)
            {
                var tokens = bars[bar].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                // Bars must be full, so a "|" at the very end fails as an extra bar of 0 steps.
                if (tokens.Length != music.StepsPerBar)
                    throw t.FailAt(where, $"bar {bar + 1} has {tokens.Length} steps; a bar here has {music.StepsPerBar} ({music.BeatsPerBar} beats × {music.StepsPerBeat})");
                for (var s = 0; s < tokens.Length; s++, step++)
                {
                    var token = tokens[s];
                    string At() => $"bar {bar + 1}, step {s + 1}: \"{token}\"";
                    if (token == "-") { Close(); continue; }
                    if (token == "_")
                    {
                        if (current is null) throw t.FailAt(where, $"{At()} holds a note, but none is playing");
                        // "C4 _ _ -" becomes one note of 3 steps. current survives bar lines and
                        // entries, so a hold may open the next bar.
                        current = current with { Steps = current.Steps + 1 };
                        continue;
                    }
                    Close();
                    if (token is "x" or "X")
                    {
                        if (needsPitch) throw t.FailAt(where, $"{At()} is a hit, but instrument \"{instrument.Name}\" has a voice without \"freq\"; give it notes");
                        // A hit has no pitch of its own; the single 0 fills the frequency list,
                        // and the check above admits hits only if no voice needs a note.
                        current = new NoteEvent(step, 1, [0], token == "X" ? 1 : 0.75);
                        continue;
                    }
                    // The mark applies to the whole token, so "C4+E4!" accents both notes of the
                    // chord.
                    var accent = token.EndsWith('!');
                    var freqs = new List<double>();
                    foreach (var part in token.TrimEnd('!').Split('+'))
                    {
                        if (!NoteName.TryParse(part, out var hz))
                            throw t.FailAt(where, $"{At()} is not a note (C4, F#3, Bb2), a chord (C4+E4+G4), a hit (x, X), a rest (-) or a hold (_)");
                        freqs.Add(hz);
                    }
                    current = new NoteEvent(step, 1, freqs, accent ? 1 : 0.8);
                }
            }
        }
        Close();
        // Bars were checked to be full, so step is a multiple of StepsPerBar and the division is
        // exact. Fewer steps than the song are accepted.
        if (step > music.TotalSteps)
            throw t.FailAt(path, $"{step / music.StepsPerBar} bars of notes, but the song has {music.Bars}");
        return (events, step);

        void Close()
        {
            // Does nothing during a rest, so it can be called before each new token.
            if (current is not null) events.Add(current);
            current = null;
        }
    }
}
