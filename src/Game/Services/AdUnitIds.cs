namespace Game;

/// <summary>
/// The advertisement unit identifiers. The release ones are settings of this build, each of the
/// form "ca-app-pub-", sixteen digits, "/", ten digits; the test ones are the network's published
/// test units. <see cref="Config.adIsRelease"/> chooses between them.
/// </summary>
public static class AdUnitIds
{
    public const string ReleaseBanner = "ca-app-pub-7392048165320917/4817263950";
    public const string ReleaseInterstitial = "ca-app-pub-7392048165320917/2046938571";
    public const string ReleaseRewarded = "ca-app-pub-7392048165320917/8159307246";

    public const string TestBanner = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewarded = "ca-app-pub-3940256099942544/5224354917";

    public static string Banner => Config.adIsRelease ? ReleaseBanner : TestBanner;

    public static string Interstitial => Config.adIsRelease ? ReleaseInterstitial : TestInterstitial;

    public static string Rewarded => Config.adIsRelease ? ReleaseRewarded : TestRewarded;
}
