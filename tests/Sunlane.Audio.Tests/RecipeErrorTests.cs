/*
 * Feeds the recipe parser JSON with a fault in it and checks that the message leads a sound's
 * author to the spot. Each row of Broken pairs a recipe with fragments the message has to contain,
 * such as the path of the item and the reason. The theory adds what holds for all rows: parsing
 * fails, the message starts with the file, and it is a single line.
 */
using Sunlane.Desktop.Audio.Synth;

namespace Sunlane.Audio.Tests;

public class RecipeErrorTests
{
    /// <summary>
    /// A fragment to be wrapped in braces beside a "length", with NOTES replaced by a quoted string
    /// or an array. At 120 bpm a bar of 8 steps lasts 2 s, so the two bars last 4 s, which is why
    /// the loop of length 3 in the last row is refused.
    /// </summary>
    private const string Music = """
        "music": { "tempo": 120, "bars": 2,
          "instruments": { "lead": { "wave": "square" }, "kick": { "wave": "sine", "freq": 50 } },
          "tracks": [ { "instrument": "lead", "notes": NOTES } ] }
        """;

    /// <summary>
    /// Indexes in a path count from 0, bars and steps from 1: in the array row, notes[1] is the
    /// second string and its H4 stands on step 3. In the duration row, 0.5 + 0.8 = 1.3 runs past
    /// the length of 1.
    /// </summary>
    public static TheoryData<string, string[]> Broken() => new()
    {
        { """{ "length": 1, "layers": [ """, ["sounds/bad.json", "not valid JSON"] },
        { """{ "layers": [ { "wave": "sine", "freq": 440 } ] }""", ["sounds/bad.json", "needs \"length\""] },
        { """{ "length": 1 }""", ["nothing to hear"] },
        { """{ "length": 1, "layers": [ { "wave": "sqare", "freq": 440 } ] }""", ["layers[0].wave", "unknown wave \"sqare\"", "square"] },
        { """{ "length": 1, "layers": [ { "wave": "sine" } ] }""", ["layers[0]", "needs \"freq\""] },
        { """{ "length": 1, "layers": [ { "wave": "sine", "freq": "H4" } ] }""", ["layers[0].freq", "\"H4\" is not a note name"] },
        { """{ "length": 1, "layers": [ { "wave": "sine", "freq": 440, "gain": 9 } ] }""", ["layers[0].gain", "out of range"] },
        { """{ "length": 1, "layers": [ { "wave": "sine", "freq": 440, "envelope": { "attak": 0.1 } } ] }""", ["layers[0].envelope.attak", "unknown setting", "attack"] },
        { """{ "length": 1, "layers": [ { "wave": "noise", "filter": { "type": "lowpass" } } ] }""", ["layers[0].filter: ", "needs \"cutoff\""] },
        { """{ "length": 1, "layers": [ { "wave": "sine", "freq": 440, "start": 0.5, "duration": 0.8 } ] }""", ["layers[0].duration", "out of range"] },
        { """{ "length": 1, "loop": true, "layers": [ { "wave": "sine", "freq": { "from": 200, "to": 400 } } ] }""", ["layers[0]", "can't sweep"] },
        { "{ \"length\": 4, " + Music.Replace("NOTES", "\"C4 - - - - - - - | C4 - - - - - -\"") + " }", ["music.tracks[0].notes", "bar 2 has 7 steps", "8"] },
        { "{ \"length\": 4, " + Music.Replace("NOTES", "[\"C4 - - - - - - -\", \"C4 - H4 - - - - -\"]") + " }", ["music.tracks[0].notes[1]", "bar 1, step 3: \"H4\""] },
        { "{ \"length\": 4, " + Music.Replace("NOTES", "\"_ - - - - - - -\"") + " }", ["music.tracks[0].notes", "holds a note"] },
        { "{ \"length\": 4, " + Music.Replace("NOTES", "\"x - - - - - - -\"") + " }", ["music.tracks[0].notes", "hit", "\"lead\""] },
        { "{ \"length\": 4, " + Music.Replace("\"lead\", \"notes\"", "\"drums\", \"notes\"").Replace("NOTES", "\"x\"") + " }", ["music.tracks[0].instrument", "no instrument \"drums\""] },
        { "{ \"length\": 3, \"loop\": true, " + Music.Replace("NOTES", "\"C4 - - - - - - -\"") + " }", ["music", "last 4 s", "3"] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_recipe_says_which_file_and_item(string json, string[] expected)
    {
        // The parser gets only the name "bad" and builds the path in the message from it.
        Assert.False(RecipeParser.TryParse("bad", json, out _, out var error));
        Assert.StartsWith("sounds/bad.json: ", error);
        foreach (var part in expected) Assert.Contains(part, error);
        Assert.DoesNotContain("\n", error);
    }
}
