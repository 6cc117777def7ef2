namespace Game;

/// <summary>Archive operations kept for later use; none of them has an effect yet.</summary>
public static class ZipUtil
{
    public static void Unzip(string zipFilePath, string location)
    {
        _ = zipFilePath;
        _ = location;
    }

    public static void Zip(string zipFileName, string[] files)
    {
        _ = zipFileName;
        _ = files;
    }

    public static string? ZipDirectoryContents(string zipFileName, string directoryPath)
    {
        _ = zipFileName;
        _ = directoryPath;
        return null;
    }
}
