namespace Engine;

/// <summary>Where sounds are played. The desktop host plays them; without a device nothing is heard.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice for <paramref name="clip"/> and returns a handle.</summary>
    int Play(AudioClip clip, bool looping, float volume);

    void StopVoice(int voice);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame so the device can release finished voices and stream music.</summary>
    void Update();
}
