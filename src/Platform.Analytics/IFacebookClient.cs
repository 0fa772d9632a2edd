namespace TimberTrolley.Platform.Analytics;

/// <summary>The Facebook SDK as far as start-up needs it.</summary>
public interface IFacebookClient
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInit"/> runs when it has finished (also when it failed).</summary>
    /// <param name="onGameShownChanged">Told whether the game is shown when the SDK covers or uncovers it.</param>
    void Init(Action onInit, Action<bool> onGameShownChanged);

    void ActivateApp();
}
