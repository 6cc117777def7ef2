namespace Game;

/// <summary>Where the game stands between the main screen and play, as <see cref="GameManager.Phase"/> reports it.</summary>
public enum GamePhase
{
    /// <summary>The route at rest: taps and drags reach it.</summary>
    MainScreen,

    /// <summary>From the tap on the base until the stage is built: the fade and the launcher moving in.</summary>
    Entering,

    /// <summary>The stage is built and its tower rises into place.</summary>
    Rising,

    /// <summary>The launcher may fire; also once the last ball is out, until the stage ends.</summary>
    Playing,

    /// <summary>A ball struck an obstacle: the fail ball, the burst and any interstitial, until the fail page.</summary>
    Failing,

    /// <summary>The fail page with its revive offer.</summary>
    FailPage,

    /// <summary>A stage was cleared: the drive to the next stage, or the level's victory page.</summary>
    Victory,

    /// <summary>The screen changes behind the fade: back to the main screen, or to the island and back.</summary>
    Switching,

    /// <summary>The island screen at rest.</summary>
    Island,
}
