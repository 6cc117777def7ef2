using Engine;

namespace Game.Tests.Services;

/// <summary>A silent device that also keeps a list of every clip started, by name.</summary>
public sealed class RecordingAudioDevice(Func<double> clock) : IAudioDevice
{
    private readonly SilentAudioDevice inner = new(clock);
    private readonly Dictionary<int, string> names = new();

    public List<string> Played { get; } = new();

    public int Play(AudioClip clip, bool looping, float volume)
    {
        Played.Add(clip.Name);
        int id = inner.Play(clip, looping, volume);
        names[id] = clip.Name;
        return id;
    }

    public void StopVoice(int voice) => inner.StopVoice(voice);

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public void Update() => inner.Update();

    /// <summary>Voices of <paramref name="clip"/> playing now.</summary>
    public int Playing(string clip) => names.Count(kv => kv.Value == clip && inner.IsPlaying(kv.Key));

    public int Count(string clip) => Played.Count(n => n == clip);
}
