/*
 * Checks how HeadlessHost runs frames, by condition or by elapsed time, and that its data folder
 * lives only as long as the host. Frames are counted through Time.FrameCount or the AfterFrame
 * callback.
 */
namespace Engine.Tests.Hosting;

public sealed class HeadlessHostTests : EngineTest
{
    [Fact]
    public void RunUntil_stops_when_the_condition_holds_or_at_its_frame_cap()
    {
        Assert.True(Host.RunUntil(() => Time.FrameCount >= 5, maxFrames: 10));
        Assert.Equal(5, Time.FrameCount);
        // The cap counts the frames of this call, not the total: 5 + 7 = 12.
        Assert.False(Host.RunUntil(() => false, maxFrames: 7));
        Assert.Equal(12, Time.FrameCount);
    }

    [Fact]
    public void Advance_steps_whole_frames_until_the_time_has_passed()
    {
        Host.FrameSeconds = 0.1f;
        int frames = 0;
        Host.AfterFrame = () => frames++;
        Host.Advance(1f);
        Assert.Equal(10, frames);
        // A part of a frame is rounded up: 0.25 s needs three frames of 0.1 s, so the count goes
        // from 10 to 13.
        Host.Advance(0.25f);
        Assert.Equal(13, frames);
    }

    [Fact]
    public void A_host_keeps_its_data_in_a_temporary_folder_of_its_own_and_removes_it()
    {
        // Declared outside the using block, because the folder is checked after Dispose has
        // removed it.
        string folder;
        using (var other = new HeadlessHost())
        {
            folder = other.DataFolder;
            Assert.NotEqual(Host.DataFolder, folder);
            Assert.StartsWith(Path.GetTempPath().TrimEnd('/'), folder);
            Assert.Equal(Path.Combine(folder, "prefs.json"), other.World.Preferences.FilePath);
        }
        Assert.False(Directory.Exists(folder));
    }
}
