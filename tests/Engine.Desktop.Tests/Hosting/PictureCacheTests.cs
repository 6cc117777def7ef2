using Engine.Desktop.Ui;

namespace Engine.Desktop.Tests.Hosting;

public sealed class PictureCacheTests
{
    [Fact]
    public void A_missing_picture_is_plain_colour_and_named_in_the_log_once()
    {
        var folder = Directory.CreateTempSubdirectory("assets-").FullName;
        var lines = new List<string>();
        void Listen(string line) => lines.Add(line);
        Log.Written += Listen;
        bool quiet = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            using var pictures = new PictureCache(folder);
            Assert.Null(pictures.Get("ui/coin.png"));
            Assert.Null(pictures.Get("ui/coin.png"));
            Assert.Single(lines, l => l.Contains(Path.Combine("ui", "coin.png")));
        }
        finally
        {
            Log.Written -= Listen;
            Log.ToConsole = quiet;
            Directory.Delete(folder, true);
        }
    }
}
