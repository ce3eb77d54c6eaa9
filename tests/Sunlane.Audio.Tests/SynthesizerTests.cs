/*
 * Renders short recipes written inline and checks the samples themselves: repeatability, the
 * timing of notes, and loops without a seam. Render parses and synthesises in one step, and Rms
 * measures the loudness of a stretch of time. The timing tests share one grid, 120 bpm with 8
 * steps of 0.25 s in a 2 s bar. The seam cases last 1.37 s, in which a 110.3 Hz tone makes about
 * 151.1 cycles, so it can't close on itself unaided.
 */
using Sunlane.Desktop.Audio.Synth;

namespace Sunlane.Audio.Tests;

public class SynthesizerTests
{
    // Every source of randomness at once: noise of each colour, scattered unison phases, noisy drum notes.
    private const string Noisy = """
        { "length": 2, "seed": SEED,
          "layers": [
            { "wave": "noise", "duration": 0.5, "filter": { "type": "bandpass", "cutoff": { "from": 300, "to": 3000 } } },
            { "wave": "pink", "start": 0.5, "duration": 0.5 },
            { "wave": "brown", "start": 1, "duration": 0.5 },
            { "wave": "saw", "freq": 220, "unison": 5, "start": 1.5, "duration": 0.5 }
          ],
          "music": { "tempo": 120, "bars": 1,
            "instruments": { "hat": { "wave": "noise", "envelope": { "attack": 0.001, "decay": 0.05 } } },
            "tracks": [ { "instrument": "hat", "notes": "x x X x x x X x" } ] } }
        """;

    private static float[] Render(string json) => Synthesizer.Render(RecipeParser.Parse("fixture", json));

    [Fact]
    public void The_same_recipe_gives_the_same_samples_and_the_seed_changes_them()
    {
        var a = Render(Noisy.Replace("SEED", "7"));
        // Compared sample by sample with no tolerance, so any source of randomness that ignored
        // the seed would show up here.
        Assert.Equal(a, Render(Noisy.Replace("SEED", "7")));
        Assert.NotEqual(a, Render(Noisy.Replace("SEED", "8")));
    }

    [Fact]
    public void Notes_sound_on_their_steps()
    {
        // At 120 bpm with two steps a beat a step is 0.25 s: the note on step 5 starts at 1 s.
        var samples = Render("""
            { "length": 2, "music": { "tempo": 120, "bars": 1,
                "instruments": { "beep": { "wave": "sine", "envelope": { "attack": 0.001, "decay": 0.1 } } },
                "tracks": [ { "instrument": "beep", "notes": "- - - - A4 - - -" } ] } }
            """);
        var first = Array.FindIndex(samples, s => Math.Abs(s) > 0.01);
        // The 5 ms allowed after the step cover the 1 ms attack and the time the sine needs to
        // pass the threshold.
        Assert.InRange(first, Synthesizer.FramesFor(1.0), Synthesizer.FramesFor(1.005));
        // Attack and decay are over at about 1.101 s, so from 1.15 s on there should be silence.
        Assert.True(samples.Skip(Synthesizer.FramesFor(1.15)).All(s => Math.Abs(s) < 0.01), "the note outlasts its decay");
    }

    [Fact]
    public void A_held_note_lasts_until_the_next_rest()
    {
        var samples = Render("""
            { "length": 2, "music": { "tempo": 120, "bars": 1,
                "instruments": { "organ": { "wave": "triangle", "envelope": { "attack": 0.001, "sustain": 1, "release": 0.01 } } },
                "tracks": [ { "instrument": "organ", "notes": "C4 _ _ - - - - -" } ] } }
            """);
        // C4 and its two holds fill steps 1 to 3, from 0 to 0.75 s, so this window lies in the
        // last held step. The 0.01 s release ends by about 0.76 s, before the silent window below
        // begins.
        Assert.True(Rms(samples, 0.6, 0.7) > 0.1, "a held note fell silent");
        Assert.True(Rms(samples, 0.8, 1.0) < 0.001, "the note rang past its rest");
    }

    [Fact]
    public void A_note_running_past_the_end_of_a_loop_comes_back_at_its_start()
    {
        var samples = Render("""
            { "length": 2, "loop": true, "music": { "tempo": 120, "bars": 1,
                "instruments": { "bell": { "wave": "sine", "envelope": { "attack": 0.001, "decay": 0.6 } } },
                "tracks": [ { "instrument": "bell", "notes": "- - - - - - - A5" } ] } }
            """);
        // The note on step 8 starts at 1.75 s and decays for 0.6 s, about 0.35 s past the end of
        // the loop. All other steps are rests, so anything heard in this window is that tail.
        Assert.True(Rms(samples, 0, 0.2) > 0.01, "the last note's tail was cut at the loop point");
    }

    // Smooth sources, so any seam stands out.
    [Theory]
    [InlineData("""{ "length": 1.37, "loop": true, "layers": [ { "wave": "brown", "filter": { "type": "lowpass", "cutoff": 300, "wobble": { "rate": 0.9, "depth": 1 } } } ], "filter": { "type": "lowpass", "cutoff": 900 }, "echo": { "delay": 0.4, "feedback": 0.5, "mix": 0.5 } }""")]
    [InlineData("""{ "length": 1.37, "loop": true, "layers": [ { "wave": "triangle", "freq": 110.3, "unison": 3, "detune": 17, "vibrato": { "rate": 3.3, "depth": 0.3 } } ] }""")]
    public void A_loop_meets_itself_through_effects_and_drones_that_do_not_fit_it(string json) =>
        LoopSeam.AssertSmooth(Render(json), "fixture");

    /// <summary>
    /// Takes seconds, with the end excluded. The stretch must lie inside the samples and hold at
    /// least one, since Average throws on an empty sequence.
    /// </summary>
    private static double Rms(float[] s, double from, double to)
    {
        var a = Synthesizer.FramesFor(from); var b = Synthesizer.FramesFor(to);
        return Math.Sqrt(s[a..b].Average(x => (double)x * x));
    }
}
