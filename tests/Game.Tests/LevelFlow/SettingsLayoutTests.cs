/*
 * Checks that no caption on the open settings card overlaps a switch, once in a wide window and
 * once in a tall one. The test sets the screen size, opens the card, runs a frame and then
 * compares each caption with each switch in canvas coordinates.
 */
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.LevelFlow;

[Collection(EngineCollection.Name)]
public sealed class SettingsLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(560, 1000)]
    public void No_caption_of_the_settings_card_lies_over_a_switch(int width, int height)
    {
        using var flow = new FlowScene();
        flow.Engine.Screen.Width = width;
        flow.Engine.Screen.Height = height;
        flow.Flow.OpenSettings();
        flow.Scene.RunFrame();

        var card = flow.Engine.FindObject("SettingsCard")!;
        var captions = card.GetComponentsInChildren<Label>().Where(l => l.SceneObject.Name.EndsWith("Caption", StringComparison.Ordinal)).ToList();
        // A switch is recognised by an Image and a Button on the same object, so a control built
        // otherwise is not compared.
        var switches = card.GetComponentsInChildren<Image>().Where(i => i.GetComponent<Button>() != null).ToList();
        // Music, sounds and the shake beside their switches; language and text size above their controls.
        Assert.Equal(5, captions.Count);
        Assert.Equal(3, switches.Count);
        foreach (var caption in captions)
            foreach (var image in switches)
            {
                var a = caption.GetComponent<UiRect>()!.CanvasRect();
                var b = image.GetComponent<UiRect>()!.CanvasRect();
                // The comparisons are strict, so rectangles that only share an edge do not
                // overlap.
                bool overlap = a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
                Assert.False(overlap, $"{caption.SceneObject.Name} {a} lies over {image.SceneObject.Name} {b}");
            }
    }
}
