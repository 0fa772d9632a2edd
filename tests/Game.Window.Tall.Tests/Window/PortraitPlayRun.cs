namespace TimberTrolley.Game.Tests.Window;

// 9:16 that fits a 1080-high screen: the host shrinks a window taller than its screen, and the projections
// here are made for the size asked for.
public sealed class PortraitPlayRun() : PlayScreensRunOf(540, 960);
