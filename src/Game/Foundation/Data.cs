using Engine;

namespace Game;

/// <summary>
/// The one table of preference keys and save-file locations; every key the game stores is spelled here.
/// </summary>
public static class Data
{
    /// <summary>Integer: the coin balance.</summary>
    public static readonly string coin = "Coin";

    /// <summary>String: UTC time of the last reset of the daily missions ("yyyyMMddHH:mm:ss").</summary>
    public static readonly string signIn = "SignIn";

    /// <summary>Integer, 1 meaning true; read at start-up, written by nobody.</summary>
    public static readonly string gameInit = "GameInit";

    /// <summary>String: JSON text of the language record.</summary>
    public static readonly string languageData = "LanguageData";

    /// <summary>Folder of the mission save file, inside the running world's data folder.</summary>
    /// <remarks>Computed on each read rather than once, so a new world (tests make many) gets its own folder.</remarks>
    public static string missionDataPath => World.Current.DataFolderPath + MissionFolder;

    /// <summary>Folder of the skin save file, inside the running world's data folder.</summary>
    /// <remarks>Computed on each read, like <see cref="missionDataPath"/>.</remarks>
    public static string skinDataPath => World.Current.DataFolderPath + SkinFolder;

    /// <summary>Folder of the island buildings' save file, inside the running world's data folder.</summary>
    /// <remarks>Computed on each read, like <see cref="missionDataPath"/>.</remarks>
    public static string buildDataPath => World.Current.DataFolderPath + BuildFolder;

    /// <summary>File name of the island buildings' save file; the leading slash is part of the name.</summary>
    public static readonly string buildDataTxtName = "/buildData";

    /// <summary>File name of the mission save file; the leading slash is part of the name.</summary>
    public static readonly string missionDataTxtName = "/missionData";

    /// <summary>File name of the skin save file; the leading slash is part of the name.</summary>
    public static readonly string skinDataTxtName = "/skinData";

    /// <summary>String: JSON text of the settings record.</summary>
    public static readonly string settings = "Settings";

    /// <summary>Integer: the level being played, counting from 1.</summary>
    public static readonly string gameLevel = "GameLevel";

    /// <summary>String: JSON text of the level record.</summary>
    public static readonly string gameLevelInfo = "GameLevelInfo";

    /// <summary>String: JSON text of the route record.</summary>
    public static readonly string gameLevelModel = "GameLevelModel";

    /// <summary>Integer: score of the current run.</summary>
    public static readonly string gameCurScore = "GameCurScore";

    /// <summary>Integer: best score reached.</summary>
    public static readonly string gameBestScore = "GameBestScore";

    /// <summary>String: UTC time of the last claimed daily sign-in reward ("yyyyMMddHH:mm:ss").</summary>
    public static readonly string signInTime = "SignInTime";

    private const string MissionFolder = "/missionData_SaveData", SkinFolder = "/skin_SaveData", BuildFolder = "/buildData_SaveData";

    /// <summary>Every file the game stores in the data folder <paramref name="folder"/>: the preferences and the three save files.</summary>
    public static IEnumerable<string> StoredFilesIn(string folder)
    {
        yield return Path.Combine(folder, Preferences.FileName);
        yield return Config.SavePath(folder + MissionFolder, missionDataTxtName);
        yield return Config.SavePath(folder + SkinFolder, skinDataTxtName);
        yield return Config.SavePath(folder + BuildFolder, buildDataTxtName);
    }

    /// <summary>String: UTC time stamp refreshed while the game runs, for the offline reward ("yyyyMMddHH:mm:ss").</summary>
    public static readonly string currentTime = "CurrentTime";

    /// <summary>Integer, 1 once the keyboard and pad hint has been shown on the main screen.</summary>
    public static readonly string controlsHint = "ControlsHint";
}
