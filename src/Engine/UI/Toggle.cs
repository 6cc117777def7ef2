namespace Engine;

/// <summary>An on/off switch; a click flips it and runs its value-changed actions.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public ClickEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the flag without running the actions (for showing stored settings).</summary>
    public void SetWithoutNotify(bool value) => isOn = value;

    internal override void Click()
    {
        if (IsClickable) IsOn = !IsOn;
    }

    protected override void OnCloned(Component source, IReadOnlyDictionary<object, object> map) =>
        OnValueChanged = ((Toggle)source).OnValueChanged.Copy();
}
