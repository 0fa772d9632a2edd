using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// The layouts card, opened from the pause menu: every layout with its best stars and logs; those a run has
/// reached can be practised, and while one is practised the card offers the way back to the run. It also notes
/// the furthest layout a run reaches (practice reaches nothing new).
/// </summary>
public sealed class LayoutsScreen : Component
{
    /// <summary>One layout's tile: its back (dimmed while locked), its stars and its best logs.</summary>
    public sealed record Tile(Panel Back, Label Stars, Label Logs);

    public SceneObject panel = null!;
    public Tile[] tiles = Array.Empty<Tile>();
    public SceneObject backToRun = null!;
    public Color open = Ui.Wood;
    public Color locked = Ui.Wood.WithAlpha(0.3f);

    protected override void OnEnable() => LevelController._OnLevelLoaded += OnLevelLoaded;
    protected override void OnDisable() => LevelController._OnLevelLoaded -= OnLevelLoaded;

    void OnLevelLoaded()
    {
        if (!LayoutPractice.Practising) Records.NoteReached(Engine, LevelController.level);
    }

    public bool IsOpen => panel.ActiveSelf;

    public void Open()
    {
        int furthest = Records.Furthest(Engine);
        for (int i = 0; i < tiles.Length; i++)
        {
            int layout = i + 1;
            var tile = tiles[i];
            tile.Back.Color = layout <= furthest ? open : locked;
            tile.Stars.Text = ResultRecordRow.Stars(Records.BestStars(Engine, layout));
            int logs = Records.BestLogs(Engine, layout);
            tile.Logs.Text = logs > 0 ? logs.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
        backToRun.SetActive(LayoutPractice.Practising);
        panel.SetActive(true);
    }

    public void Close() => panel.SetActive(false);

    /// <summary>A tile's press: practise that layout if a run has reached it; a locked tile does nothing.</summary>
    public void Choose(int layout)
    {
        if (layout > Records.Furthest(Engine)) return;
        LayoutPractice.Begin(Engine, layout);
    }

    public void BackToRun() => LayoutPractice.BackToRun(Engine);
}
