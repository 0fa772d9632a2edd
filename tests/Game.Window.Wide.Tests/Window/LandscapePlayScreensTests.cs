/*
 * Applies the inherited play screen tests to one shared landscape run.
 */
namespace TimberTrolley.Game.Tests.Window;

public sealed class LandscapePlayScreensTests(LandscapePlayRun run) : PlayScreensTests(run), IClassFixture<LandscapePlayRun>;
