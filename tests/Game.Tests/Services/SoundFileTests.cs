/*
 * Checks the shipped sound clips against the table in GameSounds. The theory runs once per clip
 * name, finds the file under the assets folder and reads its duration straight from the Ogg bytes,
 * without decoding audio. That duration must agree with the table's Length to within 0.01 s.
 */
using System.Buffers.Binary;
using System.Text;
using Engine;

namespace Game.Tests.Services;

public sealed class SoundFileTests
{
    public static TheoryData<string> Clips() => new(GameSounds.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_a_small_ogg_vorbis_file_whose_length_matches_the_table(string name)
    {
        var clip = GameSounds.All.Single(c => c.Name == name);
        var path = Path.Combine(AssetsFolder(), clip.Path);
        var bytes = File.ReadAllBytes(path);
        Assert.InRange(bytes.Length, 1, 400_000);

        var seconds = OggVorbisSeconds(bytes);
        Assert.InRange(clip.Length, seconds - 0.01, seconds + 0.01);
    }

    [Fact]
    public void The_background_loop_lasts_at_least_thirty_seconds() =>
        Assert.True(GameSounds.Background.Length >= 30f);

    /// <summary>Length from the stream's headers: the last page's granule position over the sample rate.</summary>
    private static double OggVorbisSeconds(byte[] b)
    {
        // Fixed offsets of the first Ogg page: byte 26 holds the segment count and the segment
        // table starts at 27, so with one segment the first packet starts at 28.
        Assert.Equal("OggS", Encoding.ASCII.GetString(b, 0, 4));
        int segments = b[26];
        int packet = 27 + segments;
        Assert.Equal(1, b[packet]);
        Assert.Equal("vorbis", Encoding.ASCII.GetString(b, packet + 1, 6));
        // In the Vorbis identification packet the sample rate follows the type byte, "vorbis", a
        // four-byte version and a channel byte: 1 + 6 + 4 + 1 = 12.
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(packet + 12));

        int last = -1;
        // Starting four bytes from the end keeps b[i + 3] in range; the first hit going backwards
        // is the last page.
        for (int i = b.Length - 4; i >= 0; i--)
        {
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S') { last = i; break; }
        }
        // The granule position, six bytes into the page header, counts samples: 88200 at 44100 Hz
        // gives 2 s.
        long granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(last + 6));
        return granule / (double)rate;
    }

    private static string AssetsFolder()
    {
        // Walks up from the test binaries, so the build output may lie at any depth below the
        // folder that holds assets.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "sounds");
            if (Directory.Exists(candidate)) return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("no assets/sounds folder above " + AppContext.BaseDirectory);
    }
}
