using Engine;

namespace Game;

/// <summary>
/// The background music and the sound effects. Each effect plays only while sound is switched
/// on and the music follows the music switch; both switches are read at every call and count as
/// on while no settings manager exists. The object survives scene changes.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>Background music (looping).</summary>
    public AudioSource? background;

    /// <summary>Button and page sound.</summary>
    public AudioSource? check;

    /// <summary>Start of a coin reward flight.</summary>
    public AudioSource? lotReward;

    /// <summary>A skin unlocked by advertisement.</summary>
    public AudioSource? acquire;

    /// <summary>The fail ball strikes the launcher.</summary>
    public AudioSource? fail;

    /// <summary>Victory fireworks.</summary>
    public AudioSource? fireworks;

    /// <summary>A skin bought with coins.</summary>
    public AudioSource? buy;

    /// <summary>One coin reaching the balance, played on a voice of its own each time.</summary>
    public AudioClip? coinClip;

    /// <summary>A ball fired: a soft puff.</summary>
    public AudioSource? shot;

    /// <summary>A ball striking a block, at a few pitches; each hit plays on a voice of its own.</summary>
    public AudioClip[] hitClips = [];

    private AudioSource? voices;
    private AudioSource? hitVoices;
    private int hitTurn;

    /// <summary>The order the hit pitches take turns in: never the same twice running, no steady climb.</summary>
    private static readonly int[] HitOrder = [2, 4, 1, 3, 0, 3, 1, 4, 2, 0];

    /// <summary>
    /// Builds the audio manager's object with one source per effect, each with its own clip.
    /// With <paramref name="parent"/> the object goes under it; otherwise it is a root for a scene builder to add.
    /// </summary>
    public static SceneObject Build(SceneObject? parent = null)
    {
        var o = new SceneObject("AudioManager", parent);
        // The sources come first, so they exist when the manager's creation step runs.
        var background = Source(o, "Background", GameSounds.Background, 0.55f, loop: true);
        var check = Source(o, "Check", GameSounds.Click, 0.8f);
        var lotReward = Source(o, "LotReward", GameSounds.LotReward, 0.8f);
        var acquire = Source(o, "Acquire", GameSounds.Acquire, 0.9f);
        var fail = Source(o, "Fail", GameSounds.Fail, 1f);
        var fireworks = Source(o, "Fireworks", GameSounds.Fireworks, 0.85f);
        var buy = Source(o, "Buy", GameSounds.Buy, 0.9f);
        var shot = Source(o, "Shot", GameSounds.Shot, 0.5f);
        var voices = o.AddComponent<AudioSource>();
        voices.Volume = 0.8f;
        var hitVoices = new SceneObject("Hits", o).AddComponent<AudioSource>();
        hitVoices.Volume = 0.75f;
        var manager = new AudioManager
        {
            background = background,
            check = check,
            lotReward = lotReward,
            acquire = acquire,
            fail = fail,
            fireworks = fireworks,
            buy = buy,
            coinClip = GameSounds.Coin,
            voices = voices,
            shot = shot,
            hitClips = GameSounds.Hits,
            hitVoices = hitVoices,
        };
        o.AddComponent(manager);
        return o;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        World.KeepAcrossScenes(SceneObject);
    }

    /// <summary>True when no settings manager exists or its sound switch is on.</summary>
    public bool GetSoundAudio() => SettingsManager.Instance?.settingsData.sound ?? true;

    /// <summary>With music on, starts the music from its beginning; with music off, stops it if it plays.</summary>
    public void GetBackground()
    {
        if (background is null) return;
        if (GetBackAudio()) background.Play();
        else if (background.IsPlaying) background.Stop();
    }

    /// <summary>Stops the music if it plays (an advertisement opened).</summary>
    public void StopBackground()
    {
        if (background is not null && background.IsPlaying) background.Stop();
    }

    public void GetCheckSound() => PlayEffect(check);

    public void GetLotRewardSound() => PlayEffect(lotReward);

    /// <summary>Plays the coin clip on a new voice, so the coins of one flight overlap instead of cutting each other off.</summary>
    public void PlayCoinSound()
    {
        if (!GetSoundAudio() || coinClip is null) return;
        voices ??= SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        voices.PlayOneShot(coinClip);
    }

    public void GetAcquireSound() => PlayEffect(acquire);

    public void GetFailSound() => PlayEffect(fail);

    /// <summary>Plays the fireworks unless they are already playing, so two calls in a row make one uninterrupted sound.</summary>
    public void GetFireworksSound()
    {
        if (!GetSoundAudio() || fireworks is null || fireworks.IsPlaying) return;
        fireworks.Play();
    }

    public void GetBuySound() => PlayEffect(buy);

    /// <summary>A ball fired. It restarts: only the latest puff of a stream is heard.</summary>
    public void GetShotSound() => PlayEffect(shot);

    /// <summary>A ball struck a block: the next pitch in turn, on a voice of its own so the hits of a stream overlap.</summary>
    public void GetHitSound()
    {
        if (!GetSoundAudio() || hitClips.Length == 0 || hitVoices is null) return;
        hitVoices.PlayOneShot(hitClips[HitOrder[hitTurn] % hitClips.Length]);
        hitTurn = (hitTurn + 1) % HitOrder.Length;
    }

    private bool GetBackAudio() => SettingsManager.Instance?.settingsData.music ?? true;

    /// <summary>Starts an effect from its beginning (a playing one restarts), if sound is on.</summary>
    private void PlayEffect(AudioSource? source)
    {
        if (!GetSoundAudio() || source is null) return;
        source.Play();
    }

    private static AudioSource Source(SceneObject parent, string name, AudioClip clip, float volume, bool loop = false)
    {
        var o = new SceneObject(name, parent);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }
}
