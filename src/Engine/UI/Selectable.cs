namespace Engine;

/// <summary>An interface element the pointer can press: a button or a toggle.</summary>
public abstract class Selectable : Component
{
    /// <summary>Whether it can be pressed; a host dims it while not.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer that went down on it is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Clickable itself and not switched off by a canvas group above it.</summary>
    public bool IsClickable
    {
        get
        {
            if (!Interactable || !IsAlive || !SceneObject.ActiveInHierarchy) return false;
            for (var o = SceneObject; o is not null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
            return true;
        }
    }

    internal abstract void Click();
}
