namespace Game;

/// <summary>
/// A small record of each kind of field the save files hold; the tests and diagnostics use it to
/// exercise saving and loading without depending on a game record.
/// </summary>
internal sealed class ProbeRecord
{
    public int number;
    public string text = "";
    public bool flag;
    public List<int> values = new();
    public LanguageItem language;
}
