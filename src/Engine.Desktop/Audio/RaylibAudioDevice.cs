using Raylib_cs;

namespace Engine.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound card: short clips as sounds, each voice an alias of the
/// loaded sound so several overlap; long or looping clips as music streams. A clip whose file is
/// missing or unreadable stays silent (logged once) but still counts as playing for its length.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Clips longer than this stream from disk instead of being held in memory.</summary>
    public const float StreamAboveSeconds = 10f;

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
    private int next;

    private RaylibAudioDevice(string assetsFolder, Func<double> clock)
    {
        this.assetsFolder = assetsFolder;
        silent = new SilentAudioDevice(clock);
    }

    /// <summary>Opens the sound card; null when there is none (as under a virtual display in CI).</summary>
    public static RaylibAudioDevice? TryOpen(string assetsFolder, Func<double> clock)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("no sound device; the game runs silently");
            return null;
        }
        return new RaylibAudioDevice(assetsFolder, clock);
    }

    public int Play(AudioClip clip, bool loop, float volume)
    {
        int id = ++next;
        var path = Path.Combine(assetsFolder, clip.Path);
        var voice = new Voice { Kind = Kind.Silent };
        if (loop || clip.Length > StreamAboveSeconds)
        {
            var music = File.Exists(path) ? Raylib.LoadMusicStream(path) : default;
            if (Raylib.IsMusicValid(music))
            {
                music.Looping = loop;
                Raylib.SetMusicVolume(music, volume);
                Raylib.PlayMusicStream(music);
                voice = new Voice { Kind = Kind.Music, Music = music };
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
            voice.SilentId = silent.Play(clip, loop, volume);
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

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public bool IsPlaying(int voice)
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
        silent.Update();
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (v.Kind == Kind.Music) Raylib.UpdateMusicStream(v.Music);
            if (!IsPlaying(id)) finished.Add(id);
        }
        // Finished one-shot aliases are let go so voices do not pile up.
        foreach (var id in finished) Stop(id);
    }

    /// <summary>Voices held now, for checks.</summary>
    public int ActiveVoices => voices.Count;

    private void Release(Voice v)
    {
        switch (v.Kind)
        {
            case Kind.Sound:
                Raylib.StopSound(v.Sound);
                Raylib.UnloadSoundAlias(v.Sound);
                break;
            case Kind.Music:
                Raylib.StopMusicStream(v.Music);
                Raylib.UnloadMusicStream(v.Music);
                break;
            default:
                silent.Stop(v.SilentId);
                break;
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in sounds.Values)
            if (s is { } sound) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
