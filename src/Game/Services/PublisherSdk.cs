using Engine;

namespace Game;

/// <summary>The publisher's SDK: only its set-up call is made, once, at launch.</summary>
public static class PublisherSdk
{
    public static void Setup() => Log.Info("publisher SDK set up");
}
