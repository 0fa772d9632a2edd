using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Device;
using TimberTrolley.Platform.Diagnostics;
using TimberTrolley.Platform.Hosting;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Text;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Runs an engine in a raylib window: variable frame time, the window's mouse, keys and size as the input
/// sources of every part no added source owns,
/// the scene and UI drawn from the active camera, the mixer played through one audio stream,
/// vibration as a view shake, screenshots, F11 fullscreen and an Esc pause overlay.
/// </summary>
public sealed class DesktopHost : IGameHost
{
    public const string NoDisplayMessage = "no display found";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string MsaaKey = "render_msaa";

    /// <summary>What a system without raylib's native library (none is shipped for linux-arm64) is told.</summary>
    public static string NoWindowLibraryMessage =>
        $"no window on {RuntimeInformation.RuntimeIdentifier}: raylib, which makes the window, is shipped only for "
        + "linux-x64, win-x64, osx-x64 and osx-arm64";

    /// <summary>
    /// Whether raylib's native library loads here: the first call into it (quieting its own lines below errors)
    /// fails on a system it is not shipped for.
    /// </summary>
    public static bool WindowLibraryLoads()
    {
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long.</summary>
    public const float MaxFrameTime = 0.25f;

    public const float ShakeSeconds = 0.15f;
    const float ShakeAmplitude = 0.12f;
    static readonly Raylib_cs.Color NoticeBackground = new(120, 20, 20, 230);
    static readonly Raylib_cs.Color NoticeInk = new(255, 240, 220, 255);

    readonly DesktopOptions _options;
    readonly List<ScreenshotRequest> _screenshots = new();
    readonly KeyPresses _presses = new();
    readonly InputFeed _feed;
    readonly Action<ScreenshotRequest> _queueScreenshot;
    readonly Action _onVibrated;
    readonly FrameDrawer _drawFrame;
    readonly FrameTimeWatch _frameTimes = new();
    readonly List<string> _pauseCaptions = new();
    readonly List<IPauseMenuItem> _pauseItems = new();
    SceneRenderer? _scene;
    TextRenderer? _text;
    UiRenderer? _ui;
    TextureCache? _textures;
    PauseOverlay? _overlay;
    ScreenshotWriter? _writer;
    ScreenshotQueue? _shots;
    AudioOutput? _audio;
    AudioStream? _openedSound;
    double _shakeUntil = -1;
    Vector3 _shake;
    volatile bool _stop;
    bool _msaa;
    FrameHud? _hud;
    FrameProfile? _hudProfile;
    bool _hudShown;
    double _framePeriod;
    double _frameBegan;

    readonly System.Diagnostics.Stopwatch _sinceStart = System.Diagnostics.Stopwatch.StartNew();

    public DesktopHost(Engine engine, DesktopOptions? options = null)
    {
        Engine = engine;
        _options = options ?? new DesktopOptions();
        _feed = new InputFeed(_presses);
        Input = new InputSources(engine, _feed, new WindowScreen());
        _queueScreenshot = _screenshots.Add;
        _onVibrated = OnVibrated;
        _drawFrame = DrawFrame;
    }

    public Engine Engine { get; }
    public int FramesRun { get; private set; }
    public bool Paused { get; private set; }

    /// <summary>Seconds from process start to the first frame on screen; set once that frame is presented.</summary>
    public double? FirstFrameSeconds { get; private set; }

    public InputSources Input { get; }

    /// <summary>A scripted player called before each game frame with the input and the frame number (see <see cref="InputSources.Script"/>); the mouse and keys step aside.</summary>
    public Action<InputState, int>? Script
    {
        get => Input.Script;
        set => Input.Script = value;
    }

    /// <summary>Called after every presented frame (tests and benchmarks read the state here).</summary>
    public Action<DesktopHost>? AfterFrame { get; set; }

    public Func<bool>? StopWhen { get; set; }

    /// <summary>The speed the frame HUD shows (the game hands in its car's); null shows none.</summary>
    public ISpeedSource? Speed { get; set; }

    /// <summary>The F3 frame HUD is showing.</summary>
    public bool HudShown => _hudShown;

    /// <summary>Ends the run after the current frame; safe to call from any thread (a stop signal's).</summary>
    public void RequestStop() => _stop = true;

    /// <summary>The scene renderer once the window is open (benchmarks and picture tests switch its culling).</summary>
    internal SceneRenderer? SceneRenderer => _scene;

    /// <summary>The UI font and the UI drawing once the window is open (the layout tests measure text with them).</summary>
    internal TextRenderer? Text => _text;
    internal UiRenderer? Ui => _ui;

    /// <summary>Draws the current state once more into a PNG now; call from <see cref="AfterFrame"/>.</summary>
    internal bool WriteFrame(string fileName) =>
        _writer!.Write(new ScreenshotRequest(fileName, 1), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _drawFrame);

    /// <summary>
    /// Opens the window and runs frames until it is closed, "Quit" is chosen, <see cref="RequestStop"/>
    /// is called or <paramref name="maxFrames"/> have run; with <paramref name="shotFile"/> the last
    /// frame is also written there. Without a display it prints <see cref="NoDisplayMessage"/> and returns 2,
    /// and so without raylib's native library (<see cref="NoWindowLibraryMessage"/>); otherwise it returns the
    /// process exit code.
    /// <paramref name="prepare"/> (typically loading the first scene) runs on a worker thread while
    /// the window is being made, which takes a few hundred milliseconds on a software GL; nothing
    /// else touches the engine meanwhile, and the first frame waits for it.
    /// </summary>
    public int Run(int? maxFrames = null, string? shotFile = null, Action? prepare = null)
    {
        // Our own connection stays open until the window has its own, so the server cannot reset in between.
        if (!DisplayProbe.TryOpen(_options.Display, out var held))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 2;
        }
        var (width, height) = WindowSize();
        // raylib's own lines stay quiet below errors (set before the sound worker calls into it); what matters
        // (no sound device, shaders) we report ourselves. It is also the first call into raylib's library.
        if (!WindowLibraryLoads())
        {
            DisplayProbe.Close(held);
            Console.Error.WriteLine(NoWindowLibraryMessage);
            return 2;
        }
        var preparing = prepare == null ? null : Task.Run(prepare);
        var sound = _options.Audio ? Task.Run(AudioOutput.OpenDevice) : null;
        OpenWindow(width, height);
        DisplayProbe.Close(held);
        try
        {
            preparing?.GetAwaiter().GetResult();
        }
        catch
        {
            if (sound?.GetAwaiter().GetResult() is { } stream) AudioOutput.Close(stream);
            Raylib.CloseWindow();
            throw;
        }
        _openedSound = sound?.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            if (_openedSound is { } stream) AudioOutput.Close(stream);
            Engine.Log.Error("the window could not be opened");
            return 1;
        }
        try
        {
            Start();
            Loop(maxFrames, shotFile);
            return 0;
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>Reads what the window needs from the settings store (before any worker may write to it).</summary>
    (int Width, int Height) WindowSize()
    {
        var settings = Engine.Settings;
        int width = _options.Width, height = _options.Height;
        if (_options.RememberWindowSize)
        {
            width = Math.Clamp(settings.GetInt(WidthKey, width), 320, 8192);
            height = Math.Clamp(settings.GetInt(HeightKey, height), 240, 8192);
        }
        _msaa = _options.Msaa ?? settings.GetInt(MsaaKey, 1) != 0;
        return (width, height);
    }

    void OpenWindow(int width, int height)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_options.TargetFps == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, _options.Title ?? Engine.Config.ApplicationName);
        if (Raylib.IsWindowReady() && _options.Icon?.GetAwaiter().GetResult() is { } icon) WindowIcon.Set(icon);
    }

    void Start()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        int fps = _options.TargetFps ?? Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        // We wait out the frame ourselves, after presenting it: raylib's own wait sits inside EndDrawing, where
        // the frame profile could not tell it from drawing.
        _framePeriod = fps > 0 ? 1.0 / fps : 0;
        Raylib.SetTargetFPS(0);
        _frameBegan = Raylib.GetTime();
        if (Engine.Profile != null) Engine.Profile.HostEndsFrames = true;

        _textures = new TextureCache();
        _scene = new SceneRenderer(_textures);
        if (!_scene.ShadersReady) Engine.Log.Error("our shaders did not compile; drawing with raylib's default shader");
        _text = new TextRenderer(Engine.Log, _options.FontFile);
        _ui = new UiRenderer(_text, _textures);
        _overlay = new PauseOverlay(_text);
        _hud = new FrameHud(_text);
        _writer = new ScreenshotWriter(Engine.Log);
        _shots = new ScreenshotQueue();
        if (_options.Audio) _audio = AudioOutput.Attach(Engine, _openedSound);
        ChooseMultisampling();

        var device = DeviceServices.Of(Engine);
        device.ScreenshotHandler = _queueScreenshot;
        device.Vibrated += _onVibrated;
        // The first scene is laid out for the window's size before the first frame.
        if ((Input.Owned & InputParts.Screen) == 0)
        {
            Engine.Screen.Width = Raylib.GetScreenWidth();
            Engine.Screen.Height = Raylib.GetScreenHeight();
        }
    }

    void Loop(int? maxFrames, string? shotFile)
    {
        while (!_stop && !Raylib.WindowShouldClose())
        {
            long frameStarted = FrameProfile.Stamp();
            float dt = _options.FixedFrameTime ?? (FramesRun == 0 ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime));
            _presses.Poll();
            HandleWindowKeys();
            RememberWindowSize();

            if (Paused)
            {
                int choice = _overlay!.Update(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _pauseCaptions.Count);
                if (choice >= 0) ChoosePauseButton(choice);
            }
            else
            {
                float frameTime = Input.Fill(dt);
                Engine.Time.SetRealtime((float)_sinceStart.Elapsed.TotalSeconds);
                Engine.RunFrame(frameTime);
                _audio?.AfterFrame();
                if (maxFrames != null && FramesRun + 1 >= maxFrames && shotFile != null)
                    DeviceServices.Of(Engine).RequestScreenshot(shotFile, 1);
            }

            UpdateShake();
            var profile = Engine.Profile;
            long drawStarted = FrameProfile.Stamp();
            double uiBefore = profile?.SoFar(FramePart.Ui) ?? 0;
            Raylib.BeginDrawing();
            DrawFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 1f);
            if (_hudShown && profile != null) _hud!.Draw(profile, HudFacts());
            Raylib.EndDrawing();
            if (profile != null)
            {
                profile.AddSince(FramePart.Draw, drawStarted);
                profile.AddMilliseconds(FramePart.Draw, -(profile.SoFar(FramePart.Ui) - uiBefore));
                profile.EndHostFrame(frameStarted);
            }
            WriteScreenshots();
            WaitOutFrame();

            FramesRun++;
            if (FramesRun == 1) NoteFirstFrame();
            WatchFrameTime(dt);
            AfterFrame?.Invoke(this);
            if (StopWhen?.Invoke() == true) _stop = true;
            if (maxFrames != null && FramesRun >= maxFrames) _stop = true;
        }
    }

    void HandleWindowKeys()
    {
        if (_presses.WentDown(KeyboardKey.F3)) ShowHud(!_hudShown);
        if (_presses.WentDown(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (_presses.WentDown(KeyboardKey.Escape)) SetPaused(!Paused);
    }

    /// <summary>What a click on a button of the pause menu does: 0 resumes, the last quits, between are the game's items.</summary>
    internal void ChoosePauseButton(int index)
    {
        if (!Paused || index < 0 || index >= _pauseCaptions.Count) return;
        var menu = PauseMenu.Of(Engine);
        if (index == _pauseCaptions.Count - 1)
        {
            menu.NotePressed();
            _stop = true;
            return;
        }
        SetPaused(false);
        if (index > 0) _pauseItems[index - 1].Choose();
        menu.NotePressed();
    }

    /// <summary>The menu's buttons while it shows, top to bottom.</summary>
    internal IReadOnlyList<string> PauseCaptions => _pauseCaptions;

    internal void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        if (paused) ListPauseButtons();
        _overlay!.Reset();
        _audio?.SetPaused(paused);
        if (paused)
        {
            // The mouse's finger lifts; a scripted player or a replay keeps its own.
            if ((Input.Owned & InputParts.Touches) == 0) InputFeed.LetGo(Engine.Input);
        }
        else
        {
            // The click on "Resume" must not become a tap of the game.
            _feed.BlockMouseUntilRelease();
        }
    }

    /// <summary>
    /// Shows or hides the frame HUD. It measures through the engine's frame profile: one that is set already
    /// (--stats) is shared; else the HUD's own is set while it shows, so a hidden HUD measures nothing.
    /// </summary>
    public void ShowHud(bool shown)
    {
        _hudShown = shown;
        if (shown && Engine.Profile == null)
        {
            _hudProfile ??= new FrameProfile(wholeRun: false) { HostEndsFrames = true };
            Engine.Profile = _hudProfile;
        }
        else if (!shown && Engine.Profile == _hudProfile)
        {
            Engine.Profile = null;
        }
    }

    FrameHud.Facts HudFacts() =>
        new(FrameHud.CountObjects(Engine), _scene!.DrawCalls + _ui!.ItemsDrawn, _msaa, Speed?.Speed);

    void WaitOutFrame()
    {
        if (_framePeriod > 0)
        {
            double left = _framePeriod - (Raylib.GetTime() - _frameBegan);
            if (left > 0) Raylib.WaitTime(left);
        }
        _frameBegan = Raylib.GetTime();
    }

    void ListPauseButtons()
    {
        _pauseItems.Clear();
        _pauseItems.AddRange(PauseMenu.Of(Engine).Items);
        _pauseCaptions.Clear();
        var texts = TextTable.Of(Engine);
        _pauseCaptions.Add(texts.Get(PauseOverlay.ResumeKey, "Resume"));
        foreach (var item in _pauseItems) _pauseCaptions.Add(item.Caption);
        _pauseCaptions.Add(texts.Get(PauseOverlay.QuitKey, "Quit"));
    }

    void RememberWindowSize()
    {
        if (_options.RememberWindowSize && Raylib.IsWindowResized() && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen())
        {
            Engine.Settings.SetInt(WidthKey, Raylib.GetScreenWidth());
            Engine.Settings.SetInt(HeightKey, Raylib.GetScreenHeight());
        }
    }

    void DrawFrame(int width, int height, float scale)
    {
        var view = SceneRenderer.ViewOf(Engine, _shake);
        _scene!.Draw(Engine, view, width, height);
        _ui!.Draw(Engine, scale);
        DrawNotice(width, height, scale);
        if (Paused) _overlay!.Draw(TextTable.Of(Engine).Get(PauseOverlay.TitleKey, "Paused"), _pauseCaptions, width, height, scale);
    }

    /// <summary>The player notice (progress that cannot be saved) as one line on a dark strip along the bottom.</summary>
    void DrawNotice(int width, int height, float scale)
    {
        if (Engine.Notice.Text is not { } text) return;
        float size = Math.Clamp(height / scale / 40f, 12f, 28f) * scale;
        // A long path must not run off the window: the line shrinks to fit, down to a small size.
        float fits = (width - size * 1.2f) / Math.Max(1f, _text!.Measure(text, size).X);
        if (fits < 1f) size = Math.Max(9f * scale, size * fits);
        float strip = size * 1.6f;
        Raylib.DrawRectangle(0, (int)(height - strip), width, (int)strip, NoticeBackground);
        _text.Draw(text, new Vector2(size * 0.6f, height - strip + size * 0.3f), size, NoticeInk);
    }

    /// <summary>
    /// Reads each asked-for frame back and hands it to the encoders. While they are behind (F1 held on a
    /// slow machine), a new shot is dropped before it is drawn, so the frame rate holds; the repeated
    /// line folds in the log.
    /// </summary>
    void WriteScreenshots()
    {
        if (_screenshots.Count > 0)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            for (int i = 0; i < _screenshots.Count; i++)
            {
                var request = _screenshots[i];
                if (!_shots!.HasRoom)
                {
                    Engine.Log.Warning($"screenshot {request.FileName} dropped: {_shots.Pending} still being written");
                    continue;
                }
                if (_writer!.Capture(request, width, height, _drawFrame) is { } image) _shots.Add(image, request.FileName);
            }
            _screenshots.Clear();
        }
        _shots!.Report(Engine.Log);
    }

    void OnVibrated() => _shakeUntil = Raylib.GetTime() + ShakeSeconds;

    void UpdateShake()
    {
        double now = Raylib.GetTime();
        if (now >= _shakeUntil || Paused)
        {
            _shake = Vector3.Zero;
            return;
        }
        // A circle walked fast: the offset is never zero while the shake lasts, and fades out.
        float left = (float)((_shakeUntil - now) / ShakeSeconds);
        float angle = (float)(now * 90.0 % (2 * Math.PI));
        _shake = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * (ShakeAmplitude * left);
    }

    void NoteFirstFrame()
    {
        var started = Process.GetCurrentProcess().StartTime;
        FirstFrameSeconds = (DateTime.Now - started).TotalSeconds;
        Engine.Log.Info($"first frame presented {FirstFrameSeconds.Value * 1000:0} ms after start");
    }

    /// <summary>
    /// The window's multisampling is fixed when it is made; on a software rasteriser it roughly doubles
    /// the frame, so unless someone chose, it is switched off from the next start at once.
    /// </summary>
    void ChooseMultisampling()
    {
        if (!_msaa || _options.Msaa != null || Engine.Settings.HasKey(MsaaKey)) return;
        var renderer = GlRenderer.Name();
        if (!GlRenderer.IsSoftware(renderer)) return;
        Engine.Settings.SetInt(MsaaKey, 0);
        Engine.Log.Info($"drawing on {renderer}, a software rasteriser: multisampling is off from the next start");
    }

    void WatchFrameTime(float dt)
    {
        if (!_msaa || _options.Msaa != null || Paused || Engine.Settings.GetInt(MsaaKey, 1) == 0) return;
        if (_frameTimes.Add(dt) is { } median && median > FrameTimeWatch.SlowFrame)
        {
            Engine.Settings.SetInt(MsaaKey, 0);
            Engine.Log.Info($"frames take {median * 1000:0.0} ms with multisampling; it is off from the next start");
        }
    }

    void Shutdown()
    {
        var device = DeviceServices.Of(Engine);
        device.ScreenshotHandler = null;
        device.Vibrated -= _onVibrated;
        _audio?.Dispose();
        // The last shots (--shot's among them) are written before the process goes on.
        _shots?.Dispose();
        _shots?.Report(Engine.Log);
        _writer?.Dispose();
        _textures?.Dispose();
        _text?.Dispose();
        _scene?.Dispose();
        Raylib.CloseWindow();
    }
}
