namespace Game;

/// <summary>Kinds of background music; declared with the audio manager, whose one background source is the only music.</summary>
public enum BackAudioType
{
    Main = 0,
    Sail = 1,
}
