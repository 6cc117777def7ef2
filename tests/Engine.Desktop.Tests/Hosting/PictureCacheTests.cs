/*
 * Asks a PictureCache over an empty temporary folder for the same absent file twice, and checks
 * that both calls return null while the captured log names the file a single time.
 */
using Engine.Desktop.Ui;

namespace Engine.Desktop.Tests.Hosting;

public sealed class PictureCacheTests
{
    [Fact]
    public void A_missing_picture_is_plain_colour_and_named_in_the_log_once()
    {
        var folder = Directory.CreateTempSubdirectory("assets-").FullName;
        using var log = new LogCapture();
        try
        {
            using var pictures = new PictureCache(folder);
            Assert.Null(pictures.Get("ui/coin.png"));
            Assert.Null(pictures.Get("ui/coin.png"));
            Assert.Single(log.Lines, l => l.Contains(Path.Combine("ui", "coin.png")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
