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
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Runs an engine in a raylib window: variable frame time, the window's mouse, keys and size as the input
/// sources of every part no added source owns,
/// the scene and UI drawn from the active camera, the mixer played through one audio stream,
/// vibration as a view shake, screenshots, F11 fullscreen and an Esc pause overlay (also the pad's Start, and
/// the window losing its focus). The window's size, place and fullscreen are remembered.
/// </summary>
public sealed class DesktopHost : IGameHost
{
    public const string NoDisplayMessage = "no display found";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string FullscreenKey = "window_fullscreen";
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
    IClickCounter? _clicks;
    double _shakeUntil = -1;
    Vector3 _shake;
    volatile bool _stop;
    bool _msaa;
    FrameHud? _hud;
    FrameProfile? _hudProfile;
    bool _hudShown;
    double _framePeriod;
    double _frameBegan;
    int? _rememberedX, _rememberedY;
    int _lastX = int.MinValue, _lastY = int.MinValue;
    bool _wasFocused;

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

    /// <summary>
    /// Whether the window has the focus, asked each frame; raylib's where a window manager runs, none (no watch)
    /// where none does, unless a test stands in for the window manager.
    /// </summary>
    internal Func<bool>? WindowFocused { get; set; }

    /// <summary>
    /// Whether this frame is drawn to the window, asked each frame; unset, every frame is. A test that looks at a few
    /// moments of a long drive leaves out the frames before them: the game runs them alike, and shots are drawn apart.
    /// </summary>
    internal Func<bool>? DrawWhen { get; set; }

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
        // What the window needs is read from the settings store before any worker may write to it.
        var settings = Engine.Settings;
        var choice = WindowChoice.From(_options, settings.GetInt, settings.HasKey);
        Task? preparing = null;
        var window = OpenedWindow.Open(_options, choice, Engine.Config.ApplicationName, () => preparing = prepare == null ? null : Task.Run(prepare));
        return window == null ? 2 : Run(window, preparing, maxFrames, shotFile);
    }

    /// <summary>
    /// Runs in a window made before this host (<see cref="OpenedWindow.Open"/>) while <paramref name="preparing"/>
    /// (typically the engine's first scene, made on a worker) finishes; what drawing needs is set up meanwhile,
    /// and the engine is first touched once <paramref name="preparing"/> is done.
    /// </summary>
    public int Run(OpenedWindow window, Task? preparing, int? maxFrames = null, string? shotFile = null)
    {
        var choice = window.Choice;
        _msaa = choice.Msaa;
        _rememberedX = choice.X;
        _rememberedY = choice.Y;
        try
        {
            if (window.Ready) StartDrawing(window.Atlas);
            // Worth it only while the scene is still being built: the warm draws cost more than the first frame saves.
            if (window.Ready && preparing is { IsCompleted: false }) WarmUpDrawing();
            preparing?.GetAwaiter().GetResult();
        }
        catch
        {
            DisposeDrawing();
            window.Abandon();
            throw;
        }
        _openedSound = window.Sound?.GetAwaiter().GetResult();
        if (!window.Ready)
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

    /// <summary>What drawing needs and touches no engine state but the log: shaders, meshes, the font atlas, the screenshot writer, the click counter.</summary>
    void StartDrawing(Task<FontAtlas> atlas)
    {
        _textures = new TextureCache();
        _scene = new SceneRenderer(_textures);
        if (!_scene.ShadersReady) Engine.Log.Error("our shaders did not compile; drawing with raylib's default shader");
        _text = new TextRenderer(Engine.Log, atlas.GetAwaiter().GetResult());
        _ui = new UiRenderer(_text, _textures);
        _overlay = new PauseOverlay(_text);
        _hud = new FrameHud(_text);
        _writer = new ScreenshotWriter(Engine.Log);
        _shots = new ScreenshotQueue();
        _feed.Clicks = _clicks = ClickCounters.Open(_options.Display, Engine.Log.Info);
        if (WindowFocused == null)
        {
            if (WindowManagerCheck.Runs(_options.Display)) WindowFocused = () => Raylib.IsWindowFocused();
            else Engine.Log.Info("no window manager: the focus goes to the window shown last, so losing it does not pause");
        }
    }

    /// <summary>The programs' first draws, which a software GL compiles code for, made before the first frame (that clears them).</summary>
    void WarmUpDrawing()
    {
        _scene!.WarmUp(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Text and the UI's quads go through raylib's own program.
        _text!.Draw("Ag", Vector2.Zero, 20f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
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
        // A window made ahead of the store read its keys without it: the store now reads them too, so a value of the
        // wrong kind gets its one line and the file is kept aside before it is next written, as on any other read.
        WindowChoice.From(_options, Engine.Settings.GetInt, Engine.Settings.HasKey);

        if (_options.Audio) _audio = AudioOutput.Attach(Engine, _openedSound);
        ChooseMultisampling();
        var dpi = Raylib.GetWindowScaleDPI();
        if (dpi.X > 1.01f) Engine.Log.Info($"a scaled screen ({dpi.X:0.##}x): the window is drawn at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} pixels");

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
            float pixelScale = PixelScale();
            Raylib.SetMouseScale(1f / pixelScale, 1f / pixelScale);
            bool wasPaused = Paused;
            HandleWindowKeys();
            WatchFocus();
            RememberWindowSize();

            if (Paused)
            {
                // The menu reads its keys from the frame after it opened: the Esc that opened it would close it.
                if (wasPaused) ReadPauseMenu();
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
            if (DrawWhen?.Invoke() != false)
            {
                DrawScaled();
                if (_hudShown && profile != null) _hud!.Draw(profile, HudFacts());
            }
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

    void ReadPauseMenu()
    {
        var keys = PauseKeys.Read(_presses);
        int choice = _overlay!.Update(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _pauseCaptions.Count, keys.Move, keys.Choose);
        if (choice >= 0) ChoosePauseButton(choice);
        else if (keys.Back) SetPaused(false);
    }

    void HandleWindowKeys()
    {
        if (_presses.WentDown(KeyboardKey.F3)) ShowHud(!_hudShown);
        if (_presses.WentDown(KeyboardKey.F11)) ToggleFullscreen();
        if (Paused) return;
        // Esc goes back first (it closes an open card), and pauses only where there is nothing to go back to.
        bool escape = _presses.WentDown(KeyboardKey.Escape) && !UiSystem.Of(Engine).Focus.HasBack;
        if (escape || PauseKeys.StartPressed()) SetPaused(true);
    }

    void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        if (_options.RememberWindowSize) Engine.Settings.SetInt(FullscreenKey, Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? 1 : 0);
    }

    /// <summary>
    /// Pauses when the window loses the focus (another window took it), not while it merely has none: under a
    /// display without a window manager no window ever has it.
    /// </summary>
    void WatchFocus()
    {
        if (WindowFocused == null) return;
        bool focused = WindowFocused();
        if (_wasFocused && !focused && !Paused)
        {
            Engine.Log.Info("the window lost the focus: paused");
            SetPaused(true);
        }
        _wasFocused = focused;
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
            // The click on "Resume", or the key that chose it, must not become a tap of the game.
            _feed.BlockMouseUntilRelease();
            _feed.BlockHeldKeys();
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
        if (!_options.RememberWindowSize || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        if (Raylib.IsWindowResized())
        {
            Engine.Settings.SetInt(WidthKey, Raylib.GetScreenWidth());
            Engine.Settings.SetInt(HeightKey, Raylib.GetScreenHeight());
        }
        var at = Raylib.GetWindowPosition();
        int x = (int)at.X, y = (int)at.Y;
        if (x == _lastX && y == _lastY) return;
        // The first look only learns where the window opened; a move after it is the player's.
        bool first = _lastX == int.MinValue;
        _lastX = x;
        _lastY = y;
        if (first && _rememberedX == null) return;
        Engine.Settings.SetInt(XKey, x);
        Engine.Settings.SetInt(YKey, y);
    }

    /// <summary>
    /// On a scaled screen the window has more pixels than its size says: raylib would stretch a frame drawn at the
    /// size, so the frame is drawn at the window's pixels instead, as a screenshot at a size factor is (sharp text).
    /// The factor is read each frame from the two sizes (raylib's own scale goes stale when the window is resized
    /// by code), and the mouse is scaled back to the window's size with it.
    /// </summary>
    void DrawScaled()
    {
        Rlgl.LoadIdentity();
        DrawFrame(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), PixelScale());
    }

    static float PixelScale()
    {
        int size = Raylib.GetScreenWidth(), pixels = Raylib.GetRenderWidth();
        return size > 0 && pixels > 0 ? pixels / (float)size : 1f;
    }

    void DrawFrame(int width, int height, float scale)
    {
        var view = SceneRenderer.ViewOf(Engine, _shake);
        _scene!.Draw(Engine, view, width, height);
        // Leaving 3D puts raylib's screen scale back; the frame is drawn in its own pixels at `scale`.
        Rlgl.LoadIdentity();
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
        DisposeDrawing();
        Raylib.CloseWindow();
    }

    void DisposeDrawing()
    {
        _clicks?.Dispose();
        _clicks = null;
        _writer?.Dispose();
        _writer = null;
        _textures?.Dispose();
        _textures = null;
        _text?.Dispose();
        _text = null;
        _scene?.Dispose();
        _scene = null;
    }
}
