/*
 * Builds the screens' widgets in code. Each builder gets its object from Node, which gives it a
 * box and hangs it under the parent, then adds the components that draw it or take clicks. Apart
 * from Node and Stretch, the builders return the component, whose SceneObject leads back to the
 * object. ScreenCentre goes the other way, from a built widget to its pixels.
 */
using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Pictures;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>The small vocabulary the screen builders use: widgets as child objects with a box and a look.</summary>
public static class Ui
{
    public static readonly Color Ink = Color.FromBytes(52, 38, 30);
    public static readonly Color Cream = Color.FromBytes(255, 246, 226);
    /// <summary>
    /// TextChoices takes its faded button colour from this one at 0.4 alpha, so a change here
    /// recolours both of its button states.
    /// </summary>
    public static readonly Color Wood = Color.FromBytes(150, 92, 50);
    /// <summary>
    /// Channels here run from 0 to 1, not 0 to 255; the fourth is alpha, so 0.6 lets what lies
    /// behind show through.
    /// </summary>
    public static readonly Color Shade = new(0.05f, 0.04f, 0.1f, 0.6f);
    public static readonly Color Go = Color.FromBytes(88, 196, 72);
    public static readonly Color Stop = Color.FromBytes(232, 72, 60);
    public static readonly Color Gold = Color.FromBytes(255, 200, 48);

    /// <summary>
    /// The rect passed in becomes a component of the new object, so each widget needs a UiRect of
    /// its own.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name, UiRect rect)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(rect);
        obj.Transform.SetParent(parent.Transform);
        return obj;
    }

    public static SceneObject Stretch(SceneObject parent, string name) => Node(parent, name, UiRect.Stretch());

    public static UiRect At(float anchorX, float anchorY, float x, float y, float width, float height) =>
        UiRect.At(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    public static Panel Panel(SceneObject parent, string name, UiRect rect, Color color, float cornerRadius = 0) =>
        Node(parent, name, rect).AddComponent(new Panel { Color = color, CornerRadius = cornerRadius });

    public static Label Label(SceneObject parent, string name, UiRect rect, string text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center) =>
        Node(parent, name, rect).AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Alignment = alignment });

    /// <summary>A label that shows a key's text in the language in use.</summary>
    public static Label Text(SceneObject parent, string name, UiRect rect, string key, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.Center)
    {
        // The Label must be on the object first, because TextLabel looks it up in Awake. Until
        // TextLabel relabels it, the key itself is the text.
        var label = Label(parent, name, rect, key, fontSize, color, alignment);
        label.SceneObject.AddComponent(new TextLabel { Key = key });
        return label;
    }

    public static Image Image(SceneObject parent, string name, UiRect rect, Picture? picture, Color? tint = null) =>
        Node(parent, name, rect).AddComponent(new Image { Picture = picture, Color = tint ?? Color.White, PreserveAspect = picture != null });

    /// <summary>A rounded button with a caption (a text key) and an optional icon left of it.</summary>
    public static Button Button(SceneObject parent, string name, UiRect rect, string caption, Color color, Action onClick, Picture? icon = null)
    {
        var obj = Node(parent, name, rect);
        obj.AddComponent(new Panel { Color = color, CornerRadius = 36 });
        var button = obj.AddComponent(new Button());
        button.OnClick.Add(onClick);
        // Icon and caption are sized from SizeDelta, not from the laid-out box. For 400 by 100,
        // the icon is 62 square, centred 55 from the left edge; the caption is 300 wide, centred
        // 30 right of the middle, at font size 42. With an icon the width must exceed the height,
        // or the caption gets no room.
        float width = rect.SizeDelta.X, height = rect.SizeDelta.Y;
        if (icon != null)
        {
            Image(obj, name + " icon", At(0, 0.5f, height * 0.55f, 0, height * 0.62f, height * 0.62f), icon);
            Text(obj, name + " caption", At(0.5f, 0.5f, height * 0.3f, 0, width - height, height), caption, height * 0.42f, Color.White);
        }
        else
        {
            Text(obj, name + " caption", UiRect.Stretch(), caption, height * 0.42f, Color.White);
        }
        return button;
    }

    /// <summary>A square button showing only a picture.</summary>
    public static Button IconButton(SceneObject parent, string name, UiRect rect, Picture picture, Action onClick)
    {
        var image = Image(parent, name, rect, picture);
        var button = image.SceneObject.AddComponent(new Button());
        button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>Where a widget's centre is on the screen, in pixels (origin top-left), or null when it isn't laid out.</summary>
    public static Vector2? ScreenCentre(SceneObject widget)
    {
        var rect = widget.GetComponent<UiRect>();
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null) return null;
        var box = rect.CanvasRect();
        // The box is in canvas units, so its middle goes through the canvas transform before
        // ToScreen turns it into pixels.
        return canvas.ToScreen(canvas.Transform.TransformPoint(new Vector3(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f, 0)));
    }
}
