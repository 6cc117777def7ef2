using Engine;

namespace Game;

/// <summary>
/// The player's state, one per world (a game has one world for its whole run). Every change of a
/// stored field is written to the world's preference store in the same call (the store reaches the
/// disk at the end of the frame).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The field gameInit and the operation GameInit are both fixed names.")]
public static class LocalData
{
    /// <summary>Coin balance, stored under <see cref="Data.coin"/>.</summary>
    public static int coin { get => State.coin; set => State.coin = value; }

    /// <summary>True exactly when the integer stored under <see cref="Data.gameInit"/> is 1 (after <see cref="GameInit"/>).</summary>
    public static bool gameInit { get => State.gameInit; set => State.gameInit = value; }

    /// <summary>Number of the level being played, counting from 1; stored under <see cref="Data.gameLevel"/>.</summary>
    public static int gameLevel { get => State.gameLevel; set => State.gameLevel = value; }

    /// <summary>Index of the skin in use; not stored here (the skin file keeps the in-use flag).</summary>
    public static int nowUseSkin { get => State.nowUseSkin; set => State.nowUseSkin = value; }

    /// <summary>Score of the current run; stored under <see cref="Data.gameCurScore"/>.</summary>
    public static int gameCurScore { get => State.gameCurScore; set => State.gameCurScore = value; }

    /// <summary>Best score reached; stored under <see cref="Data.gameBestScore"/>.</summary>
    public static int gameBestScore { get => State.gameBestScore; set => State.gameBestScore = value; }

    /// <summary>Failed runs since the last interstitial advertisement opened; not stored.</summary>
    public static int gameCount { get => State.gameCount; set => State.gameCount = value; }

    /// <summary>The current world's player state: each world starts from the values a process starts with.</summary>
    private static PlayerState State => World.Current.Services.Get<PlayerState>();

    private static Preferences Prefs => World.Current.Preferences;

    /// <summary>Adds <paramref name="target"/> (may be negative) to the balance and stores it.</summary>
    /// <remarks>The sum saturates at the ends of the integer range, so a huge payment never wraps the balance negative.</remarks>
    public static void HandleCoin(int target)
    {
        coin = (int)Math.Clamp((long)coin + target, int.MinValue, int.MaxValue);
        Prefs.SetInt(Data.coin, coin);
        // Coins paid or spent reach the disk at the end of this frame, not with the gathered writes of play.
        World.Current.SaveSoon();
    }

    /// <summary>Restores <see cref="gameInit"/> and <see cref="coin"/> from the store (start-up).</summary>
    public static void GameInit()
    {
        gameInit = Prefs.GetInt(Data.gameInit, 0) == 1;
        coin = Prefs.GetInt(Data.coin, 0);
        if (coin < 0)
        {
            // No payment lowers the balance below 0; a negative one comes from a damaged store.
            Log.Error($"stored coin balance {coin} is negative; 0 is used");
            coin = 0;
        }
    }

    /// <summary>Restores the level and the two scores from the store (main scene creation).</summary>
    public static void GetGameLevel()
    {
        gameLevel = Prefs.GetInt(Data.gameLevel, 1);
        gameCurScore = Prefs.GetInt(Data.gameCurScore, 0);
        gameBestScore = Prefs.GetInt(Data.gameBestScore, 0);
    }

    /// <summary>Moves on to the next level and stores it (a level was won).</summary>
    public static void SetGameLevel()
    {
        gameLevel++;
        Prefs.SetInt(Data.gameLevel, gameLevel);
        World.Current.SaveSoon();
    }

    /// <summary>Sets the score of the current run and stores it.</summary>
    public static void SetGameCurScore(int target)
    {
        gameCurScore = target;
        Prefs.SetInt(Data.gameCurScore, gameCurScore);
    }

    /// <summary>Sets the best score and stores it.</summary>
    public static void SetGameBestScore(int target)
    {
        gameBestScore = target;
        Prefs.SetInt(Data.gameBestScore, gameBestScore);
    }

    /// <summary>Sets the skin in use; nothing is stored.</summary>
    public static void SetNowUseSkin(int target) => nowUseSkin = target;
}
