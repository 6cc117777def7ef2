/*
 * Checks how audio sources start, restart, overlap and end their voices, using the silent device
 * of the headless world. Time moves in frames of 0.1 seconds, so a clip's length turns directly
 * into a number of steps. IsPlaying tells about a source's own clip, while the device's
 * ActiveVoices counts everything sounding.
 */
namespace Engine.Tests.Audio;

public sealed class AudioTests : EngineTest
{
    private static readonly AudioClip Pop = new("pop", "sounds/pop.wav", 0.5f);
    private static readonly AudioClip Tune = new("tune", "sounds/tune.ogg", 2f);

    private SilentAudioDevice Device => (SilentAudioDevice)World.Audio;

    public AudioTests() => Host.FrameSeconds = 0.1f;

    private AudioSource Source(AudioClip clip, bool loop = false) =>
        Live("Speaker").AddComponent(new AudioSource { Clip = clip, Loop = loop });

    [Fact]
    public void A_clip_plays_for_its_length_of_unscaled_time()
    {
        var source = Source(Pop);
        Time.TimeScale = 0f;
        source.Play();
        Assert.True(source.IsPlaying);
        // With time scale 0, four frames reach 0.4 of the clip's 0.5 seconds; the fifth ends it.
        Host.Step(4);
        Assert.True(source.IsPlaying);
        Host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device.ActiveVoices);
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_Stop_stops()
    {
        var source = Source(Pop);
        source.Play();
        Host.Step(3);
        source.Play();
        // Seven frames in total would outlast the five-frame clip, so it is still playing only
        // because the second Play went back to the start. One voice shows that the first was let
        // go.
        Host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Device.ActiveVoices);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device.ActiveVoices);
        // Stopping a source that is already silent must not throw.
        source.Stop();
    }

    [Fact]
    public void One_shots_overlap_and_leave_the_source_clip_alone()
    {
        var source = Source(Tune);
        source.PlayOneShot(Pop);
        source.PlayOneShot(Pop);
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(Pop);
        // Three one-shots and the tune itself. The 0.6 seconds that follow outlast the 0.5 second
        // shots but not the 2 second tune.
        Assert.Equal(4, Device.ActiveVoices);
        Host.Step(6);
        Assert.Equal(1, Device.ActiveVoices);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_or_destroyed()
    {
        var source = Source(Pop, loop: true);
        source.Play();
        // Three seconds, six times the length of the clip.
        Host.Step(30);
        Assert.True(source.IsPlaying);
        source.SceneObject.Destroy();
        // Destruction is carried out during the frame, so the voice is checked only after one has
        // run.
        Host.Step();
        Assert.Equal(0, Device.ActiveVoices);
    }

    [Fact]
    public void A_copied_source_has_its_own_voice()
    {
        var source = Source(Tune);
        source.Play();
        var copy = SceneObject.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        copy.Play();
        // Stopping the copy must not silence the source it was made from.
        copy.Stop();
        Assert.True(source.IsPlaying);
    }
}
