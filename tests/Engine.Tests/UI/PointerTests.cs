/*
 * Checks which element the pointer hits when several lie under one point. The tests stack squares
 * on the screen centre, so order alone decides: canvas sort order first, then position in the
 * tree. Elements or whole groups are then taken out of the running to see what comes up next.
 * Direct hit tests need no frame in between, while the question whether the pointer is over the
 * interface is asked after a step.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class PointerTests : UiTest
{
    private Vector2 Centre => new(World.Screen.Width / 2f, World.Screen.Height / 2f);

    private SceneObject Square(string name, SceneObject parent, float size = 200) =>
        Element(name, parent, new Vector2(0.5f), new Vector2(size), Vector2.Zero);

    private SceneObject OtherCanvas(string name, int order)
    {
        var o = Live(name);
        o.AddComponent<Canvas>().SortOrder = order;
        return o;
    }

    [Fact]
    public void The_topmost_element_is_the_later_sibling_and_children_over_parents()
    {
        var back = Square("Back", CanvasObject);
        var front = Square("Front", CanvasObject);
        var inner = Square("Inner", back, 50);
        // Inner is a child of Back, and a later sibling covers the whole branch before it, so
        // Front wins over both.
        Assert.Same(front.GetComponent<Image>(), World.Ui.HitTest(Centre));
        front.SetActive(false);
        Assert.Same(inner.GetComponent<Image>(), World.Ui.HitTest(Centre));
        // An element that is no target does not block: the hit falls through to the parent behind
        // it.
        inner.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(back.GetComponent<Image>(), World.Ui.HitTest(Centre));
        Assert.Null(World.Ui.HitTest(new Vector2(1, 1)));
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_takes_the_pointer_first()
    {
        var high = OtherCanvas("High", 5);
        var highSquare = Square("OnHigh", high);
        var low = OtherCanvas("Low", -1);
        Square("OnLow", low);
        Square("OnMain", CanvasObject);
        Assert.Equal("OnHigh", World.Ui.HitTest(Centre)!.Name);
        high.SetActive(false);
        Assert.Equal("OnMain", World.Ui.HitTest(Centre)!.Name);
        // Below the -1 of Low, so the order changes on a live canvas and the next hit test must
        // see it.
        CanvasObject.GetComponent<Canvas>()!.SortOrder = -2;
        Assert.Equal("OnLow", World.Ui.HitTest(Centre)!.Name);
        Assert.NotNull(highSquare);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_to_what_is_below()
    {
        Square("Below", CanvasObject);
        var overlay = Square("Overlay", CanvasObject, 400);
        Square("OverlayButton", overlay, 100);
        Assert.Equal("OverlayButton", World.Ui.HitTest(Centre)!.Name);
        var group = overlay.AddComponent<CanvasGroup>();
        // The flag covers the whole branch: OverlayButton, a child with no group of its own, lets
        // the pointer through as well.
        group.BlocksRaycasts = false;
        Assert.Equal("Below", World.Ui.HitTest(Centre)!.Name);
        group.BlocksRaycasts = true;
        // Alpha plays no part in hit testing; a fully transparent group still takes the pointer.
        group.Alpha = 0;
        Assert.Equal("OverlayButton", World.Ui.HitTest(Centre)!.Name);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_pointer_each_frame()
    {
        var square = Square("Square", CanvasObject);
        Host.PointerMove(Centre);
        Host.Step();
        Assert.True(World.Ui.IsPointerOverUi());
        Host.PointerMove(new Vector2(1, 1));
        Host.Step();
        Assert.False(World.Ui.IsPointerOverUi());
        Host.PointerMove(Centre);
        // The pointer is back over the square, so the false answer below can only come from the
        // target flag.
        square.GetComponent<Image>()!.RaycastTarget = false;
        Host.Step();
        Assert.False(World.Ui.IsPointerOverUi());
        // A text is not a target by default.
        Square("Label", CanvasObject).AddComponent<Text>();
        Host.Step();
        Assert.True(World.Ui.IsPointerOverUi());
        // The true answer above came from the Image that Element adds. With that off, just the
        // Text is left under the pointer, and it does not count.
        World.Find("Canvas/Label")!.GetComponent<Image>()!.RaycastTarget = false;
        Host.Step();
        Assert.False(World.Ui.IsPointerOverUi());
    }
}
