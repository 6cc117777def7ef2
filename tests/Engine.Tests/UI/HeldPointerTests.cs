using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// A held pointer asks the interface once where it went down; it asks again only when it moves or
/// an element is shown or hidden, so the answer always matches where it is.
/// </summary>
public sealed class HeldPointerTests : UiTest
{
    private Vector2 Centre => new(World.Screen.Width / 2f, World.Screen.Height / 2f);

    /// <summary>A behaviour that asks every frame, as a launcher firing a stream does.</summary>
    private sealed class Asker : Behaviour
    {
        public readonly List<bool> Answers = new();
        protected internal override void OnUpdate() => Answers.Add(SceneObject.World!.Ui.IsPointerOverUi());
    }

    [Theory]
    // where the press is → what happens while held → the answer in the hold's last frame, and hit tests the hold made after its press
    [InlineData("on the button", "still", true, 0)]
    [InlineData("off the button", "still", false, 0)]
    [InlineData("on the button", "moves off", false, 1)]
    [InlineData("off the button", "moves on", true, 1)]
    [InlineData("off the button", "a page opens under it", true, 1)]
    [InlineData("on the button", "the button is hidden", false, 1)]
    public void A_hold_asks_the_interface_again_only_when_something_changed(string press, string during, bool overAtEnd, int testsAfterPress)
    {
        var button = Element("Button", CanvasObject, new Vector2(0.5f), new Vector2(200), Vector2.Zero);
        var page = Element("Page", CanvasObject, new Vector2(0.5f), new Vector2(4000), Vector2.Zero);
        page.SetActive(false);
        var asker = Live("Launcher").AddComponent(new Asker());
        var off = new Vector2(5, 5);
        Host.Step();

        Host.PointerPress(press == "on the button" ? Centre : off);
        Host.Step();
        long afterPress = World.Ui.HitTests;
        Host.Step(30);
        switch (during)
        {
            case "moves off": Host.PointerMove(off); break;
            case "moves on": Host.PointerMove(Centre); break;
            case "a page opens under it": page.SetActive(true); break;
            case "the button is hidden": button.SetActive(false); break;
        }
        Host.Step(30);

        Assert.Equal(overAtEnd, asker.Answers[^1]);
        Assert.Equal(testsAfterPress, World.Ui.HitTests - afterPress);
    }
}
