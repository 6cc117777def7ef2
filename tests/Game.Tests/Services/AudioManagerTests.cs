/*
 * Checks which clips the audio manager starts, using a recording device in place of real output.
 * The constructor installs the device and loads a Loading scene that holds only the manager;
 * SwitchToMain then loads Main, which adds a settings manager with the music and sound switches.
 * Played lists the starts in order, Count totals the starts of one clip, and Playing tells how
 * many copies still sound at the current game time. Tests move that time with Host.Advance, so
 * whether a clip has ended depends on frames and not on real time.
 */
using Engine;
using Game.Tests.Foundation;

namespace Game.Tests.Services;

public sealed class AudioManagerTests : HostedTest
{
    private readonly RecordingAudioDevice audio;

    public AudioManagerTests()
    {
        // The device is given a function, not a value, so it reads the clock afresh when it needs
        // the time. Unscaled time keeps clips running even if the game's time scale is 0.
        audio = new RecordingAudioDevice(() => Host.World.Clock.UnscaledTime);
        // Set before the Loading scene is loaded, so the manager's sounds are recorded from the
        // first one.
        Host.World.Audio = audio;
        Host.World.Scenes.Register("Loading", s => s.Add(AudioManager.Build()));
        Host.World.Scenes.Register("Main", s =>
        {
            var settings = new SceneObject("SettingsManager");
            settings.AddComponent<SettingsManager>();
            s.Add(settings);
        });
        Host.World.Scenes.LoadNow("Loading");
        Host.Step();
    }

    private static AudioManager Audio => AudioManager.Instance!;

    /// <summary>
    /// Loads Main and then overwrites the switches. By that time the settings manager has started
    /// and begun the music, so the arguments affect later calls only, and the music's first start
    /// is already recorded.
    /// </summary>
    private SettingsData SwitchToMain(bool music = true, bool sound = true)
    {
        Host.World.Scenes.LoadAsync("Main");
        Host.Step();
        var data = SettingsManager.Instance!.settingsData;
        data.music = music;
        data.sound = sound;
        return data;
    }

    /// <summary>
    /// Calls a public method without parameters by name, so one theory can cover all the effects;
    /// the nameof values in its rows keep the names checked by the compiler.
    /// </summary>
    private static void Call(string operation) => typeof(AudioManager).GetMethod(operation)!.Invoke(Audio, null);

    [Theory]
    [InlineData(nameof(AudioManager.GetCheckSound), "click")]
    [InlineData(nameof(AudioManager.GetLotRewardSound), "lot_reward")]
    [InlineData(nameof(AudioManager.PlayCoinSound), "coin")]
    [InlineData(nameof(AudioManager.GetAcquireSound), "acquire")]
    [InlineData(nameof(AudioManager.GetFailSound), "fail")]
    [InlineData(nameof(AudioManager.GetFireworksSound), "fireworks")]
    [InlineData(nameof(AudioManager.GetBuySound), "buy")]
    [InlineData(nameof(AudioManager.GetShotSound), "shot")]
    public void Each_effect_plays_its_own_clip_with_sound_on_or_no_settings_and_nothing_with_sound_off(string operation, string clip)
    {
        // The loading scene has no settings manager: everything counts as on.
        Call(operation);
        // Comparing the whole list also shows that nothing else, such as music, has started in the
        // Loading scene.
        Assert.Equal([clip], audio.Played);

        SwitchToMain(sound: true);
        // Lets the earlier clip run out. Fireworks ignores a call while it still sounds, so its
        // second start would otherwise be missing.
        Host.Advance(4f);
        Call(operation);
        Assert.Equal(2, audio.Count(clip));

        SwitchToMain(sound: false);
        Host.Advance(4f);
        Call(operation);
        Assert.Equal(2, audio.Count(clip));
    }

    [Fact]
    public void Hits_play_with_sound_on_overlap_vary_their_pitch_and_are_silent_with_sound_off()
    {
        var heard = new List<string>();
        void Hits(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // GetHitSound does not say which clip it chose, so a longer list reveals it.
                // Counting around each call keeps the music's own entry out of heard, and a silent
                // call adds nothing.
                int before = audio.Played.Count;
                Audio.GetHitSound();
                if (audio.Played.Count > before) heard.Add(audio.Played[^1]);
                Host.Advance(0.05f);
            }
        }
        // No settings manager: sound counts as on.
        Hits(3);
        Assert.Equal(3, heard.Count);

        SwitchToMain(sound: true);
        Host.Advance(1f);
        heard.Clear();
        Hits(20);
        Assert.Equal(20, heard.Count);
        Assert.All(heard, h => Assert.StartsWith("hit_", h, StringComparison.Ordinal));
        // A stream of hits, 0.05 s apart, rings together rather than cutting itself off.
        Assert.True(audio.Playing(heard[^1]) + audio.Playing(heard[^2]) >= 2);
        // At least four different clips among twenty hits; the names are printed if there are
        // fewer.
        Assert.True(heard.Distinct().Count() >= 4, string.Join(" ", heard));
        // Neighbouring hits must differ, so the same clip never comes twice in a row.
        for (int i = 1; i < heard.Count; i++) Assert.NotEqual(heard[i - 1], heard[i]);

        SwitchToMain(sound: false);
        Host.Advance(1f);
        heard.Clear();
        Hits(5);
        Assert.Empty(heard);
    }

    [Fact]
    public void Sound_off_leaves_the_music_playing()
    {
        Audio.GetBackground();
        SwitchToMain(sound: false);
        Audio.GetCheckSound();
        Audio.PlayCoinSound();
        Assert.True(Audio.background!.IsPlaying);
        // Once from the call above, once more when the settings manager started.
        Assert.Equal(["background", "background"], audio.Played);
    }

    [Fact]
    public void The_switches_are_read_at_every_call()
    {
        // The test keeps the live settings object and changes it in place, so a manager that had
        // cached the switch would fail the count of two.
        var data = SwitchToMain();
        Audio.GetCheckSound();
        data.sound = false;
        Audio.GetCheckSound();
        data.sound = true;
        Audio.GetCheckSound();
        Assert.Equal(2, audio.Count("click"));
    }

    [Fact]
    public void Music_on_restarts_the_music_from_its_beginning_and_music_off_stops_it_and_starts_nothing()
    {
        var data = SwitchToMain();
        // The settings manager's start began the music.
        Assert.Equal(1, audio.Count("background"));
        Host.Advance(3f);
        Audio.GetBackground();
        Assert.Equal(2, audio.Count("background"));
        // Two starts but one copy sounding: the second call restarted the same source instead of
        // adding another.
        Assert.Equal(1, audio.Playing("background"));

        data.music = false;
        Audio.GetBackground();
        Assert.False(Audio.background!.IsPlaying);
        // The repeat covers a call made when the music is already stopped; the count of starts
        // must stay at two.
        Audio.GetBackground();
        Assert.Equal(2, audio.Count("background"));
    }

    [Fact]
    public void StopBackground_stops_the_music_whatever_the_switch()
    {
        Audio.GetBackground();
        Audio.StopBackground();
        Assert.False(Audio.background!.IsPlaying);
        // Stopping music that is already stopped must do no harm.
        Audio.StopBackground();
        Assert.Equal(0, audio.Playing("background"));
    }

    [Fact]
    public void A_second_fireworks_call_leaves_the_playing_fireworks_alone_and_a_later_one_plays_again()
    {
        Audio.GetFireworksSound();
        Host.Advance(1f);
        Audio.GetFireworksSound();
        Assert.Equal(1, audio.Count("fireworks"));
        Assert.True(Audio.fireworks!.IsPlaying);

        // One second has already passed, so a further full length is certain to carry the clip
        // beyond its end.
        Host.Advance(GameSounds.Fireworks.Length);
        Assert.False(Audio.fireworks.IsPlaying);
        Audio.GetFireworksSound();
        Assert.Equal(2, audio.Count("fireworks"));
    }

    [Fact]
    public void Other_effects_restart_when_called_while_playing()
    {
        Audio.GetBuySound();
        Audio.GetBuySound();
        Assert.Equal(2, audio.Count("buy"));
        // Both calls share one source, so the second cuts off the first, unlike the coins, which
        // overlap.
        Assert.Equal(1, audio.Playing("buy"));
    }

    [Fact]
    public void The_four_coin_sounds_of_a_flight_overlap_and_each_plays_to_its_end()
    {
        for (int i = 0; i < 4; i++)
        {
            Audio.PlayCoinSound();
            Host.Advance(0.1f);
        }
        Assert.Equal(4, audio.Playing("coin"));
        // The first coin, 0.4 s in, still has 0.1 s to go.
        Host.Advance(0.05f);
        // The four coins are now 0.45, 0.35, 0.25 and 0.15 s old, and none has cut off another.
        Assert.Equal(4, audio.Playing("coin"));
        Host.Advance(GameSounds.Coin.Length);
        Assert.Equal(0, audio.Playing("coin"));
    }

    [Fact]
    public void The_manager_and_its_music_survive_the_change_of_scene()
    {
        var before = Audio;
        Audio.GetBackground();
        SwitchToMain();
        Host.Step();
        Assert.Same(before, AudioManager.Instance);
        // The reference taken before the change is used, so this is the same source still playing,
        // not a new one.
        Assert.True(before.background!.IsPlaying);
    }

    [Fact]
    public void The_built_object_has_one_source_per_effect_each_with_its_own_clip_and_only_the_music_loops()
    {
        // The coin is missing here because it is held as a bare clip without a source among these,
        // as the last two checks confirm.
        var sources = new[] { Audio.background, Audio.check, Audio.lotReward, Audio.acquire, Audio.fail, Audio.fireworks, Audio.buy };
        // The null-conditional makes a missing source fail here too, so the later checks can rely
        // on each one being present.
        Assert.All(sources, s => Assert.NotNull(s?.Clip));
        Assert.Equal(sources.Length, sources.Select(s => s!.Clip).Distinct().Count());
        // Two effects on one source would cut each other off even with different clips.
        Assert.Equal(sources.Length, sources.Distinct().Count());
        Assert.True(Audio.background!.Loop);
        Assert.All(sources.Skip(1), s => Assert.False(s!.Loop));
        Assert.Same(GameSounds.Coin, Audio.coinClip);
        Assert.DoesNotContain(Audio.coinClip, sources.Select(s => s!.Clip));
    }
}
