using Engine;

namespace Game;

/// <summary>The game's sound files under the assets folder, with their lengths (a test checks them against the files).</summary>
public static class GameSounds
{
    public static readonly AudioClip Background = new("background", "sounds/background.ogg", 34.2857f);
    public static readonly AudioClip Click = new("click", "sounds/click.ogg", 0.12f);
    public static readonly AudioClip LotReward = new("lot_reward", "sounds/lot_reward.ogg", 1.3f);
    public static readonly AudioClip Acquire = new("acquire", "sounds/acquire.ogg", 1.4f);
    public static readonly AudioClip Fail = new("fail", "sounds/fail.ogg", 0.7f);
    public static readonly AudioClip Fireworks = new("fireworks", "sounds/fireworks.ogg", 3.2f);
    public static readonly AudioClip Buy = new("buy", "sounds/buy.ogg", 1.0f);
    public static readonly AudioClip Coin = new("coin", "sounds/coin.ogg", 0.5f);
    public static readonly AudioClip Shot = new("shot", "sounds/shot.ogg", 0.1f);

    /// <summary>A ball striking a block, at five pitches a semitone apart, lowest first.</summary>
    public static readonly AudioClip[] Hits = [.. Enumerable.Range(0, 5).Select(i => new AudioClip("hit_" + i, $"sounds/hit_{i}.ogg", 0.16f))];

    /// <summary>Every clip, for checks and preloading.</summary>
    public static IReadOnlyList<AudioClip> All { get; } = [Background, Click, LotReward, Acquire, Fail, Fireworks, Buy, Coin, Shot, .. Hits];
}
