/*
 * Checks when sound effects and music play, by calling the sound services inside a battle and
 * reading the list of plays the run recorded. Battle builds the world and sets the frame length,
 * which fixes how much game time passes between two calls; Effects then reduces the recording to
 * the sounds under test. AudioManager and AudioManager2 are reached through their static Instance,
 * so a world must be built before either is used, and building or loading another scene can change
 * which object that is.
 */
using Sunlane.Engine;

namespace Sunlane.Game.Tests.Battle;

public class SoundTests
{
    /// <summary>
    /// Game time moves only when the test runs frames, so a frame time of 0.05 puts calls exactly
    /// 0.05 s apart, which the rate limit tests depend on.
    /// </summary>
    private static GameWorld Battle(float frameTime = 1f / 60, string scene = "level1-1", params (string path, string? text)[] extra)
        => new(GameWorld.Content(extra), scene, frameTime: frameTime);

    private static AudioClip Clip(GameWorld b, string name) => b.Runtime.Content.LoadClip(name)!;

    // The level's own intro cues play beside the effects under test.
    private static readonly string[] IntroCues = { "ready", "go", "ambience" };

    /// <summary>
    /// Drops music by its name prefix and the level's cues by exact name, and keeps the order of
    /// play, so tests can compare whole sequences. An effect whose clip name began with "music"
    /// would be lost here.
    /// </summary>
    private static List<(string clip, float volume, bool loop)> Effects(GameWorld b)
        => b.Run.Audio.Played.Where(p => !p.clip.StartsWith("music", StringComparison.Ordinal) && !IntroCues.Contains(p.clip)).ToList();

    /// <summary>
    /// The limit is kept per clip: the second pop comes after 0.05 s and is dropped, while boing at
    /// the same moment plays. The third pop shows that a gap of exactly 0.1 s is enough.
    /// </summary>
    [Fact]
    public void PlaySound_plays_a_clip_at_most_once_per_tenth_of_a_second_of_game_time()
    {
        var b = Battle(0.05f);
        var sfx = AudioManager.Instance!;
        b.Frames(1);                                   // t = 0.05
        sfx.PlaySound(Clip(b, "pop"), 0.5f);
        b.Frames(1);                                   // t = 0.10
        sfx.PlaySound(Clip(b, "pop"), 0.5f);
        sfx.PlaySound(Clip(b, "boing"), 1f);
        b.Frames(1);                                   // t = 0.15: exactly 0.1 after the first
        sfx.PlaySound(Clip(b, "pop"), 0.5f);
        Assert.Equal(new[] { ("pop", 0.5f, false), ("boing", 1f, false), ("pop", 0.5f, false) }, Effects(b));
    }

    /// <summary>
    /// The limit is measured in game time, so thirty frames with a time scale of 0 add nothing to
    /// the gap and only the first call sounds. Once time runs again, 0.1 s reopens it.
    /// </summary>
    [Fact]
    public void While_time_stands_still_a_rate_limited_clip_plays_only_once()
    {
        var b = Battle();
        var sfx = AudioManager.Instance!;
        b.Frames(5);
        Time.timeScale = 0;
        for (var i = 0; i < 30; i++) { sfx.PlaySound(Clip(b, "pop"), 1); b.Frames(1); }
        Assert.Single(Effects(b));
        Time.timeScale = 1;
        b.Seconds(0.1);
        sfx.PlaySound(Clip(b, "pop"), 1);
        Assert.Equal(2, Effects(b).Count);
    }

    /// <summary>
    /// Rows hold the method name, its clip and its volume factor. Names are matched by case, and it
    /// matters: PlayCarSound plays car_sound, PlaycarSound plays car. Two bomb methods share a clip
    /// and differ only in factor.
    /// </summary>
    public static TheoryData<string, string, float> Named => new()
    {
        { "PlayFlySound", "fly", 1 }, { "PlayGrowSound", "grow", 1 }, { "PlayCardSound", "card", 1 }, { "PlayStartSound", "start", 1 },
        { "PlayShovelSound", "shovel", 1 }, { "PlayCarSound", "car_sound", 1 }, { "PlayBombSound", "bomb", 0.3f },
        { "PlayBombSound0", "bomb0", 1 }, { "PlayBombSound1", "bomb", 0.5f }, { "PlayEatSound", "eat", 1 },
        { "PlaylawnmowerSound", "lawnmower", 1 }, { "PlaybowlingSound", "bowling", 0.4f }, { "PlayfireSound", "fire", 1 },
        { "Playfire1Sound", "fire1", 1 }, { "Playthrow1Sound", "throw1", 1 }, { "Playthrow2Sound", "throw2", 1 },
        { "PlayIcomingSound", "icoming", 1 }, { "PlayWinSound", "win", 1 }, { "PlayBonkSound", "bonk", 1 },
        { "PlaycarSound", "car", 0.4f }, { "PlayZombie8Sound", "car2", 1 }, { "PlayboingSound", "boing", 1 },
        { "PlaypopSound", "pop", 1 }, { "Playpop2Sound", "pop2", 1 },
    };

    /// <summary>
    /// The factor scales the player's own volume, so PlayBombSound at 0.3 is expected at 0.8 × 0.3
    /// = 0.24. Both calls fall in the same instant, where PlaySound would have dropped the second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Named))]
    public void Each_named_effect_plays_its_clip_at_its_factor_without_a_rate_limit(string operation, string clip, float factor)
    {
        var b = Battle();
        var sfx = AudioManager.Instance!;
        sfx.gameObject.GetComponent<AudioSource>()!.volume = 0.8f;
        var op = typeof(AudioManager).GetMethod(operation)!;
        op.Invoke(sfx, null);
        op.Invoke(sfx, null);
        Assert.Equal(new[] { (clip, 0.8f * factor, false), (clip, 0.8f * factor, false) }, Effects(b));
    }

    [Fact]
    public void A_missing_clip_or_player_stays_silent()
    {
        var b = Battle(extra: GameWorld.Scene("level1-1", set: "\"AudioManager:AudioManager\":{\"pop\":null}"));
        AudioManager.Instance!.PlaypopSound();
        AudioManager.Instance.PlaySound(null, 1);
        Assert.Empty(Effects(b));
        Assert.Empty(b.Errors());

        // Removes the AudioManager object's first component, so this case depends on the order of
        // components in core.json.
        var bare = Battle(extra: GameWorld.Edited("scenes/battle/core.json", n =>
            n["objects"]!.AsArray().Single(o => (string?)o!["name"] == "AudioManager")!["components"]!.AsArray().RemoveAt(0)));
        AudioManager.Instance!.PlayFlySound();
        AudioManager.Instance.PlaySound(Clip(bare, "fly"), 1);
        Assert.Empty(Effects(bare));
    }

    /// <summary>
    /// The second scene's service is set to play pop for flySound. Hearing fly after the load
    /// proves that the first object is still answering, with its own clips, and took nothing from
    /// the newcomer.
    /// </summary>
    [Fact]
    public void The_first_service_survives_scene_loads_with_its_clips_and_later_ones_remove_themselves()
    {
        var b = Battle(extra: GameWorld.Scene("level1-2", set: "\"AudioManager:AudioManager\":{\"flySound\":\"pop\"}"));
        var first = AudioManager.Instance!;
        var peas = AudioManager2.Instance!;
        b.Frames(1);
        b.Runtime.LoadScene("level1-2");
        b.Frames(2);

        Assert.Same(first, AudioManager.Instance);
        Assert.False(first.gameObject.IsDestroyed);
        Assert.Single(b.Runtime.FindObjectsOfType<AudioManager>());
        AudioManager.Instance!.PlayFlySound();
        Assert.Equal("fly", Effects(b)[^1].clip);
        // The pea-sound service is per scene.
        Assert.True(peas.gameObject.IsDestroyed);
        Assert.NotSame(peas, AudioManager2.Instance);
        Assert.False(AudioManager2.Instance!.gameObject.IsDestroyed);
    }

    /// <summary>
    /// In the rows with 0.05 s frames the first call comes at 0.10 s; a gap of exactly 0.05 s is
    /// already long enough for the second. Comparing names also pins the order of the clips.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 4, 1)]    // 0.04 s apart: the second is held back
    [InlineData(0.05f, 1, 2)]    // 0.05 s apart: both play
    [InlineData(0.05f, 2, 2)]
    public void Pea_sounds_play_at_most_one_per_20th_of_a_second(float frameTime, int framesApart, int expected)
    {
        var b = Battle(frameTime);
        var peas = AudioManager2.Instance!;
        b.Frames(2);
        peas.Play豌豆Sound();
        b.Frames(framesApart);
        peas.Play豌豆Sound();
        Assert.Equal(new[] { "pea1", "pea2" }.Take(expected), Effects(b).Select(p => p.clip));
    }

    /// <summary>
    /// Frames of 0.06 s let one sound through per frame. The second call in a frame is dropped and
    /// must not advance the cycle, or the list would skip clips.
    /// </summary>
    [Fact]
    public void Pea_sounds_cycle_through_three_clips()
    {
        var b = Battle(0.06f);
        var peas = AudioManager2.Instance!;
        for (var i = 0; i < 7; i++) { b.Frames(1); peas.Play豌豆Sound(); peas.Play豌豆Sound(); }
        Assert.Equal(new[] { "pea1", "pea2", "pea3", "pea1", "pea2", "pea3", "pea1" }, Effects(b).Select(p => p.clip));
    }

    /// <summary>
    /// The starting value is therefore -0.01 s, and at 0.045 s the gap is 0.055 s, enough to play.
    /// The refused call neither restarts the wait nor uses up pea1.
    /// </summary>
    [Fact]
    public void Only_the_first_few_hundredths_of_the_run_hold_a_pea_sound_back()
    {
        var b = Battle(0.015f);
        var peas = AudioManager2.Instance!;
        b.Frames(2);                         // t = 0.03: 0.04 after the starting value
        peas.Play豌豆Sound();
        Assert.Empty(Effects(b));
        b.Frames(1);                         // t = 0.045
        peas.Play豌豆Sound();
        Assert.Equal("pea1", Assert.Single(Effects(b)).clip);
    }

    /// <summary>
    /// The wait is the clip's own length, read from the content, so the test holds for a clip of
    /// another duration. The call after 6 frames is dropped, not queued.
    /// </summary>
    [Fact]
    public void The_big_impact_sound_waits_until_the_player_is_idle()
    {
        var b = Battle();
        var peas = AudioManager2.Instance!;
        var length = b.Runtime.Content.LoadClip("bigpuff")!.length;
        peas.Play大喷菇Sound();
        b.Frames(6);
        peas.Play大喷菇Sound();
        Assert.Single(Effects(b));
        b.Seconds(length);
        peas.Play大喷菇Sound();
        Assert.Equal(new[] { "bigpuff", "bigpuff" }, Effects(b).Select(p => p.clip));
        // Pea sounds overlap it: they do not make the player busy.
        b.Seconds(length);
        peas.Play豌豆Sound();
        peas.Play大喷菇Sound();
        Assert.Equal(3, Effects(b).Count(p => p.clip == "bigpuff"));
    }

    /// <summary>
    /// Music is the looping sound in the recording, so the absence of a looped play shows that none
    /// was started.
    /// </summary>
    [Fact]
    public void A_scene_without_music_says_so_and_stays_silent()
    {
        var b = Battle(extra: GameWorld.Scene("level1-1", set: "\"Music:背景音乐\":{\"音乐\":null}"));
        b.Frames(2);
        Assert.Contains("音乐未被指定！", b.Errors());
        Assert.DoesNotContain(b.Run.Audio.Played, p => p.loop);
    }

    /// <summary>
    /// The ignored stop leaves the pause intact, so resuming still works afterwards. Only the stop
    /// made while playing is recorded.
    /// </summary>
    [Fact]
    public void The_music_player_pauses_resumes_stops_and_changes_volume()
    {
        var b = Battle();
        b.Frames(1);
        var music = b.Runtime.Find("Music")!.GetComponent<背景音乐>()!;
        var player = music.gameObject.GetComponent<AudioSource>()!;
        Assert.True(player.isPlaying);
        Assert.True(player.loop);

        music.PauseMusic();
        Assert.False(player.isPlaying);
        music.StopMusic();                   // a paused player is not playing, so it is not stopped
        Assert.Empty(b.Run.Audio.Stopped);
        music.ResumeMusic();
        Assert.True(player.isPlaying);
        music.SetVolume(0.25f);
        Assert.Equal(0.25f, player.volume);
        music.StopMusic();
        Assert.False(player.isPlaying);
        Assert.Single(b.Run.Audio.Stopped);
    }

    /// <summary>
    /// The level's own music plays as well, so the test looks for this entry among the plays and
    /// does not expect it to be alone.
    /// </summary>
    [Fact]
    public void The_music_behaviour_adds_a_player_when_its_object_has_none()
    {
        const string obj = """{"name":"Radio","components":[{"type":"背景音乐","音乐":"music_level2"}]}""";
        var b = Battle(extra: GameWorld.Scene("level1-1", obj));
        b.Frames(1);
        Assert.NotNull(b.Runtime.Find("Radio")!.GetComponent<AudioSource>());
        Assert.Contains(("music_level2", 1f, true), b.Run.Audio.Played);
    }
}
