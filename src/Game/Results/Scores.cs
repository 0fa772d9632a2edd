using System.Globalization;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>The player's coin total over all sessions, shown in the game screen.</summary>
public sealed class Scores : Component
{
    public const string Key = "Scores";

    public Label _scoresValueView = null!;
    int _currentScoresValue;

    public int currentScoresValue => _currentScoresValue;

    protected override void OnEnable()
    {
        _currentScoresValue = Engine.Settings.GetInt(Key, 0);
        if (_currentScoresValue < 0)
        {
            // Rewards only ever add, so a negative total is damage: the file is kept aside, the count starts again.
            Engine.Settings.RejectValue(Key, $"a coin total of {_currentScoresValue}");
            _currentScoresValue = 0;
        }
        _scoresValueView.Text = _currentScoresValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Adds to the total (which stops at the largest integer) and saves it at once; the in-game counter shows it from the next scene load.</summary>
    public void AddScores(int scoresValue)
    {
        _currentScoresValue = (int)Math.Clamp((long)_currentScoresValue + scoresValue, 0, int.MaxValue);
        Engine.Settings.SetInt(Key, _currentScoresValue);
        Engine.Settings.Save();
    }
}
