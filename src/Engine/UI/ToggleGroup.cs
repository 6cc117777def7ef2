namespace Engine;

/// <summary>
/// Keeps at most one of its toggles on: switching one on switches the others off (their actions
/// run with false). Unless <see cref="AllowSwitchOff"/> is set, a click on the toggle that is on
/// leaves it on.
/// </summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public void Add(Toggle toggle)
    {
        if (toggles.Contains(toggle)) return;
        toggles.Add(toggle);
        toggle.Group = this;
    }

    internal void SwitchedOn(Toggle on)
    {
        foreach (var t in toggles)
            if (t != on && t.IsOn) t.IsOn = false;
    }
}
