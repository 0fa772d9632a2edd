namespace TimberTrolley.Game;

/// <summary>Names of the screen objects that the scripted player and the window tests look for.</summary>
public static class ScreenNames
{
    public const string NextButton = "NextButton";
    public const string RestartButton = "RestartButton";
    public const string ResultPanel = "ResultPanel";
    public const string FailPanel = "FailPanel";
    public const string GamePanel = "GamePanel";
    public const string SettingsPanel = "SettingsPanel";
    public const string LayoutsPanel = "LayoutsPanel";
}
