/*
 * Builds the layouts panel under the canvas and leaves it hidden. The LayoutsScreen logic goes on
 * the separate logic object, so switching the panel off does not switch the logic off. It is
 * created before the widgets because their click handlers call it, and receives its tiles and the
 * back-to-run button once they exist.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>The layouts card: ten tiles in two rows of five, the way back to the run and a close button.</summary>
public static class LayoutsScreenBuilder
{
    const float TileWidth = 170, TileHeight = 210, TileStep = 190;

    public static LayoutsScreen Build(SceneObject canvas, SceneObject logic)
    {
        var panel = Ui.Stretch(canvas, ScreenNames.LayoutsPanel);
        Ui.Panel(panel, "LayoutsShade", UiRect.Stretch(), Ui.Shade);
        var card = Ui.Panel(panel, "LayoutsCard", Ui.At(0.5f, 0.5f, 0, 0, 1000, 1000), Ui.Cream, 60).SceneObject;
        Ui.Text(card, "LayoutsTitle", Ui.At(0.5f, 1, 0, -75, 900, 104), "layouts.title", 76, Ui.Wood);
        Ui.Text(card, "LayoutsHint", Ui.At(0.5f, 1, 0, -185, 940, 110), "layouts.hint", 34, Ui.Ink);

        var screen = logic.AddComponent(new LayoutsScreen { panel = panel });
        var tiles = new LayoutsScreen.Tile[LevelController.LayoutCount];
        for (int i = 0; i < tiles.Length; i++)
        {
            // A fresh local for each pass: the click handler captures it, while a captured i would
            // hold its final value for every tile.
            int layout = i + 1;
            // Columns are centred on the card: i = 0 gives -380, i = 2 gives 0 and i = 4 gives
            // 380, with 20 units between tiles.
            float x = (i % 5 - 2) * TileStep;
            // Only two rows exist, so an eleventh tile (i = 10) would land exactly on the sixth.
            float y = i < 5 ? 130 : -95;
            var back = Ui.Panel(card, "Layout" + layout, Ui.At(0.5f, 0.5f, x, y, TileWidth, TileHeight), Ui.Wood, 30);
            back.SceneObject.AddComponent(new Button()).OnClick.Add(() => screen.Choose(layout));
            Ui.Label(back.SceneObject, "Layout" + layout + " number", Ui.At(0.5f, 1, 0, -62, 150, 100), layout.ToString(System.Globalization.CultureInfo.InvariantCulture), 76, Color.White);
            var stars = Ui.Label(back.SceneObject, "Layout" + layout + " stars", Ui.At(0.5f, 0, 0, 75, 160, 50), ResultRecordRow.Stars(0), 40, Ui.Gold);
            var logs = Ui.Label(back.SceneObject, "Layout" + layout + " logs", Ui.At(0.5f, 0, 0, 28, 160, 44), "", 34, Ui.Cream);
            tiles[i] = new LayoutsScreen.Tile(back, stars, logs);
        }
        screen.tiles = tiles;

        var backToRun = Ui.Button(card, "BackToRun", Ui.At(0.5f, 0, 0, 225, 780, 120), "layouts.back_to_run", Ui.Go, screen.BackToRun, Pictures.Next).SceneObject;
        backToRun.SetActive(false);
        screen.backToRun = backToRun;
        var close = Ui.Button(card, "CloseLayouts", Ui.At(0.5f, 0, 0, 85, 460, 110), "settings.close", Ui.Wood, screen.Close);
        // The keys and the pad walk the tiles; Esc closes the card.
        panel.AddComponent(new FocusScope { Back = close });

        logic.AddComponent(new LayoutsItem { screen = screen });
        panel.SetActive(false);
        return screen;
    }
}
