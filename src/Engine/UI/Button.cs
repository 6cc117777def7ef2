namespace Engine;

/// <summary>A button: a click (press and release over it) runs its actions while it is clickable.</summary>
public sealed class Button : Selectable
{
    public ClickEvent<Button> OnClick { get; private set; } = new();

    /// <summary>Runs the click as the pointer would, if the button is clickable.</summary>
    public void Press()
    {
        if (IsClickable) OnClick.Invoke(this);
    }

    internal override void Click() => Press();

    protected override void OnCloned(Component source, IReadOnlyDictionary<object, object> map) =>
        OnClick = ((Button)source).OnClick.Copy();
}
