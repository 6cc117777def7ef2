using Engine;

namespace Game;

/// <summary>
/// While a page is up, fades out the screen's own layers behind it (and any page under it), so nothing
/// of the screen reads through the page's backdrop or peeks out beside its card. The coin balance is no
/// layer here: coins fly to it while pages are up.
/// </summary>
public sealed class BehindPages : Behaviour
{
    /// <summary>Seconds of unscaled time a layer takes to fade fully out or in.</summary>
    private const float FadeSeconds = 0.15f;

    /// <summary>The pages that cover the screen: pop-up pages and the end-of-play pages.</summary>
    public readonly List<SceneObject> pages = new();

    /// <summary>The screen's layers that go away while a page is up.</summary>
    public readonly List<SceneObject> layers = new();

    private readonly Dictionary<SceneObject, CanvasGroup> groups = new();

    // Each page's "Content" card, found once rather than by name for every layer every frame.
    private readonly Dictionary<SceneObject, SceneObject?> cards = new();

    // Which pages are up this frame, asked once a page rather than once for every layer and page.
    private readonly List<bool> up = new();

    protected override void OnUpdate()
    {
        // Every frame, so no allocation here: plain loops over the lists.
        up.Clear();
        bool anyUp = false;
        foreach (var page in pages)
        {
            bool isUp = IsUp(page);
            up.Add(isUp);
            anyUp |= isUp;
        }
        float step = Clock.UnscaledDeltaTime / FadeSeconds;
        foreach (var layer in layers) Fade(layer, anyUp, step);
        for (int i = 0; i < pages.Count; i++) Fade(pages[i], Covered(i), step);
    }

    /// <summary>
    /// Puts <paramref name="page"/> over every other page of its screen: a page that opens is the one
    /// seen and tapped, whichever page was up before it.
    /// </summary>
    public static void BringToFront(SceneObject page)
    {
        if (page.Parent?.GetComponent<BehindPages>() is not { } behind) return;
        int top = page.SiblingIndex;
        foreach (var other in behind.pages)
            if (other.Parent == page.Parent) top = Math.Max(top, other.SiblingIndex);
        page.SetSiblingIndex(top);
    }

    /// <summary>Whether another page is up and drawn over page <paramref name="index"/>.</summary>
    private bool Covered(int index)
    {
        int order = pages[index].SiblingIndex;
        for (int i = 0; i < pages.Count; i++)
            if (i != index && up[i] && pages[i].SiblingIndex > order) return true;
        return false;
    }

    private void Fade(SceneObject layer, bool behind, float step)
    {
        if (!behind && !groups.ContainsKey(layer)) return;
        var group = GroupOf(layer);
        group.Alpha = behind ? MathF.Max(0, group.Alpha - step) : MathF.Min(1, group.Alpha + step);
        group.Interactable = group.BlocksRaycasts = !behind;
    }

    private CanvasGroup GroupOf(SceneObject layer)
    {
        if (!groups.TryGetValue(layer, out var group))
            groups[layer] = group = layer.GetComponent<CanvasGroup>() ?? layer.AddComponent<CanvasGroup>();
        return group;
    }

    /// <summary>A page is up while it is shown with its card grown in (pages wait hidden, or at scale 0).</summary>
    private bool IsUp(SceneObject page)
    {
        if (!page.ActiveInHierarchy || page.Transform.LocalScale.X < 0.01f) return false;
        return CardOf(page) is not { } card || card.Transform.LocalScale.X > 0.05f;
    }

    private SceneObject? CardOf(SceneObject page)
    {
        // A page without a card is remembered as such, not looked for again every frame.
        if (!cards.TryGetValue(page, out var card) || card is { IsDestroyed: true })
            cards[page] = card = page.Find(PagePaths.Content);
        return card;
    }
}
