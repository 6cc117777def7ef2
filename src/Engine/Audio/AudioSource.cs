namespace Engine;

/// <summary>A source with one clip: play from the start, stop, ask whether it plays; and one-shot voices that overlap.</summary>
public sealed class AudioSource : Behaviour
{
    private int voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;

    private IAudioDevice Device => World.Audio;

    public bool IsPlaying => voice != 0 && Device.IsPlaying(voice);

    /// <summary>Starts the clip from its beginning, cutting off what this source was playing.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null) voice = Device.Play(Clip, Loop, Volume);
    }

    public void Stop()
    {
        if (voice != 0) Device.Stop(voice);
        voice = 0;
    }

    /// <summary>Plays <paramref name="clip"/> on a voice of its own, leaving the source's own clip alone.</summary>
    public void PlayOneShot(AudioClip clip) => Device.Play(clip, false, Volume);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        voice = 0;
    }

    protected internal override void OnDestroy() => Stop();
}
