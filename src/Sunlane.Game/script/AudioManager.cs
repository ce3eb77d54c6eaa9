/*
 * Plays one-shot clips through a single AudioSource on an object that outlives scene loads. Awake
 * settles which copy holds Instance and fetches the source, so it must run before a sound can be
 * heard. Callers either name a clip and volume through PlaySound, which limits repeats, or use a
 * named method, which goes through Play without that limit. A missing source or clip makes either
 * path do nothing.
 */
using Sunlane.Engine;

namespace Sunlane.Game;

/// <summary>The one sound-effect player of the whole run; the first scene's service survives every load.</summary>
public sealed class AudioManager : Behaviour
{
    private AudioSource? audioSource;
    public AudioClip? flySound, GrowSound, CardSound, StartSound, ShovelSound, Bomb0Sound, BombSound, CarSound, EatSound,
        lawnmowerSound, bowling, fire, fire1, throw1, throw2, Icoming, win, Bonk, Car, Car2, boing, pop, pop2;
    /// <summary>A card pressed while it cannot be picked up (short of sun or cooling down).</summary>
    public AudioClip? RefuseSound;
    private readonly Dictionary<AudioClip, float> lastPlayedTimes = new();
    private readonly float minInterval = 0.1f;

    [ResetBetweenRuns] public static AudioManager? Instance { get; private set; }

    protected override void Awake()
    {
        // The first copy takes the slot; a later one destroys its whole game object, not just this
        // component.
        if (Instance.Missing())
        {
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (Instance != this) Destroy(gameObject);
        audioSource = GetComponent<AudioSource>();
    }

    /// <summary>Plays a clip at most once per <see cref="minInterval"/> of game time.</summary>
    public void PlaySound(AudioClip? clip, float volumeScale)
    {
        if (audioSource.Missing() || clip is null) return;
        var now = Time.time;
        // The limit is kept per clip: played at 2.00, a request at 2.05 is dropped and one at 2.15
        // sounds. A dropped request does not renew the time, so steady requests still get through.
        if (lastPlayedTimes.TryGetValue(clip, out var last) && now - last < minInterval) return;
        audioSource.PlayOneShot(clip, volumeScale);
        lastPlayedTimes[clip] = now;
    }

    /// <summary>
    /// Leaves lastPlayedTimes alone, so these sounds can overlap and do not hold back a PlaySound
    /// of the same clip.
    /// </summary>
    private void Play(AudioClip? clip, float factor = 1f)
    {
        if (audioSource.Missing() || clip is null) return;
        audioSource.PlayOneShot(clip, factor);
    }

    public void PlayFlySound() => Play(flySound);
    public void PlayGrowSound() => Play(GrowSound);
    public void PlayCardSound() => Play(CardSound);
    public void PlayRefuseSound() => Play(RefuseSound);
    public void PlayStartSound() => Play(StartSound);
    public void PlayShovelSound() => Play(ShovelSound);
    public void PlayCarSound() => Play(CarSound);
    /// <summary>
    /// Same clip as PlayBombSound1, only quieter; PlayBombSound0 uses a different one.
    /// </summary>
    public void PlayBombSound() => Play(BombSound, 0.3f);
    public void PlayBombSound0() => Play(Bomb0Sound);
    public void PlayBombSound1() => Play(BombSound, 0.5f);
    public void PlayEatSound() => Play(EatSound);
    public void PlaylawnmowerSound() => Play(lawnmowerSound);
    public void PlaybowlingSound() => Play(bowling, 0.4f);
    public void PlayfireSound() => Play(fire);
    public void Playfire1Sound() => Play(fire1);
    public void Playthrow1Sound() => Play(throw1);
    public void Playthrow2Sound() => Play(throw2);
    public void PlayIcomingSound() => Play(Icoming);
    public void PlayWinSound() => Play(win);
    public void PlayBonkSound() => Play(Bonk);
    public void PlaycarSound() => Play(Car, 0.4f);
    public void PlayZombie8Sound() => Play(Car2);
    public void PlayboingSound() => Play(boing);
    public void PlaypopSound() => Play(pop);
    public void Playpop2Sound() => Play(pop2);
}
