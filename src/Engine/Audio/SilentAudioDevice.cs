namespace Engine;

/// <summary>
/// A device with no sound: a voice counts as playing for its clip's length of unscaled time, so
/// every playing and stopped state still behaves as with a sound card.
/// </summary>
public sealed class SilentAudioDevice(Func<double> clock) : IAudioDevice
{
    private readonly Dictionary<int, (double End, bool Loop)> voices = new();
    private int next;

    public int Play(AudioClip clip, bool looping, float volume)
    {
        int id = ++next;
        voices[id] = (clock() + clip.Length, looping);
        return id;
    }

    public void StopVoice(int voice) => voices.Remove(voice);

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || clock() < v.End);

    public void Update()
    {
        if (voices.Count == 0) return;
        double now = clock();
        foreach (var (id, v) in voices)
            if (!v.Loop && now >= v.End) voices.Remove(id);
    }

    public int ActiveVoices => voices.Count;
}
