/*
 * Checks which element takes a press when several overlap or are switched off. Layout builds one
 * named arrangement and returns the name expected to win, or an empty string when nothing should
 * be hit. The test then presses once near the shared centre and compares two answers: the events
 * heard in that frame and the element that Host.Ui.ElementAt reports for the same point. Both must
 * agree, so routing and lookup follow the same rules.
 */
using System.Numerics;

namespace BombArena.Platform.Tests.Ui;

public sealed class HitTestTests : UiFixture
{
    /// <summary>Builds overlapping elements around (500, 500); returns the name that should take a press there.</summary>
    private string Layout(string layout)
    {
        switch (layout)
        {
            case "later sibling":
                // Siblings are drawn in the order they are added, so b lies over a where they
                // overlap.
                Listen(Element("a", 500, 500));
                Listen(Element("b", 520, 500));
                return "b";
            case "child over parent":
                {
                    var parent = Element("parent", 500, 500, 300, 300);
                    Listen(parent);
                    Listen(Element("child", 500, 500, parent: parent));
                    return "child";
                }
            case "sibling after a subtree":
                {
                    // Depth in the tree does not count by itself: the sibling comes after the
                    // whole subtree and so beats the deeper child.
                    var parent = Element("parent", 500, 500, 300, 300);
                    Listen(Element("child", 500, 500, parent: parent));
                    Listen(Element("sibling", 500, 500));
                    return "sibling";
                }
            case "canvas sort order":
                {
                    // Created later but sorted below the first canvas.
                    CanvasObject.GetComponent<Canvas>()!.SortOrder = 5;
                    Listen(Element("onTop", 500, 500));
                    var under = new SceneObject(Host, "underlay");
                    // Creation order alone would put this canvas on top; its sort order of 0
                    // against 5 has to win over that.
                    under.AddComponent<Canvas>().SortOrder = 0;
                    Listen(Element("below", 500, 500, parent: under));
                    return "onTop";
                }
            case "inactive on top":
                Listen(Element("below", 500, 500));
                // Added last, so it would win if it were active; the press has to pass through to
                // the element below.
                Listen(Element("hidden", 500, 500)).Object.SetActive(false);
                return "below";
            case "inside an inactive parent":
                {
                    Listen(Element("below", 500, 500));
                    var panel = Element("panel", 500, 500);
                    Listen(Element("hidden", 500, 500, parent: panel));
                    // Only the panel is switched off. The child is still active itself, so the
                    // test has to take its ancestors into account.
                    panel.SetActive(false);
                    return "below";
                }
            case "not interactable on top":
                Listen(Element("below", 500, 500));
                // An element that is not interactable lets the press through instead of swallowing
                // it.
                Listen(Element("off", 500, 500)).Interactable = false;
                return "below";
            case "disabled button on top":
                Listen(Element("below", 500, 500));
                Button(Element("off", 500, 500)).Interactable = false;
                return "below";
            case "not a raycast target":
                {
                    Listen(Element("below", 500, 500));
                    var label = Element("label", 500, 500);
                    Listen(label);
                    // The listener on the label would make it a target; turning off RaycastTarget
                    // on its image overrules that.
                    label.AddComponent<UiImage>().RaycastTarget = false;
                    return "below";
                }
            case "plain image on top":
                Listen(Element("below", 500, 500));
                // The image has neither listener nor button, so being drawn on top does not make
                // it block the press.
                Element("picture", 500, 500).AddComponent<UiImage>();
                return "below";
            case "outside every rect":
                Listen(Element("far", 100, 100));
                return "";
            case "inactive canvas":
                Listen(Element("below", 500, 500));
                CanvasObject.SetActive(false);
                return "";
            case "scaled parent":
                {
                    var parent = Element("parent", 500, 500, 10, 10);
                    // Scaled by 40, the 10 by 10 rect becomes 400 by 400 and covers 300..700.
                    // Unscaled it would end at 505 and miss the press at x 510.
                    parent.Transform.LocalScale = new Vector3(40, 40, 1);
                    Listen(parent);
                    return "parent";
                }
            default:
                // A name listed in the test data without a case here fails the test instead of
                // passing with an empty layout.
                throw new ArgumentException(layout);
        }
    }

    [Theory]
    [InlineData("later sibling")]
    [InlineData("child over parent")]
    [InlineData("sibling after a subtree")]
    [InlineData("canvas sort order")]
    [InlineData("inactive on top")]
    [InlineData("inside an inactive parent")]
    [InlineData("not interactable on top")]
    [InlineData("disabled button on top")]
    [InlineData("not a raycast target")]
    [InlineData("plain image on top")]
    [InlineData("outside every rect")]
    [InlineData("inactive canvas")]
    [InlineData("scaled parent")]
    public void A_press_goes_to_the_topmost_interactable_element(string layout)
    {
        var expected = Layout(layout);
        // The point is off centre yet inside each overlapping element, and the unusual finger id 3
        // shows that the id is carried through to the event.
        Input.TouchRaw(3, RawTouch.Down, new Vector2(510, 505));
        // The whole string is compared, so the test also fails if a covered element hears the
        // press as well.
        Assert.Equal(expected == "" ? "" : $"{expected} down 3", Step());
        Assert.Equal(expected, Host.Ui.ElementAt(new Vector2(510, 505))?.Name ?? "");
    }
}
