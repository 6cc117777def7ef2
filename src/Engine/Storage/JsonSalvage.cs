using System.Buffers;
using System.Text.Json;

namespace Engine;

/// <summary>
/// What can still be read of a damaged JSON text: the values before the damage, closed into a
/// whole text again. A value counts only once the token after it has been read, so a number cut in
/// the middle ("12" of "1234") is never taken for the whole; an object cut short is left out whole
/// (half a record would pass for a record with defaults), while an array keeps its whole elements.
/// </summary>
public static class JsonSalvage
{
    private struct Frame
    {
        public bool IsArray;
        // Where the text may be cut inside this container: after its last whole value, or just after its bracket.
        public long CutAt;
    }

    /// <summary>
    /// The readable part of <paramref name="bytes"/> as a whole JSON object, or null when nothing
    /// of it can be read (the text does not begin with an object). For a text that reads whole,
    /// the text itself.
    /// </summary>
    public static byte[]? ReadablePart(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        var frames = new List<Frame>();
        // A value just read: it counts once the next token has been read too.
        int pendingFrame = -1;
        long pendingEnd = 0;
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 256 });
        try
        {
            while (reader.Read())
            {
                if (pendingFrame >= 0 && pendingFrame < frames.Count)
                {
                    var f = frames[pendingFrame];
                    f.CutAt = pendingEnd;
                    frames[pendingFrame] = f;
                }
                pendingFrame = -1;
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        if (frames.Count == 0 && reader.TokenType != JsonTokenType.StartObject) return null;
                        frames.Add(new Frame { IsArray = reader.TokenType == JsonTokenType.StartArray, CutAt = reader.TokenStartIndex + 1 });
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        if (frames.Count == 0) return bytes[..(int)reader.BytesConsumed].ToArray();
                        pendingFrame = frames.Count - 1;
                        pendingEnd = reader.BytesConsumed;
                        break;
                    case JsonTokenType.PropertyName or JsonTokenType.Comment:
                        break;
                    default:
                        if (frames.Count == 0) return null;
                        pendingFrame = frames.Count - 1;
                        pendingEnd = reader.BytesConsumed;
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // A delimiter right after the last value shows it ended there ("1234," is whole, "1234" may not be).
            if (pendingFrame >= 0 && pendingFrame < frames.Count && DelimiterFollows(bytes, (int)pendingEnd))
            {
                var f = frames[pendingFrame];
                f.CutAt = pendingEnd;
                frames[pendingFrame] = f;
            }
        }
        if (frames.Count == 0) return null;
        // The innermost container reached from the root through arrays alone: objects below it were cut short.
        int cut = 0;
        while (cut + 1 < frames.Count && frames[cut + 1].IsArray) cut++;
        var text = new ArrayBufferWriter<byte>((int)frames[cut].CutAt + cut + 1);
        text.Write(bytes[..(int)frames[cut].CutAt]);
        for (int i = cut; i >= 0; i--) text.Write(frames[i].IsArray ? "]"u8 : "}"u8);
        return text.WrittenSpan.ToArray();
    }

    private static bool DelimiterFollows(ReadOnlySpan<byte> bytes, int at)
    {
        while (at < bytes.Length && bytes[at] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') at++;
        return at < bytes.Length && bytes[at] is (byte)',' or (byte)']' or (byte)'}';
    }
}
