namespace Engine;

/// <summary>The name of a world's interface language in force, and the news of its change.</summary>
public sealed class LanguageInForce
{
    /// <summary>The name of the language in force, e.g. "English".</summary>
    public string Name { get; private set; } = "English";

    /// <summary>Raised after <see cref="Name"/> changed.</summary>
    public event Action? Changed;

    /// <summary>Puts <paramref name="name"/> in force; raises <see cref="Changed"/> only when it differs from the one in force.</summary>
    public void Set(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == Name) return;
        Name = name;
        Changed?.Invoke();
    }
}
