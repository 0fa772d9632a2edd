using System.Numerics;
using TimberTrolley.Game;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Players;

/// <summary>
/// A careless player for soak runs: taps and drags anywhere, presses any button or slider it can see, taps and
/// holds keys, and presses restart and next level at odd moments. The same seed gives the same run.
/// </summary>
public sealed class RandomPlayer : IDisposable
{
    static readonly Key[] Keys = { Key.LeftArrow, Key.RightArrow, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow, Key.Space, Key.Enter, Key.Escape, Key.F1, Key.F11 };

    readonly Engine _engine;
    readonly Random _random;
    readonly List<SceneObject> _widgets = new();
    SceneObject? _restart;
    SceneObject? _next;
    bool _down;
    int _releaseFrame;
    Vector2 _at;
    Vector2 _dragStep;
    Key? _held;
    int _keyUpFrame;
    Mood _mood;
    int _moodEnds;
    int _nextSteadyTap;

    /// <summary>How the player behaves for a while: it keeps changing, so the car also crawls, stops and brakes anywhere.</summary>
    enum Mood { Frantic, Steady, Idle, Braking }

    public RandomPlayer(Engine engine, int seed)
    {
        _engine = engine;
        _random = new Random(seed);
        LevelController._OnLevelLoaded += OnLevelLoaded;
    }

    public int Taps { get; private set; }
    public int KeyPresses { get; private set; }
    public int ScreenButtonPresses { get; private set; }

    public void Dispose() => LevelController._OnLevelLoaded -= OnLevelLoaded;

    /// <summary>The host calls this before every frame with the input to write.</summary>
    public void Script(InputState input, int frame)
    {
        if (frame >= _moodEnds)
        {
            double pick = _random.NextDouble();
            _mood = pick < 0.3 ? Mood.Frantic : pick < 0.6 ? Mood.Steady : pick < 0.85 ? Mood.Idle : Mood.Braking;
            _moodEnds = frame + 60 + _random.Next(300);
            _nextSteadyTap = frame;
        }
        Finger(input, frame);
        Keyboard(input, frame);
    }

    void Finger(InputState input, int frame)
    {
        if (_down)
        {
            if (frame >= _releaseFrame)
            {
                input.Release(0);
                _down = false;
                return;
            }
            _at += _dragStep;
            input.Press(0, _at);
            return;
        }

        // A restart or next-level button on screen gets pressed sooner or later, at no fixed delay.
        var screenButton = Visible(_restart) ? _restart : Visible(_next) ? _next : null;
        if (screenButton != null && _random.NextDouble() < 1 / 40.0 && Centre(screenButton) is { } buttonAt)
        {
            ScreenButtonPresses++;
            Down(input, frame, buttonAt, Vector2.Zero, 1 + _random.Next(3));
            return;
        }

        if (!WantsTap(frame)) return;
        var size = new Vector2(_engine.Screen.Width, _engine.Screen.Height);
        double pick = _random.NextDouble();
        Vector2 at;
        if (pick < 0.5 || _widgets.Count == 0) at = new Vector2((float)_random.NextDouble(), (float)_random.NextDouble()) * size;
        else
        {
            var widget = _widgets[_random.Next(_widgets.Count)];
            if (!Visible(widget) || Centre(widget) is not { } centre) return;
            at = centre + new Vector2(_random.Next(-60, 61), _random.Next(-20, 21));
        }
        // Mostly taps; some fingers stay and slide (across a slider, if one is under them).
        int hold = _random.NextDouble() < 0.7 ? 1 : 2 + _random.Next(40);
        var drag = hold > 1 ? new Vector2(_random.Next(-40, 41), _random.Next(-6, 7)) : Vector2.Zero;
        Down(input, frame, at, drag, hold);
    }

    bool WantsTap(int frame)
    {
        switch (_mood)
        {
            case Mood.Frantic:
                return _random.NextDouble() < 0.15;
            case Mood.Steady:
                if (frame < _nextSteadyTap) return false;
                _nextSteadyTap = frame + 20 + _random.Next(25);
                return true;
            default:
                return _random.NextDouble() < 0.005;
        }
    }

    void Down(InputState input, int frame, Vector2 at, Vector2 dragStep, int frames)
    {
        _at = at;
        _dragStep = dragStep;
        _releaseFrame = frame + frames;
        _down = true;
        Taps++;
        input.Press(0, at);
    }

    void Keyboard(InputState input, int frame)
    {
        if (_held is { } held && frame >= _keyUpFrame)
        {
            input.SetKey(held, false);
            _held = null;
        }
        // Braking is the same arrow again and again.
        double rate = _mood == Mood.Braking ? 0.08 : _mood == Mood.Idle ? 0.005 : 0.04;
        if (_random.NextDouble() > rate) return;
        var key = _mood == Mood.Braking ? Key.LeftArrow : Keys[_random.Next(Keys.Length)];
        KeyPresses++;
        if (_held == null && _random.NextDouble() < 0.3)
        {
            input.SetKey(key, true);
            _held = key;
            _keyUpFrame = frame + 1 + _random.Next(30);
        }
        else input.TapKey(key);
    }

    void OnLevelLoaded()
    {
        _widgets.Clear();
        foreach (var button in _engine.FindComponents<Button>()) _widgets.Add(button.SceneObject);
        foreach (var slider in _engine.FindComponents<Slider>()) _widgets.Add(slider.SceneObject);
        _restart = _engine.FindObject(ScreenNames.RestartButton);
        _next = _engine.FindObject(ScreenNames.NextButton);
    }

    static bool Visible(SceneObject? widget) => widget is { IsDestroyed: false, ActiveInHierarchy: true };

    static Vector2? Centre(SceneObject widget) => Ui.ScreenCentre(widget);
}
