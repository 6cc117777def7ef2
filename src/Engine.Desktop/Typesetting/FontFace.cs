namespace Engine.Desktop.Typesetting;

/// <summary>The three families the game's texts are drawn with.</summary>
internal enum FontFace : byte { Latin, Arabic, Cjk }
