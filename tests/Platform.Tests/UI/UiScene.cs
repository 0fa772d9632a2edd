/*
 * Builds small UI scenes for tests and plays pointer input into them. A test spawns a canvas,
 * hangs widgets under its transform, asks ScreenCentre where a widget was drawn, then sends a
 * press and a release there, each of which runs one frame of the fixture's host.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.UI;

/// <summary>Small builders for canvases and widgets, and one-frame input steps.</summary>
static class UiScene
{
    public static Canvas Canvas(SceneFixture scene, int screenWidth, int screenHeight, float match = 0.5f)
    {
        // The screen size is set before the spawn, so the canvas does not start under an earlier
        // size.
        scene.Engine.Screen.Width = screenWidth;
        scene.Engine.Screen.Height = screenHeight;
        return scene.Spawn("Canvas", o => o.AddComponent(new Canvas { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = match }))
            .GetComponent<Canvas>()!;
    }

    /// <summary>A widget under a live parent: the rect and components are added detached, then it is parented.</summary>
    public static SceneObject Widget(Transform parent, string name, UiRect rect, params Component[] components)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(rect);
        foreach (var c in components) obj.AddComponent(c);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj;
    }

    /// <summary>Runs one frame with the given input written for it.</summary>
    public static void Frame(SceneFixture scene, Action<InputState> input)
    {
        // The script is cleared after the frame, so later frames do not repeat the input.
        scene.Host.Script = (state, _) => input(state);
        scene.RunFrame();
        scene.Host.Script = null;
    }

    public static void Down(SceneFixture scene, Vector2 screen) => Frame(scene, i => i.Press(0, screen));
    public static void Up(SceneFixture scene) => Frame(scene, i => i.Release(0));

    /// <summary>
    /// Takes the position from the collected draw list; the first item of the widget wins, and a
    /// widget with no item throws.
    /// </summary>
    public static Vector2 ScreenCentre(SceneFixture scene, SceneObject widget)
    {
        var items = new List<UiDrawItem>();
        UiSystem.Of(scene.Engine).CollectDrawItems(items);
        foreach (var item in items)
            if (item.Widget?.SceneObject == widget) return item.ScreenRect.Center;
        throw new InvalidOperationException($"{widget.Name} is not drawn.");
    }
}
