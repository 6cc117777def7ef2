using System.Numerics;

namespace Engine;

/// <summary>
/// The pointer against the interface: which element is under it, and clicks on buttons and
/// toggles (pressed and released over the same one).
/// </summary>
public sealed class UiEvents
{
    private readonly World world;
    private readonly List<Canvas> sorted = new();
    private Selectable? pressed;
    private long overFrame = -1;
    private bool overUi;
    private bool holdKnown;
    private Vector2 knownPoint;
    private int knownVersion;

    internal UiEvents(World world) => this.world = world;

    /// <summary>Interface hit tests made so far (each walks the shown interface).</summary>
    public long HitTests { get; private set; }

    /// <summary>
    /// Whether the pointer is over an element that takes the pointer, this frame. While the pointer is
    /// held still over an interface that shows and hides nothing, the answer found where it went down
    /// stands: a stream of fire costs one hit test a press, not one a frame.
    /// </summary>
    public bool IsPointerOverUi()
    {
        if (overFrame == world.Clock.FrameCount) return overUi;
        var input = world.Input;
        if (!holdKnown || !input.PointerHeld || input.PointerPosition != knownPoint || world.InterfaceVersion != knownVersion)
            Remember(HitTest(input.PointerPosition) is not null);
        overFrame = world.Clock.FrameCount;
        return overUi;
    }

    private void Remember(bool over)
    {
        overUi = over;
        overFrame = world.Clock.FrameCount;
        holdKnown = world.Input.PointerHeld;
        knownPoint = world.Input.PointerPosition;
        knownVersion = world.InterfaceVersion;
    }

    /// <summary>The topmost element under a screen point, or null.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        HitTests++;
        sorted.Clear();
        foreach (var c in world.Canvases)
            if (c.IsActiveAndEnabled) sorted.Add(c);
        SortByOrder(sorted);
        // Highest order first; among equals the later canvas draws on top.
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var hit = HitInTree(sorted[i].SceneObject, point);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal void Process()
    {
        var input = world.Input;
        if (input.PointerDown)
        {
            var hit = HitTest(input.PointerPosition);
            // The press's answer serves the rest of this frame and the hold after it.
            Remember(hit is not null);
            pressed = FindSelectable(hit);
            if (pressed is not null) pressed.IsPressed = true;
        }
        if (input.PointerUp && pressed is not null)
        {
            var target = pressed;
            pressed.IsPressed = false;
            pressed = null;
            if (FindSelectable(HitTest(input.PointerPosition)) == target) target.Click();
        }
    }

    /// <summary>Stable insertion sort by sort order; the list is short and this allocates nothing.</summary>
    internal static void SortByOrder(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortOrder > c.SortOrder) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    private static Graphic? HitInTree(SceneObject o, Vector2 point)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.GetComponent<CanvasGroup>() is { BlocksRaycasts: false }) return null;
        var children = o.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitInTree(children[i], point);
            if (hit is not null) return hit;
        }
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { RaycastTarget: true } g && g.Rect is { } r && r.Contains(point)) return g;
        }
        return null;
    }

    private static Selectable? FindSelectable(Graphic? hit)
    {
        for (var o = hit?.SceneObject; o is not null; o = o.Parent)
            if (o.GetComponent<Selectable>() is { } s) return s;
        return null;
    }
}
