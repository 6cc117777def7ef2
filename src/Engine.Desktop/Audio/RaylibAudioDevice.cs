using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound card: short clips as sounds, each voice an alias of the
/// loaded sound so several overlap; long or looping clips as music streams. A clip whose file is
/// missing or unreadable stays silent (logged once) but still counts as playing for its length.
/// The music streams are fed by a thread of their own with a deep buffer, so a late frame never
/// leaves the sound card without music; every call into the sound library is made under one lock.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Clips longer than this stream from disk instead of being held in memory.</summary>
    public const float StreamAboveSeconds = 10f;

    /// <summary>Frames of each half of a music stream's buffer: about a quarter of a second at 32 to 48 kHz.</summary>
    public const int MusicBufferFrames = 8192;

    /// <summary>How often the feeding thread tops up the music streams.</summary>
    private static readonly TimeSpan FeedEvery = TimeSpan.FromMilliseconds(10);

    /// <summary>How long quitting waits for the sound library to close before leaving it behind.</summary>
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    private enum Kind { Sound, Music, Silent }

    private sealed class Voice
    {
        public Kind Kind;
        public Sound Sound;
        public Music Music;
        public int SilentId;
    }

    private readonly string assetsFolder;
    private readonly SilentAudioDevice silent;
    private readonly Dictionary<string, Sound?> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private readonly List<Music> streams = new();
    private readonly object gate = new();
    private readonly Thread feeder;
    private volatile bool closing;
    private int next;

    private RaylibAudioDevice(string assetsFolder, Func<double> clock)
    {
        this.assetsFolder = assetsFolder;
        silent = new SilentAudioDevice(clock);
        feeder = new Thread(Feed) { IsBackground = true, Name = "music feeder", Priority = ThreadPriority.AboveNormal };
        feeder.Start();
    }

    /// <summary>Opens the sound card; null when there is none (as under a virtual display in CI), said in one line.</summary>
    public static RaylibAudioDevice? TryOpen(string assetsFolder, Func<double> clock)
    {
        SoundServerLatency.Request();
        // The sound libraries list every device they tried when none opens; the player gets one line of ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        bool ready = QuietStandardError.While(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready)
        {
            Log.Info("no sound device; the game runs silently");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        return new RaylibAudioDevice(assetsFolder, clock);
    }

    public int Play(AudioClip clip, bool looping, float volume)
    {
        lock (gate) return PlayLocked(clip, looping, volume);
    }

    private int PlayLocked(AudioClip clip, bool looping, float volume)
    {
        int id = ++next;
        var path = Path.Combine(assetsFolder, clip.Path);
        var voice = new Voice { Kind = Kind.Silent };
        if (looping || clip.Length > StreamAboveSeconds)
        {
            var music = File.Exists(path) ? Raylib.LoadMusicStream(path) : default;
            if (Raylib.IsMusicValid(music))
            {
                music.Looping = looping;
                Raylib.SetMusicVolume(music, volume);
                Raylib.PlayMusicStream(music);
                // Filled at once: a stream starts on empty buffers, which would sound as a gap until the next feed.
                Raylib.UpdateMusicStream(music);
                voice = new Voice { Kind = Kind.Music, Music = music };
                streams.Add(music);
            }
        }
        else if (LoadSound(path) is { } sound)
        {
            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            voice = new Voice { Kind = Kind.Sound, Sound = alias };
        }
        if (voice.Kind == Kind.Silent)
        {
            if (reported.Add(path)) Log.Warning($"sound file {path} is missing or unreadable; playing silence");
            voice.SilentId = silent.Play(clip, looping, volume);
        }
        voices[id] = voice;
        return id;
    }

    private Sound? LoadSound(string path)
    {
        if (sounds.TryGetValue(path, out var known)) return known;
        Sound? result = null;
        if (File.Exists(path))
        {
            var sound = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(sound)) result = sound;
        }
        sounds[path] = result;
        return result;
    }

    public void StopVoice(int voice)
    {
        lock (gate)
        {
            if (!voices.Remove(voice, out var v)) return;
            Release(v);
        }
    }

    public bool IsPlaying(int voice)
    {
        lock (gate) return IsPlayingLocked(voice);
    }

    private bool IsPlayingLocked(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        return v.Kind switch
        {
            Kind.Sound => Raylib.IsSoundPlaying(v.Sound),
            Kind.Music => Raylib.IsMusicStreamPlaying(v.Music),
            _ => silent.IsPlaying(v.SilentId),
        };
    }

    public void Update()
    {
        lock (gate)
        {
            silent.Update();
            finished.Clear();
            foreach (var (id, v) in voices)
                if (!IsPlayingLocked(id)) finished.Add(id);
            // Finished one-shot aliases are let go so voices do not pile up.
            foreach (var id in finished)
                if (voices.Remove(id, out var v)) Release(v);
        }
    }

    /// <summary>Voices held now, for checks.</summary>
    public int ActiveVoices
    {
        get { lock (gate) return voices.Count; }
    }

    /// <summary>The feeding thread: tops up every music stream's buffer, independently of the frames.</summary>
    private void Feed()
    {
        while (!closing)
        {
            lock (gate)
            {
                foreach (var music in streams) Raylib.UpdateMusicStream(music);
            }
            Thread.Sleep(FeedEvery);
        }
    }

    private void Release(Voice v)
    {
        switch (v.Kind)
        {
            case Kind.Sound:
                Raylib.StopSound(v.Sound);
                Raylib.UnloadSoundAlias(v.Sound);
                break;
            case Kind.Music:
                streams.Remove(v.Music);
                Raylib.StopMusicStream(v.Music);
                Raylib.UnloadMusicStream(v.Music);
                break;
            default:
                silent.StopVoice(v.SilentId);
                break;
        }
    }

    public void Dispose()
    {
        closing = true;
        feeder.Join(CloseLimit);
        // With its server gone the sound library can wait for ever in any of these; the game leaves anyway.
        if (!BoundedShutdown.Run(CloseLocked, CloseLimit))
            Log.Warning("the sound device did not close (its server went away?); leaving it open");
    }

    private void CloseLocked()
    {
        lock (gate)
        {
            foreach (var v in voices.Values) Release(v);
            voices.Clear();
            foreach (var s in sounds.Values)
                if (s is { } sound) Raylib.UnloadSound(sound);
            sounds.Clear();
            Raylib.CloseAudioDevice();
        }
    }
}
