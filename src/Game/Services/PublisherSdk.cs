using Engine;

namespace Game;

/// <summary>The publisher's SDK: the game makes only its set-up call, once, at launch; it is a logged stand-in.</summary>
public static class PublisherSdk
{
    /// <summary>The line the set-up call writes to the log.</summary>
    public const string SetupLine = "publisher SDK set up";

    /// <summary>The set-up call (the loading screen makes it at creation).</summary>
    public static void Setup() => Log.Info(SetupLine);
}
