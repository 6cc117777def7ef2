using SkiaSharp;

namespace Engine.Desktop.Typesetting;

/// <summary>
/// The shipped typefaces (Latin, Arabic, Simplified Chinese; regular and bold) and the choice of
/// face for each character. A file that will not load is logged once and replaced by another face.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly string[] Files =
    {
        "NotoSans-Regular.ttf", "NotoSans-Bold.ttf",
        "NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf",
        "NotoSansCJKsc-Regular.otf", "NotoSansCJKsc-Bold.otf",
    };

    private readonly SKTypeface?[] faces = new SKTypeface?[6];

    public FontSet(string fontFolder)
    {
        for (int i = 0; i < Files.Length; i++)
        {
            var path = Path.Combine(fontFolder, Files[i]);
            try
            {
                faces[i] = File.Exists(path) ? SKTypeface.FromFile(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                faces[i] = null;
            }
            if (faces[i] is null) Log.Warning($"font file {path} is missing or unreadable; another face stands in for it");
        }
        // A missing bold or regular face borrows its sibling, then any face that loaded.
        for (int i = 0; i < faces.Length; i++) faces[i] ??= faces[i ^ 1];
        var any = faces.FirstOrDefault(f => f is not null);
        for (int i = 0; i < faces.Length; i++) faces[i] ??= any;
        HasAny = any is not null;
    }

    /// <summary>False when no font file loaded at all; texts then fall back to the window library's own font.</summary>
    public bool HasAny { get; }

    public SKTypeface Typeface(FontFace face, bool bold) => faces[(int)face * 2 + (bold ? 1 : 0)]!;

    /// <summary>The face a character asks for by its script alone.</summary>
    public static FontFace ScriptFace(int codepoint)
    {
        if ((codepoint >= 0x0600 && codepoint <= 0x06FF) || (codepoint >= 0x0750 && codepoint <= 0x077F)
            || (codepoint >= 0x08A0 && codepoint <= 0x08FF) || (codepoint >= 0xFB50 && codepoint <= 0xFDFF)
            || (codepoint >= 0xFE70 && codepoint <= 0xFEFF))
            return FontFace.Arabic;
        if ((codepoint >= 0x2E80 && codepoint <= 0x9FFF) || (codepoint >= 0xF900 && codepoint <= 0xFAFF)
            || (codepoint >= 0xFF00 && codepoint <= 0xFFEF) || (codepoint >= 0x20000 && codepoint <= 0x2FA1F))
            return FontFace.Cjk;
        return FontFace.Latin;
    }

    /// <summary>
    /// The face of every UTF-16 unit of a line. Letters go by script; spaces, digits and punctuation stay
    /// with the face before them so a sentence is not cut into needless runs; a face that lacks a glyph
    /// hands the character to one that has it.
    /// </summary>
    public FontFace[] AssignFaces(string line, bool bold)
    {
        var result = new FontFace[line.Length];
        FontFace? previous = null;
        // A line that starts with neutrals takes the face of its first letter.
        for (int i = 0; i < line.Length; i++)
        {
            if (IsNeutral(line[i])) continue;
            previous = ScriptFace(Unicode.CodePointAt(line, i));
            break;
        }
        for (int i = 0; i < line.Length; i++)
        {
            int cp = Unicode.CodePointAt(line, i);
            var face = IsNeutral(line[i]) && previous is FontFace p ? p : ScriptFace(cp);
            if (!Typeface(face, bold).ContainsGlyph(cp))
            {
                foreach (var other in new[] { FontFace.Latin, FontFace.Cjk, FontFace.Arabic })
                    if (Typeface(other, bold).ContainsGlyph(cp)) { face = other; break; }
            }
            result[i] = face;
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length) result[++i] = face;
            if (!IsNeutral(line[i])) previous = face;
        }
        return result;
    }

    private static bool IsNeutral(char c) => Bidi.Classify(c) is not (BidiClass.L or BidiClass.R or BidiClass.AL);

    public void Dispose()
    {
        foreach (var f in faces.Distinct()) f?.Dispose();
    }
}
