namespace Engine;

/// <summary>An on/off switch; a click flips it and runs its value-changed actions.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public ClickEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>The group that keeps one toggle on, if any.</summary>
    public ToggleGroup? Group { get; internal set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            // The others go off before this one's actions run, as a player sees it: one choice at a time.
            if (value) Group?.SwitchedOn(this);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the flag without running the actions (for showing stored settings).</summary>
    public void SetWithoutNotify(bool value) => isOn = value;

    internal override void Click()
    {
        if (!IsClickable) return;
        if (IsOn && Group is { AllowSwitchOff: false }) return;
        IsOn = !IsOn;
    }

    protected override void OnCloned(Component source, IReadOnlyDictionary<object, object> map) =>
        OnValueChanged = ((Toggle)source).OnValueChanged.Copy();
}
