namespace TimberTrolley.Platform.Desktop;

/// <summary>Draws one whole frame into the current target of <paramref name="width"/> by <paramref name="height"/>, UI scaled by <paramref name="scale"/>.</summary>
delegate void FrameDrawer(int width, int height, float scale);
