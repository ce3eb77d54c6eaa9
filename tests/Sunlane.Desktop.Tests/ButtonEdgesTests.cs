using Sunlane.Desktop.Input;

namespace Sunlane.Desktop.Tests;

public sealed class ButtonEdgesTests
{
    /// <summary>
    /// Samples between frames are written per frame, separated by '|': 'D' down, 'U' up. The expected
    /// edges are one character a frame: '+' pressed, '-' released, '.' nothing.
    /// </summary>
    [Theory]
    [InlineData("D|DD|U|", "+.-.")]        // an ordinary click over several frames
    [InlineData("DU||", "+-.")]            // press and release between two frames: press now, release next frame
    [InlineData("D|UD|U|", "+-+-")]       // a release and the next press between two frames (double click)
    [InlineData("DUDU||||", "+-+-.")]      // two whole clicks between two frames: none is lost
    [InlineData("UUU|DDD|", ".+.")]        // repeated samples of the same state are no edges
    public void Each_frame_gets_at_most_one_edge_and_none_is_lost(string samples, string expected)
    {
        var button = new ButtonEdges();
        var seen = "";
        foreach (var frame in samples.Split('|'))
        {
            foreach (var s in frame) button.Sample(s == 'D');
            var edge = button.NextFrame();
            seen += edge > 0 ? '+' : edge < 0 ? '-' : '.';
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Held_follows_the_edges_the_game_was_given()
    {
        var button = new ButtonEdges();
        button.Sample(true);
        button.Sample(false);
        button.NextFrame();
        Assert.True(button.Held);   // told "pressed" this frame, the release comes next frame
        button.NextFrame();
        Assert.False(button.Held);
    }

    [Fact]
    public void A_flood_of_clicks_between_frames_keeps_the_state_consistent()
    {
        var button = new ButtonEdges();
        for (var i = 0; i < 50; i++) { button.Sample(true); button.Sample(false); }
        button.Sample(true);
        var held = false;
        for (var frame = 0; frame < 20; frame++)
        {
            var e = button.NextFrame();
            if (e > 0) { Assert.False(held); held = true; }
            if (e < 0) { Assert.True(held); held = false; }
        }
        Assert.True(held);   // it ends pressed, as the button is
    }
}
