using System.Globalization;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// The play screen's log count: logs on the car out of those loaded. Each loss shows a "−1" beside it and turns
/// the count red for a moment (the thud of the lost log is heard at the same time).
/// </summary>
public sealed class LogCount : Component
{
    public const float MarkTime = 1.2f;
    public const string LossMark = "\u22121";

    public Label count = null!;
    public SceneObject lossMark = null!;
    public Color color = Color.White;
    public Color lossColor = Ui.Stop;

    int _loaded, _onCar;
    Tween _hide;

    // The count's texts, made as the car is loaded: a loss in play only picks one.
    string[] _texts = Array.Empty<string>();
    readonly Action _hideMark;

    public LogCount() => _hideMark = HideMark;

    public int Loaded => _loaded;
    public int OnCar => _onCar;

    protected override void OnEnable()
    {
        LamberSpawner._OnCargoFilling += OnCargoFilling;
        Cargo._OnCargoLose += OnCargoLose;
    }

    protected override void OnDisable()
    {
        LamberSpawner._OnCargoFilling -= OnCargoFilling;
        Cargo._OnCargoLose -= OnCargoLose;
    }

    protected override void Start()
    {
        lossMark.SetActive(false);
        Show();
    }

    void OnCargoFilling(int logs)
    {
        _loaded = logs;
        _onCar = logs;
        _texts = new string[logs + 1];
        for (int i = 0; i <= logs; i++) _texts[i] = Of(i, logs);
        Show();
    }

    void OnCargoLose(Cargo cargo)
    {
        if (_onCar > 0) _onCar--;
        Show();
        count.Color = lossColor;
        lossMark.SetActive(true);
        _hide.Kill();
        _hide = Tweens.DelayedCall(MarkTime, _hideMark).SetLink(SceneObject);
    }

    void HideMark()
    {
        lossMark.SetActive(false);
        count.Color = color;
    }

    void Show() => count.Text = _onCar < _texts.Length ? _texts[_onCar] : Of(_onCar, _loaded);

    /// <summary>"7/10": logs kept out of logs loaded.</summary>
    public static string Of(int kept, int loaded) =>
        kept.ToString(CultureInfo.InvariantCulture) + "/" + loaded.ToString(CultureInfo.InvariantCulture);
}
