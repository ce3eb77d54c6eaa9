/*
 * Turns a recipe into one mono buffer, in a fixed order. Layers and music tracks are first added
 * into a shared mix, each note or layer through its own VoiceGenerator; then the recipe's filters,
 * the echo and a DC blocker work on the whole mix in place. One-shots get short fades instead of
 * wrapping, and scaling to the recipe's peak comes last, since each earlier step can change the
 * level. Random sources are seeded from the recipe's seed and fixed indices, so the same recipe
 * gives the same samples.
 */
namespace Sunlane.Desktop.Audio.Synth;

/// <summary>
/// Renders a recipe to mono samples in −1..1, the same every time. Loops are rendered as a cycle:
/// tails that run past the end sound again at the start, and effects run twice round so they meet themselves.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Rounds to the nearest frame, so 0.008 s (352.8 frames) becomes 353.
    /// </summary>
    public static int FramesFor(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float[] Render(SoundRecipe recipe)
    {
        var frames = FramesFor(recipe.Length);
        var mix = new float[frames];
        // The position in the list picks the seed, so reordering layers changes their noise.
        // Tracks count from 1000 to keep their seed inputs apart from the layers'.
        for (var i = 0; i < recipe.Layers.Count; i++)
            RenderLayer(recipe, recipe.Layers[i], Noise.Mix(recipe.Seed, (uint)i), mix);
        if (recipe.Music is { } music)
            for (var i = 0; i < music.Tracks.Count; i++)
                RenderTrack(recipe, music, music.Tracks[i], Noise.Mix(recipe.Seed, 1000u + (uint)i), mix);

        foreach (var settings in recipe.Filters)
        {
            // In a loop the wobble is fitted to the loop length, so it is at the same point of its
            // swing when the sound starts over.
            var filter = new Filter(recipe.Loop && settings.Wobble is not null ? settings with { Wobble = settings.Wobble.SnappedTo(recipe.Length) } : settings, SampleRate);
            Run(mix, recipe.Loop, (x, n) => filter.Process(x, (double)n / SampleRate));
        }
        if (recipe.Echo is { } echo) ApplyEcho(mix, echo, recipe.Loop);
        BlockDc(mix, recipe.Loop);
        if (!recipe.Loop) Fade(mix);
        Normalise(mix, recipe.Peak);
        return mix;
    }

    /// <summary>
    /// Clamps first, so the cast cannot overflow, and scales by 32767 on both sides: -1 becomes
    /// -32767. Ties round to the even number, so 0.5 (16383.5) gives 16384.
    /// </summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767);
        return pcm;
    }

    private static void RenderLayer(SoundRecipe recipe, LayerSettings layer, uint seed, float[] mix)
    {
        var n = mix.Length;
        // A layer that fills the whole loop is a steady drone: its envelope is not applied,
        // because an attack or release would be heard at each repeat. The small tolerance absorbs
        // rounding in the duration. Other layers take the enveloped path below, even in a loop.
        if (recipe.Loop && layer.Start == 0 && layer.Duration >= recipe.Length - 1e-9)
        {
            // One loop's worth of white noise, handed to the generator so that its noise repeats
            // with the cycle too.
            var cycle = new float[n];
            var white = new Noise(Noise.Mix(seed, 77));
            for (var i = 0; i < n; i++) cycle[i] = (float)white.White();
            var looped = new VoiceGenerator(layer.Voice, 0, seed, SampleRate, cycle, recipe.Length);
            // The first time round only settles the filters; the second is the cycle itself.
            for (long i = 0; i < 2L * n; i++)
            {
                var s = looped.Next(i);
                if (i >= n) mix[i - n] += (float)s;
            }
            return;
        }
        var env = layer.Voice.Envelope;
        // The gate is how long the sound is held before its release, chosen so the release ends
        // with the layer: 1 s with a 0.3 s release, if that is above the minimum, holds for 0.7 s.
        // A release longer than the layer gives a gate of 0.
        var gate = Math.Max(0, layer.Duration - Math.Max(env.Release, Envelope.MinRelease));
        var frames = FramesFor(Math.Min(layer.Duration, env.Span(gate)));
        var gen = new VoiceGenerator(layer.Voice, 0, seed, SampleRate, null, 0);
        Place(gen, env, gate, 1, FramesFor(layer.Start), frames, mix, recipe.Loop);
    }

    private static void RenderTrack(SoundRecipe recipe, MusicSettings music, TrackSettings track, uint seed, float[] mix)
    {
        // The track gets its own buffer so that its echo and gain leave the rest of the mix alone.
        var buffer = new float[mix.Length];
        var stepSeconds = music.StepSeconds;
        var index = 0u;
        // Repeats the pattern every track.Steps steps, which must be above 0 for the loop to
        // advance.
        for (var offset = 0; offset < music.TotalSteps; offset += track.Steps)
            foreach (var note in track.Notes)
            {
                var step = offset + note.Step;
                // Leaving at the first note past the end relies on the notes being in step order.
                if (step >= music.TotalSteps) break;
                // Swing delays the odd steps by a share of a step: with 0.125 s steps and a swing
                // of 0.2, step 3 starts at 0.4 s instead of 0.375 s.
                var start = step * stepSeconds + (step % 2 == 1 ? music.Swing * stepSeconds : 0);
                var gate = note.Steps * stepSeconds;
                // Counts on through the repeats, so a note gets a fresh seed each time it comes
                // round.
                index++;
                for (var v = 0; v < track.Instrument.Voices.Count; v++)
                {
                    var voice = track.Instrument.Voices[v];
                    for (var k = 0; k < note.Frequencies.Count; k++)
                    {
                        var gen = new VoiceGenerator(voice, note.Frequencies[k], Noise.Mix(seed, index, (uint)v, (uint)k), SampleRate, null, 0);
                        Place(gen, voice.Envelope, gate, note.Velocity, FramesFor(start), FramesFor(voice.Envelope.Span(gate)), buffer, recipe.Loop);
                    }
                }
            }
        if (track.Echo is { } echo) ApplyEcho(buffer, echo, recipe.Loop);
        for (var i = 0; i < mix.Length; i++) mix[i] += buffer[i] * (float)track.Gain;
    }

    /// <summary>Adds one enveloped sounding at <paramref name="start"/>; past the end it wraps round in a loop, else stops.</summary>
    private static void Place(VoiceGenerator gen, Envelope env, double gate, double velocity, int start, int frames, float[] target, bool wrap)
    {
        var n = target.Length;
        for (var i = 0; i < frames; i++)
        {
            var at = start + i;
            // The remainder lets a tail longer than the loop wrap more than once: with 100
            // samples, position 205 lands on 5.
            if (at >= n) { if (!wrap) break; at %= n; }
            target[at] += (float)(gen.Next(i) * env.Level((double)i / SampleRate, gate) * velocity);
        }
    }

    private static void ApplyEcho(float[] buffer, EchoSettings echo, bool loop)
    {
        var n = buffer.Length;
        // The delay stays between 1 and n - 1, which keeps both reads of the line below inside it;
        // the buffer needs at least 2 samples for that range to exist.
        var delay = Math.Clamp(FramesFor(echo.Delay), 1, n - 1);
        var line = new float[n];
        var dry = (float[])buffer.Clone();
        // The line is the signal plus its fed-back repeats; in a loop, a second pass lets the last repeats reach the start.
        var passes = loop ? 2 : 1;
        for (var p = 0; p < passes; p++)
            for (var i = 0; i < n; i++)
            {
                var back = i - delay;
                // Before the first delay has passed, a loop reads from the end of the line: with n
                // = 100 and a delay of 30, sample 10 reads slot 80. That slot is still zero in the
                // first pass and holds the tail in the second.
                var past = back >= 0 ? line[back] : (loop ? line[back + n] : 0);
                line[i] = dry[i] + (float)echo.Feedback * past;
                // The dry signal keeps its full level; the first repeat is scaled by Mix, the next
                // by Mix times Feedback, and so on.
                if (p == passes - 1) buffer[i] = dry[i] + (float)echo.Mix * past;
            }
    }

    private static void BlockDc(float[] buffer, bool loop)
    {
        // A one-pole high-pass at about 12 Hz, with a pole near 0.9983: it removes a constant
        // offset and leaves audible pitches almost untouched.
        var pole = Math.Exp(-2 * Math.PI * 12 / SampleRate);
        double lastIn = 0, lastOut = 0;
        Run(buffer, loop, (x, _) => { var y = x - lastIn + pole * lastOut; lastIn = x; lastOut = y; return y; });
    }

    /// <summary>Runs a stateful effect over the buffer in place; a loop goes round twice so its state is settled at the start.</summary>
    private static void Run(float[] buffer, bool loop, Func<double, int, double> effect)
    {
        var n = buffer.Length;
        // Writing to a separate array keeps the input intact, so the second pass filters the
        // original signal again and not its own result.
        var output = new float[n];
        var passes = loop ? 2 : 1;
        for (var p = 0; p < passes; p++)
            for (var i = 0; i < n; i++) output[i] = (float)effect(buffer[i], i);
        Array.Copy(output, buffer, n);
    }

    private static void Normalise(float[] buffer, double peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = Math.Max(max, Math.Abs(s));
        // Silence, or a peak that is infinite or not a number, is left as it is, as no useful
        // scale exists. Otherwise a peak of 0.5 with a target of 0.9 scales by 1.8.
        if (max < 1e-9f || !float.IsFinite(max)) return;
        var scale = (float)(peak / max);
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    /// <summary>Short fades so a one-shot starts and stops without a click.</summary>
    private static void Fade(float[] buffer)
    {
        // Each fade takes at most a quarter of the buffer, so the two never overlap: 100 samples
        // get 25 at either end. Both follow a half cosine that is 0 at the outermost sample.
        var fadeIn = Math.Min(64, buffer.Length / 4);
        var fadeOut = Math.Min(FramesFor(0.008), buffer.Length / 4);
        for (var i = 0; i < fadeIn; i++) buffer[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn));
        for (var i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut));
    }
}
