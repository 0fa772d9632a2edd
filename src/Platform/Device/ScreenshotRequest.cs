namespace TimberTrolley.Platform.Device;

/// <summary>A screenshot to write: the PNG's path and how many times the window size to render it.</summary>
public readonly record struct ScreenshotRequest(string FileName, int SizeFactor);
