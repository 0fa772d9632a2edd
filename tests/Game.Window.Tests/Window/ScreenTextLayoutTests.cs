/*
 * Walks the game's screens through each language, two text sizes and a list of window sizes,
 * collecting layout faults as text instead of stopping at the first. The after-frame callback
 * resizes the window, waits for the new size to settle and then calls CheckEveryScreen, which
 * switches panels on and off and has Check measure what is laid out. Check tests single labels and
 * passes the same draw items to Overlaps, which tests whole groups. Font coverage is checked
 * separately: blank glyphs while the window is open, and missing ones from the font's bytes after
 * it has closed. The single list of problems must be empty at the end.
 */
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Text;
using TimberTrolley.Platform.UI;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests.Window;

/// <summary>
/// Every screen in every language and text size, laid out in a landscape and a portrait window and measured
/// with the font the window found: no text may leave its box, no box its card or the window, and the font
/// must have every letter the tables use.
/// </summary>
public sealed class ScreenTextLayoutTests
{
    /// <summary>Landscape and portrait, and the far ends the screens must hold: 21:9, 9:21 and a low wide window.</summary>
    static readonly (int Width, int Height)[] Windows = [(1280, 720), (720, 1280), (1680, 720), (540, 1260), (1600, 500), (1000, 1000)];

    /// <summary>
    /// All sizes share one window and one engine, so the test pays for a single level load and
    /// reports the faults of all sizes together.
    /// </summary>
    [WindowFact]
    public void Every_screen_in_every_language_keeps_its_text_in_its_boxes_and_the_font_has_every_letter()
    {
        using var data = new TempFolder();
        ProcessState.ResetAll();
        var engine = new Engine(new EngineConfig { DataFolder = data.Path });
        GameScenes.RegisterAll(engine);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0, Msaa = false, FixedFrameTime = 1f / 60f });
        var problems = new List<string>();
        var measured = new HashSet<(int, int)>();
        string? fontPath = null;
        // The first size is never set here, so the host's default window must already match the
        // first entry of the list.
        int window = 0, resizedAt = 3;
        host.AfterFrame = h =>
        {
            // A resize needs two frames to take hold. With the start value of 3 the sizes are
            // measured at frames 5, 7, 9, 11, 13 and 15, well inside the limit of 60.
            if (h.FramesRun < resizedAt + 2) return;
            var (width, height) = Windows[window];
            // Measuring in a window of another size would pass or fail for the wrong reason, so a
            // refused resize is reported and ends the run.
            if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            {
                problems.Add($"the window is {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, not {width}×{height}");
                h.RequestStop();
                return;
            }
            fontPath = h.Text!.FontName;
            // Glyph widths do not depend on the window's size, so they are checked once, before
            // the first size is added to the set.
            if (measured.Count == 0) problems.AddRange(BlankLetters(engine, h.Text!));
            measured.Add((width, height));
            CheckEveryScreen(engine, h, $"{width}×{height}", problems);
            // The index moves on before the comparison, so it points at the next size below and
            // never past the end of the list.
            if (++window == Windows.Length)
            {
                h.RequestStop();
                return;
            }
            Raylib.SetWindowSize(Windows[window].Width, Windows[window].Height);
            resizedAt = h.FramesRun;
        };
        Assert.Equal(0, host.Run(60, prepare: () => engine.Scenes.LoadNow(LevelController.SceneName)));
        engine.Shutdown();

        // The set holds distinct sizes, so this catches a run that stopped early as well as one
        // that never reached the check.
        Assert.Equal(Windows.Length, measured.Count);
        Assert.True(fontPath != null, "the window found no TTF font");
        // Works from the text tables and the font's bytes, not from the window, so it can run
        // after the shutdown.
        problems.AddRange(MissingLetters(engine, fontPath));
        // Complaints about texts that were logged during the run count as problems too, picked out
        // by how their lines begin.
        problems.AddRange(engine.Log.Lines.Where(l => l.Text.StartsWith("text \"") || l.Text.StartsWith("text table") || l.Text.StartsWith("text size")).Select(l => l.Text));
        Assert.True(problems.Count == 0, $"{problems.Count} problems:\n" + string.Join("\n", problems.Take(60)));
    }

    /// <summary>
    /// Puts the live scene into each state by hand instead of playing up to it. Each step must
    /// switch off what it switched on outside its own panel, or the next screen would be measured
    /// with leftovers.
    /// </summary>
    static void CheckEveryScreen(Engine engine, DesktopHost host, string window, List<string> problems)
    {
        var flow = engine.FindComponent<UIController>()!;
        var layouts = engine.FindComponent<LayoutsScreen>()!;
        // Show switches off the panels in this list only, so a screen left out of it would stay
        // visible in the later checks.
        var panels = new[] { flow.startPanel, flow.gamePanel, flow.resultPanel, flow.restartPanel, flow.settingsPanel, layouts.panel };
        var speedReadout = engine.FindObject("SpeedReadout")!;
        var lossMark = engine.FindObject("LossMark")!;
        var warning = engine.FindObject("HazardWarning")!;
        var warningText = engine.FindObject("HazardWarningText")!.GetComponent<TextLabel>()!;
        var failText = flow.failText!.GetComponent<TextLabel>()!;
        var reward = engine.FindObject("RewardPanel")!;
        var next = engine.FindObject(ScreenNames.NextButton)!;

        for (int language = 0; language < Languages.Count; language++)
        {
            foreach (int size in new[] { GameTexts.NormalText, GameTexts.LargeText })
            {
                // Language and size are chosen before any panel is shown, so that each Check lays
                // out texts already in that language and size.
                GameTexts.ChooseLanguage(engine, language);
                GameTexts.ChooseTextSize(engine, size);
                string where = $"{Languages.CodeOf(language)}, {(size == GameTexts.LargeText ? "large" : "normal")} text, {window}";

                Show(panels, flow.startPanel);
                Check(engine, host, where + ", start", problems);

                Show(panels, flow.gamePanel);
                // The hint and the bridge warning are measured together, then both go off before
                // the hazard banner takes its turn.
                flow._tapHintImage.SetActive(true);
                flow.dangerImage.SetActive(true);
                Check(engine, host, where + ", play with the hint and the bridge warning", problems);
                flow._tapHintImage.SetActive(false);
                flow.dangerImage.SetActive(false);
                warning.SetActive(true);
                // The readout and the loss mark stay on for all the captions, so the longest
                // warning is also tested for overlap with them.
                speedReadout.SetActive(true);
                lossMark.SetActive(true);
                foreach (var caption in new[] { HazardWarning.Turntable, HazardWarning.Cars, HazardWarning.TrainComing, HazardWarning.Logs, HazardWarning.Gate })
                {
                    warningText.Show(caption);
                    Check(engine, host, $"{where}, play warning {caption}", problems);
                }
                warning.SetActive(false);
                speedReadout.SetActive(false);
                lossMark.SetActive(false);

                Show(panels, flow.resultPanel);
                reward.SetActive(true);
                next.SetActive(true);
                Check(engine, host, where + ", result", problems);

                Show(panels, flow.restartPanel);
                // The fail card is measured with each reason in turn, because the texts differ in
                // length and may wrap differently.
                foreach (var reason in new[] { UIController.LogsLost, UIController.HitByCar, UIController.HitByTrain, UIController.BridgeGaveWay,
                    UIController.CrushedByLog, UIController.OffTurntable, UIController.OffMovingRoad, UIController.AllLogsGone })
                {
                    failText.Show(reason);
                    Check(engine, host, $"{where}, fail {reason}", problems);
                }

                Show(panels, flow.gamePanel);
                // Show has just switched the settings off with the rest, so they are switched on
                // after it, over the play screen.
                flow.settingsPanel.SetActive(true);
                Check(engine, host, where + ", settings", problems);

                Show(panels, layouts.panel);
                layouts.Open();
                // The way back to the run is switched on by hand so that its button is measured
                // too.
                layouts.backToRun.SetActive(true);
                Check(engine, host, where + ", layouts", problems);
                // Closed again so the next language or size does not start with the layouts open.
                layouts.Close();

                CheckPauseMenu(engine, host, where + ", pause menu", problems);
            }
        }
    }

    /// <summary>
    /// Leaves exactly one of the listed panels active, compared by reference; passing one that is
    /// not in the list hides them all.
    /// </summary>
    static void Show(SceneObject[] panels, SceneObject shown)
    {
        foreach (var panel in panels) panel.SetActive(panel == shown);
    }

    /// <summary>Each label's text inside its box, each box inside the nearest panel around it and inside the window.</summary>
    static void Check(Engine engine, DesktopHost host, string where, List<string> problems)
    {
        var ui = UiSystem.Of(engine);
        // Panels and texts were changed since the last frame, so the boxes must be laid out again
        // before they are collected.
        ui.Layout();
        var items = new List<UiDrawItem>();
        ui.CollectDrawItems(items);
        // Filled for all widgets first, because Around looks up a label's panels and may need one
        // from anywhere in the list. A widget with several items keeps the last box.
        var boxes = new Dictionary<Widget, RectF>();
        foreach (var item in items)
            if (item.Widget is { } widget) boxes[widget] = item.ScreenRect;

        float scale = TextTable.Of(engine).Scale;
        var screen = new RectF(0, 0, engine.Screen.Width, engine.Screen.Height);
        foreach (var item in items)
        {
            // An empty label draws nothing and may have a box of any size, so it is left out.
            if (item.Widget is not Label label || label.Text.Length == 0) continue;
            var box = item.ScreenRect;
            string name = $"{where}: {label.SceneObject.Name} \"{label.Text.Replace("\n", "\\n")}\"";
            var text = host.Ui!.TextBounds(label, box, UiRenderer.FontPixels(label, item, scale));
            if (!Inside(text, box)) problems.Add($"{name} takes {Describe(text)}, its box is {Describe(box)}");
            if (!Inside(box, screen)) problems.Add($"{name}: its box {Describe(box)} leaves the window");
            // A label with no panel around it skips this test and is held only to its own box and
            // the window.
            if (Around(label, boxes) is { } card && !Inside(box, card.Box)) problems.Add($"{name}: its box {Describe(box)} leaves {card.Name} {Describe(card.Box)}");
        }
        problems.AddRange(Overlaps(items, engine.Screen.Width, engine.Screen.Height).Select(o => $"{where}: {o}"));
    }

    /// <summary>
    /// The cards, counters, banners and buttons of the screens shown: a group is what sits under one child of a
    /// screen. No two groups of one screen may overlap, nor groups of two screens where neither is shaded over the
    /// other; no group may leave the window.
    /// </summary>
    static IEnumerable<string> Overlaps(List<UiDrawItem> items, int width, int height)
    {
        var screen = new RectF(0, 0, width, height);
        var groups = new Dictionary<SceneObject, (SceneObject Screen, RectF Box)>();
        var shaded = new HashSet<SceneObject>();
        foreach (var item in items)
        {
            if (item.Widget is not { } widget) continue;
            // Runs from the widget up to the root, so counting from the end gives the canvas, the
            // screen and then the group.
            var chain = new List<SceneObject>();
            for (var t = widget.Transform; t != null; t = t.Parent) chain.Add(t.SceneObject);
            // chain ends canvas, screen, group, …
            if (chain.Count < 3) continue;
            var owner = chain[^2];
            // An item covering nearly the whole window is a backdrop. At 1280×720 that means at
            // least 1254.4 by 705.6 px. It marks its screen as shaded and is kept out of the
            // groups, where it would overlap everything.
            if (item.ScreenRect.Width >= 0.98f * width && item.ScreenRect.Height >= 0.98f * height)
            {
                shaded.Add(owner);
                continue;
            }
            var group = chain[^3];
            var box = item.ScreenRect;
            // The group's box grows to hold each of its items, so a group is judged by its full
            // extent, gaps included.
            groups[group] = groups.TryGetValue(group, out var had) ? (owner, Union(had.Box, box)) : (owner, box);
        }
        var list = groups.ToList();
        foreach (var (group, (_, box)) in list)
            if (!Inside(box, screen)) yield return $"{group.Name} {Describe(box)} leaves the window";
        // Starting j after i compares each pair once and never a group with itself.
        for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                var (a, b) = (list[i].Value, list[j].Value);
                // Settings over the play screen is such a case: if either screen has a backdrop,
                // their groups may cross. Groups within one screen are still compared.
                bool compared = a.Screen == b.Screen || (!shaded.Contains(a.Screen) && !shaded.Contains(b.Screen));
                if (compared && Meet(a.Box, b.Box))
                    yield return $"{list[i].Key.Name} {Describe(a.Box)} and {list[j].Key.Name} {Describe(b.Box)} overlap";
            }
    }

    /// <summary>
    /// The smallest box around both. For 10×10 boxes at (0, 0) and (20, 5) it is 30×15 at (0, 0).
    /// </summary>
    static RectF Union(RectF a, RectF b)
    {
        float x = Math.Min(a.X, b.X), y = Math.Min(a.Y, b.Y);
        return new RectF(x, y, Math.Max(a.X + a.Width, b.X + b.Width) - x, Math.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    /// <summary>
    /// Boxes that only touch, or cross by no more than half a pixel, do not count. With one ending
    /// at x = 100, another starting at 99.6 is clear of it and one starting at 99 meets it.
    /// </summary>
    static bool Meet(RectF a, RectF b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    /// <summary>The nearest panel drawn around a label (a card, a banner, a button).</summary>
    static (string Name, RectF Box)? Around(Label label, Dictionary<Widget, RectF> boxes)
    {
        // Starts at the parent, so a panel on the label's own object is not taken for its
        // surroundings.
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
        {
            var panel = t.SceneObject.GetComponent<Panel>();
            // Panels of nearly the window's width are passed over and the climb goes on, so a
            // backdrop is never reported as the card.
            if (panel != null && boxes.TryGetValue(panel, out var box) && box.Width < 0.98f * label.Engine.Screen.Width)
                return (t.SceneObject.Name, box);
        }
        return null;
    }

    /// <summary>The host's Esc menu: its title and captions inside the menu's panel and buttons.</summary>
    static void CheckPauseMenu(Engine engine, DesktopHost host, string where, List<string> problems)
    {
        // The captions must be in the order the menu draws them, since the index picks the
        // button's box and the count sets the scale.
        var texts = TextTable.Of(engine);
        var captions = new List<string> { texts.Get(PauseOverlay.ResumeKey, "Resume") };
        foreach (var item in Platform.Hosting.PauseMenu.Of(engine).Items) captions.Add(item.Caption);
        captions.Add(texts.Get(PauseOverlay.QuitKey, "Quit"));
        int width = engine.Screen.Width, height = engine.Screen.Height;
        float size = PauseOverlay.CaptionSize * PauseOverlay.ScaleFor(captions.Count, width, height);
        for (int i = 0; i < captions.Count; i++)
        {
            var button = PauseOverlay.ButtonRect(i, captions.Count, width, height);
            var extent = host.Text!.Measure(captions[i], size);
            // The width keeps half a font size free: at a size of 24 px a caption must be at least
            // 12 px narrower than its button.
            if (extent.X > button.Width - size * 0.5f || extent.Y > button.Height)
                problems.Add($"{where}: \"{captions[i]}\" is {extent.X:0}×{extent.Y:0} px on a {button.Width:0}×{button.Height:0} px button");
        }
    }

    /// <summary>Every letter the tables use.</summary>
    static SortedSet<int> UsedLetters(Engine engine)
    {
        var texts = TextTable.Of(engine);
        var used = new SortedSet<int>();
        // Goes by runes, so a letter outside the basic plane counts as one code point and not as
        // two surrogates. Line breaks are never drawn and are left out.
        for (int language = 0; language < Languages.Count; language++)
            foreach (var text in texts.TableOf(Languages.CodeOf(language)).Values)
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value != '\n') used.Add(rune.Value);
        return used;
    }

    /// <summary>Letters the window draws as nothing at all (raylib gives an empty glyph other than the space no width).</summary>
    static IEnumerable<string> BlankLetters(Engine engine, TextRenderer text)
    {
        const float size = 60;
        // A glyph without width measures as the letter spacing alone, so anything within half a
        // pixel of that is blank.
        foreach (int c in UsedLetters(engine))
            if (text.Measure(char.ConvertFromUtf32(c), size).X <= TextRenderer.Spacing(size) + 0.5f)
                yield return $"U+{c:X4} is drawn with no width";
    }

    /// <summary>Letters of the tables the window's font does not draw: left out of its atlas, or not in the file.</summary>
    static IEnumerable<string> MissingLetters(Engine engine, string fontPath)
    {
        // The two checks are independent: a letter can be in the atlas list and still have no
        // glyph in the font, and one that fails both is listed twice.
        var atlas = TextRenderer.Codepoints().ToHashSet();
        var used = UsedLetters(engine);
        foreach (int c in used.Where(c => !atlas.Contains(c))) yield return $"U+{c:X4} '{char.ConvertFromUtf32(c)}' is not in the font's atlas";
        // The bundled font goes by a name that is not a path, so its bytes come from the program
        // and not from disk.
        var bytes = fontPath == BundledFont.Name ? BundledFont.Read()! : File.ReadAllBytes(fontPath);
        foreach (int c in TrueTypeCheck.Unmapped(bytes, used.ToArray())) yield return $"U+{c:X4} '{char.ConvertFromUtf32(c)}' has no glyph in {fontPath}";
    }

    /// <summary>
    /// Half a pixel of slack on each side keeps rounding in the layout from being reported.
    /// </summary>
    static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    static string Describe(RectF r) => $"{r.Width:0}×{r.Height:0} px at ({r.X:0}, {r.Y:0})";
}
