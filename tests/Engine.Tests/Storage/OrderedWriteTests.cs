using System.Text;

namespace Engine.Tests.Storage;

public sealed class OrderedWriteTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ordered-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Read(string name) => File.ReadAllText(Path.Combine(folder, name));

    [Theory]
    // a record handed over right after the payment, or a newer record with no ticket of its own
    // replacing it (queued or kept for its retry): neither lands before the payment
    [InlineData(false)]
    [InlineData(true)]
    public void A_record_that_follows_a_payment_never_lands_before_it(bool newerRecordWithoutTicket)
    {
        string prefsPath = Path.Combine(folder, "prefs.json"), recordPath = Path.Combine(folder, "record.text");
        // A folder in the way: the payment cannot be written for now.
        Directory.CreateDirectory(Path.Combine(prefsPath, "in-the-way"));
        var prefs = new BackgroundFileWriter(prefsPath);
        var record = new BackgroundFileWriter(recordPath);
        var paid = prefs.Submit("coins 10"u8);
        // Returns at once although what it follows cannot be written.
        record.Submit("collected 1"u8, paid);
        if (newerRecordWithoutTicket) record.Submit("collected 2"u8);
        prefs.WaitIdle();
        record.WaitIdle();
        Assert.True(prefs.LastWriteFailed);
        Assert.True(record.LastWriteFailed);
        Assert.False(File.Exists(recordPath));

        Directory.Delete(prefsPath, recursive: true);
        if (newerRecordWithoutTicket) record.Submit("collected 3"u8);
        prefs.WaitIdle();
        record.WaitIdle();
        // Once the payment is down, the record follows on its retry.
        prefs.Submit("coins 10"u8);
        prefs.WaitIdle();
        record.Submit(Encoding.UTF8.GetBytes(newerRecordWithoutTicket ? "collected 4" : "collected 1"));
        record.WaitIdle();
        Assert.Equal("coins 10", Read("prefs.json"));
        Assert.Equal(newerRecordWithoutTicket ? "collected 4" : "collected 1", Read("record.text"));
    }

    [Fact]
    public void A_write_cannot_wait_for_its_own_file()
    {
        var w = new BackgroundFileWriter(Path.Combine(folder, "a"));
        var t = w.Submit("1"u8);
        Assert.Throws<ArgumentException>(() => w.Submit("2"u8, t));
    }
}
