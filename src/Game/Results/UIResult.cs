/*
 * Settles a finished delivery first and animates it afterwards. The finish event copies the
 * in-game coin text to the result card; CargoDelivered then does the scoring and saving in one
 * call, and with no stars it raises _OnAllCargoLose and goes no further. Otherwise each step of
 * the show starts the next: stars fill, the reward counts up, the first coin flies, and its
 * landing starts the total count. Those steps only display values, so the stored total never
 * depends on how far they get.
 */
using System.Globalization;
using System.Numerics;
using TimberTrolley.AudioCore;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Particles;
using TimberTrolley.Platform.Pictures;
using TimberTrolley.Platform.Tweening;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// The result screen: turns the delivered share into stars and a coin reward, stores the new total at once,
/// then plays the presentation (stars, reward count, flying coins, total count, next-level button).
/// </summary>
public partial class UIResult : Component
{
    public const float StarDelay = 0.7f;
    public const float RewardDelay = 0.5f;
    public const float CountDuration = 2f;
    public const float CoinFlight = 0.5f;
    public const int ExtraCoins = 4;
    public const float CoinInterval = 0.1f;

    public ParticleEmitter particles = null!;
    public SceneObject resultPanel = null!;
    public Picture starSprite = null!;
    public List<Image> emptyStars = new();
    public Scores _scores = null!;
    public Label coinsTextInGame = null!;
    public Label coinsTextResult = null!;
    public Label coinsReward = null!;
    public Image rewardPanel = null!;
    public Template coinTemplate = null!;
    public SceneObject nextBttn = null!;

    /// <summary>The card's logs delivered out of loaded, and the layout's best stars (this run counted); optional.</summary>
    public Label? logsText;
    public Label? bestStarsText;

    /// <summary>What the last delivery scored, for reports.</summary>
    public int Delivered { get; private set; }
    public int Planned { get; private set; }
    public int Stars { get; private set; }
    public int Reward { get; private set; }

    protected override void OnEnable() => Finish._OnTrainFinished += OnTrainFinished;
    protected override void OnDisable() => Finish._OnTrainFinished -= OnTrainFinished;

    protected override void Start() => coinsReward.Text = "0";

    /// <summary>
    /// The in-game text still holds the total from before this reward, because AddScores leaves
    /// that label alone; CountTotal later counts up from there.
    /// </summary>
    internal void OnTrainFinished() => coinsTextResult.Text = coinsTextInGame.Text;

    /// <summary>Stars for a delivered share: above 0.7 three, above 0.3 two, above 0 one; none otherwise (also 0 of 0).</summary>
    public static int StarsFor(float count, float maxCount)
    {
        // Float division makes 0 of 0 NaN, which fails every comparison below and ends at no
        // stars. The limits are strict: 8 of 10 earns three stars, 7 of 10 only two.
        float share = count / maxCount;
        if (share > 0.7f) return 3;
        if (share > 0.3f) return 2;
        if (share > 0f) return 1;
        return 0;
    }

    /// <summary>The delivery of the level, called once by the cargo count 2 s after the finish.</summary>
    public void CargoDelivered(float count, float maxCount, int price)
    {
        // Every call that earns a star pays coins again, so a level must make only one.
        int stars = StarsFor(count, maxCount);
        Delivered = (int)count;
        Planned = (int)maxCount;
        Stars = stars;
        if (logsText != null) logsText.Text = LogCount.Of(Delivered, Planned);
        if (stars > 0) Records.NoteResult(Engine, LevelController.level, stars, Delivered);
        // Read after NoteResult, so a new best from this run is already included.
        if (bestStarsText != null) bestStarsText.Text = ResultRecordRow.Stars(Records.BestStars(Engine, LevelController.level));
        if (stars == 0)
        {
            _OnAllCargoLose?.Invoke();
            return;
        }
        // Whole logs times price times stars: 8 of 10 logs at price 5 give 8 * 5 * 3 = 120.
        int result = (int)MathF.Truncate(count) * price * stars;
        Reward = result;
        _scores.AddScores(result);

        var presentation = Tweens.Sequence();
        for (int i = 0; i < stars; i++)
        {
            // A fresh local per pass, so each delayed callback fills its own star. emptyStars
            // needs at least as many entries as stars can be earned, which is three.
            var slot = emptyStars[i];
            presentation.AppendInterval(StarDelay).AppendCallback(() => FillStar(slot));
        }
        presentation.AppendInterval(RewardDelay).AppendCallback(() => CalculateReward(result));
        presentation.SetLink(SceneObject);
    }

    void FillStar(Image slot)
    {
        slot.Picture = starSprite;
        AudioController.PlaySound("get_satrs", StreamGroup.FX, 1f, false, 1f);
    }

    void CalculateReward(int result)
    {
        rewardPanel.SceneObject.SetActive(true);
        particles.SceneObject.SetActive(true);
        float shown = 0;
        // The tween works on the captured float, and the cast drops the fraction so the label
        // shows whole coins.
        Tweens.To(() => shown, value =>
            {
                shown = value;
                coinsReward.Text = ((int)value).ToString(CultureInfo.InvariantCulture);
            }, result, CountDuration)
            .OnComplete(() => RewardCounted(result))
            .SetLink(SceneObject);
    }

    void RewardCounted(int result)
    {
        // Only this coin starts the total count when it lands; the extra ones are decoration and
        // just destroy themselves.
        var firstCoin = MakeCoin();
        firstCoin.Transform.TweenMove(coinsTextInGame.Transform.Position, CoinFlight, snapping: true)
            .OnComplete(() =>
            {
                AudioController.PlaySound("Win", StreamGroup.FX, 1f, false, 1f);
                CountTotal(result);
                Engine.Destroy(firstCoin);
            })
            .SetLink(firstCoin);

        var more = Tweens.Sequence();
        // The callback comes before the interval, so the extra coins start at 0, 0.1, 0.2 and 0.3
        // s.
        for (int i = 0; i < ExtraCoins; i++) more.AppendCallback(SpawnCoin).AppendInterval(CoinInterval);
        more.SetLink(SceneObject);

        // Shown without waiting for the coins or the total count, since the reward is already
        // saved.
        nextBttn.SetActive(true);
    }

    void CountTotal(int result)
    {
        int total = _scores.currentScoresValue;
        // The stored total already contains the reward, so subtracting it gives the starting
        // figure: 620 after a reward of 120 counts from 500 to 620.
        float shown = total - result;
        Tweens.To(() => shown, value =>
            {
                shown = value;
                coinsTextResult.Text = ((int)value).ToString(CultureInfo.InvariantCulture);
            }, total, CountDuration)
            .SetLink(SceneObject);
    }

    public void SpawnCoin()
    {
        var coin = MakeCoin();
        coin.Transform.TweenMove(coinsTextInGame.Transform.Position, CoinFlight, snapping: true)
            .OnComplete(() => Engine.Destroy(coin))
            .SetLink(coin);
    }

    SceneObject MakeCoin() =>
        Engine.Instantiate(coinTemplate, coinsReward.Transform.Position, Quaternion.Identity, resultPanel.Transform);
}
