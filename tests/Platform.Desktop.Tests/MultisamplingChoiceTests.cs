/*
 * Checks the software test on renderer names, then runs the desktop host for one frame to see what
 * it leaves in the settings. RunOneFrame builds an engine on a fresh temporary folder, stores a
 * choice first if it is given one, and returns the renderer name with the stored value. The window
 * test calls it twice, so nothing carries over from the first run to the second.
 */
using TimberTrolley.Platform.Core;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Desktop.Tests;

/// <summary>Multisampling goes off from the next start on a software rasteriser, unless the settings already hold a choice.</summary>
public sealed class MultisamplingChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_known_by_name(string renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));

    [WindowFact]
    public void First_start_on_software_gl_stores_multisampling_off_and_a_choice_stays()
    {
        var (renderer, stored) = RunOneFrame(null);
        Assert.True(GlRenderer.IsSoftware(renderer), $"this test expects Xvfb's software GL, not {renderer}");
        Assert.Equal(0, stored);

        var (_, kept) = RunOneFrame(1);
        Assert.Equal(1, kept);
    }

    (string Renderer, int? Stored) RunOneFrame(int? chosen)
    {
        using var data = new TempFolder();
        var engine = new Engine(new EngineConfig { DataFolder = data.Path });
        if (chosen is { } c) engine.Settings.SetInt(DesktopHost.MsaaKey, c);
        var host = new DesktopHost(engine, new DesktopOptions { RememberWindowSize = false, Audio = false, TargetFps = 0 });
        string renderer = "";
        // Read while the host is still running, because OpenGL answers such questions only with a
        // live context.
        host.AfterFrame = _ => renderer = GlRenderer.Name();
        Assert.Equal(0, host.Run(1));
        // Null means no entry at all, which keeps "nothing stored" apart from a stored 0.
        int? stored = engine.Settings.HasKey(DesktopHost.MsaaKey) ? engine.Settings.GetInt(DesktopHost.MsaaKey) : null;
        engine.Log.Dispose();
        return (renderer, stored);
    }
}
