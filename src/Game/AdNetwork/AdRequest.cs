namespace Game.AdNetwork;

/// <summary>What a load asks the network for. The game only ever sends the plain request: no keywords, extras or targeting.</summary>
public sealed class AdRequest
{
    private AdRequest() { }

    /// <summary>The request with nothing added.</summary>
    public static AdRequest Plain { get; } = new();

    /// <summary>Targeting keywords; always empty for the plain request.</summary>
    public IReadOnlyList<string> Keywords { get; } = Array.Empty<string>();
}
