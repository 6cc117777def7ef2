namespace Game.AdNetwork;

/// <summary>A banner view: loads for its unit and then stays on screen until destroyed.</summary>
public interface IBannerAd
{
    string UnitId { get; }

    /// <summary>Raised on the network's thread when the banner has loaded (it is then shown).</summary>
    event Action? Loaded;

    void Load(AdRequest request);

    /// <summary>Removes the banner from the screen; it raises nothing afterwards.</summary>
    void Destroy();
}
