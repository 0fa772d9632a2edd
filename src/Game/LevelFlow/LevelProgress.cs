using System.Globalization;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>The in-game progress bar between the labels of the current and the next level number.</summary>
public sealed class LevelProgress : Component
{
    public Image _progressImage = null!;
    public LevelController levelController = null!;
    public Label levelFrom = null!;
    public Label levelTo = null!;

    /// <summary>X at which the bar is full; 0 until the finish reports it.</summary>
    public float endX;
    public float currentX;
    public float allWay = -10000;

    protected override void OnEnable()
    {
        Finish._OnEndPositionSend += OnEndPositionSend;
        Move._OnXPosSend += OnXPosSend;
    }

    protected override void OnDisable()
    {
        Finish._OnEndPositionSend -= OnEndPositionSend;
        Move._OnXPosSend -= OnXPosSend;
    }

    protected override void Start()
    {
        levelFrom.Text = levelController.TextLevel.ToString(CultureInfo.InvariantCulture);
        levelTo.Text = (levelController.TextLevel + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // Passed on unclamped: the bar keeps growing during the finish glide.
        if (endX != 0) _progressImage.FillAmount = currentX / allWay;
    }

    public void OnXPosSend(float x) => currentX = x;

    public void OnEndPositionSend(float x)
    {
        endX = x;
        allWay = x - currentX;
    }
}
