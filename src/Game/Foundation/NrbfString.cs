using System.Buffers.Binary;
using System.Text;

namespace Game;

/// <summary>
/// The save-file framing: one text as the single string root of an MS-NRBF record sequence
/// (serialization header, object string, message end), integers little-endian.
/// </summary>
internal static class NrbfString
{
    private const byte HeaderRecord = 0x00;
    private const byte ObjectStringRecord = 0x06;
    private const byte MessageEndRecord = 0x0B;
    private const int RootId = 1;
    private const int NoHeaders = -1;
    private const int MajorVersion = 1;
    private const int MinorVersion = 0;

    /// <summary>Bytes before the length field: header record (17) and string record type and id (5).</summary>
    internal const int PrefixLength = 22;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole file for <paramref name="text"/>.</summary>
    public static byte[] Frame(string text)
    {
        var utf8 = StrictUtf8.GetBytes(text);
        var bytes = new byte[FramedLength(utf8.Length)];
        Frame(utf8, bytes);
        return bytes;
    }

    /// <summary>Size of the file for a text of <paramref name="n"/> UTF-8 bytes.</summary>
    public static int FramedLength(int n) => PrefixLength + LengthFieldSize(n) + n + 1;

    /// <summary>Writes the file for the UTF-8 text <paramref name="utf8"/> into <paramref name="into"/> (at least <see cref="FramedLength"/> long); returns its length.</summary>
    public static int Frame(ReadOnlySpan<byte> utf8, Span<byte> into)
    {
        int n = utf8.Length;
        var span = into;
        span[0] = HeaderRecord;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], RootId);
        BinaryPrimitives.WriteInt32LittleEndian(span[5..], NoHeaders);
        BinaryPrimitives.WriteInt32LittleEndian(span[9..], MajorVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[13..], MinorVersion);
        span[17] = ObjectStringRecord;
        BinaryPrimitives.WriteInt32LittleEndian(span[18..], RootId);
        int at = PrefixLength;
        uint rest = (uint)n;
        while (rest >= 0x80)
        {
            span[at++] = (byte)(rest | 0x80);
            rest >>= 7;
        }
        span[at++] = (byte)rest;
        utf8.CopyTo(span.Slice(at, n));
        span[at + n] = MessageEndRecord;
        return at + n + 1;
    }

    /// <summary>Size of the 7-bit encoded length field for a text of <paramref name="n"/> bytes.</summary>
    public static int LengthFieldSize(int n)
    {
        int k = 1;
        for (uint rest = (uint)n; rest >= 0x80; rest >>= 7) k++;
        return k;
    }

    /// <summary>
    /// Decodes a whole file; false with a reason when it is not exactly the record sequence of
    /// one string root (truncated, wrong record types or versions, bad length, bad UTF-8, extra bytes).
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> file, out string text, out string error)
    {
        text = "";
        if (file.Length < PrefixLength + 2) return Fail("the file is truncated", out error);
        if (file[0] != HeaderRecord) return Fail($"record type 0x{file[0]:X2} where the serialization header belongs", out error);
        int rootId = BinaryPrimitives.ReadInt32LittleEndian(file[1..]);
        int major = BinaryPrimitives.ReadInt32LittleEndian(file[9..]);
        int minor = BinaryPrimitives.ReadInt32LittleEndian(file[13..]);
        if (major != MajorVersion || minor != MinorVersion) return Fail($"format version {major}.{minor}, expected 1.0", out error);
        if (file[17] != ObjectStringRecord) return Fail($"the root is not a string (record type 0x{file[17]:X2})", out error);
        int objectId = BinaryPrimitives.ReadInt32LittleEndian(file[18..]);
        if (objectId != rootId) return Fail($"the string has id {objectId}, the root is {rootId}", out error);

        int at = PrefixLength;
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift == 35) return Fail("the length field is longer than five bytes", out error);
            if (at >= file.Length) return Fail("the file is truncated inside the length field", out error);
            byte b = file[at++];
            length |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // The fifth byte carries only the top three bits of a length below 2^31.
                if (shift == 28 && b > 0x07) return Fail("the length field exceeds the largest length of a string", out error);
                break;
            }
        }
        if (length > (uint)(file.Length - at)) return Fail($"the length {length} runs past the end of the file", out error);
        int n = (int)length;
        if (at + n >= file.Length) return Fail("the message end record is missing", out error);
        if (file[at + n] != MessageEndRecord) return Fail($"record type 0x{file[at + n]:X2} where the message end belongs", out error);
        if (at + n + 1 != file.Length) return Fail($"{file.Length - at - n - 1} bytes follow the message end", out error);
        try
        {
            text = StrictUtf8.GetString(file.Slice(at, n));
        }
        catch (DecoderFallbackException)
        {
            return Fail("the text is not valid UTF-8", out error);
        }
        error = "";
        return true;
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }
}
