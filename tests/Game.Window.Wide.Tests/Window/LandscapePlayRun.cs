/*
 * Fixes the shared play run to a landscape window of 1280×720.
 */
namespace TimberTrolley.Game.Tests.Window;

public sealed class LandscapePlayRun() : PlayScreensRunOf(1280, 720);
