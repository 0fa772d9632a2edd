using System.Numerics;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Input;
using TimberTrolley.Platform.Physics;
using TimberTrolley.Platform.UI;

namespace TimberTrolley.Game;

/// <summary>
/// Turns taps, arrow keys and the lever slider into strokes of the lever: a stroke on the other side pushes
/// the car, a second key or slider stroke on the same side brakes. Space, Enter and the pad's A are taps, its
/// shoulder buttons the left and right strokes. A press or key the UI took (a card's control, the focus) is
/// no stroke. Also marks the rail car for every trigger.
/// </summary>
public partial class PlayerController : Component
{
    public SceneObject? handInfo;
    public float speed = 5f;
    public Move _rigidbody = null!;
    public Slider? slider;
    public bool isLeft;
    public bool isRight;
    public bool onGround = true;
    public bool canMove;

    public Vector3 GetPosition => _rigidbody.GetPosition;

    /// <summary>True when the collider's object or one of its ancestors carries a <see cref="PlayerController"/>.</summary>
    public static bool IsRailCar(Collider? other) => other != null && IsRailCar(other.SceneObject);

    public static bool IsRailCar(SceneObject? obj) => obj != null && obj.GetComponentInParent<PlayerController>() != null;

    protected override void OnEnable()
    {
        UIController._OnGameStarted += OnMoveAllowed;
        UIController._OnGameFailed += OnGameFailed;
        Finish._OnTrainFinished += OnTrainFinished;
        AirStop._OnGroundEnter += OnGroundEnter;
        AirStop._OnGroundExit += OnGroundExit;
    }

    protected override void OnDisable()
    {
        UIController._OnGameStarted -= OnMoveAllowed;
        UIController._OnGameFailed -= OnGameFailed;
        Finish._OnTrainFinished -= OnTrainFinished;
        AirStop._OnGroundEnter -= OnGroundEnter;
        AirStop._OnGroundExit -= OnGroundExit;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var ui = UiSystem.Of(Engine);
        TouchRule(input, ui);
        KeyRule(input, ui.Focus);
    }

    void TouchRule(InputState input, UiSystem ui)
    {
        // Only a finger that has just come down counts, and only the first one in the list; a press on a card
        // or on a button belongs to it (a volume slider must not drive the car into a hazard).
        bool touched = input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began && !ui.PressTaken;
        if (!touched && !TapKey(input, ui.Focus)) return;
        if (!canMove) return;
        handInfo?.SetActive(false);
        bool left = !isLeft;
        isLeft = left;
        isRight = !left;
        PushStep();
        _OnBttnPressed?.Invoke(left);
    }

    /// <summary>A key that taps like a click: Space, Enter or the pad's A, unless the UI chose something with it.</summary>
    static bool TapKey(InputState input, UiFocus focus) =>
        Stroke(input, focus, Key.Space) || Stroke(input, focus, Key.Enter) || Stroke(input, focus, Key.PadA);

    static bool Stroke(InputState input, UiFocus focus, Key key) => input.GetKeyDown(key) && !focus.Took(key);

    void KeyRule(InputState input, UiFocus focus)
    {
        bool left = Stroke(input, focus, Key.LeftArrow) || Stroke(input, focus, Key.PadLeftShoulder);
        if (!left && !Stroke(input, focus, Key.RightArrow) && !Stroke(input, focus, Key.PadRightShoulder)) return;
        // A player who drives with the arrows has found the lever too: the hand would only stand in the way.
        handInfo?.SetActive(false);
        if (left) LeftStroke();
        else RightStroke();
    }

    /// <summary>Bound to the lever slider: 0 is a left stroke, 1 a right one, anything between does nothing.</summary>
    public void Push()
    {
        if (slider == null) return;
        float value = slider.Value;
        if (value == 0f) LeftStroke();
        else if (value == 1f) RightStroke();
    }

    void LeftStroke()
    {
        if (isLeft) BrakeStep();
        else
        {
            isLeft = true;
            isRight = false;
            PushStep();
        }
        _OnBttnPressed?.Invoke(true);
    }

    void RightStroke()
    {
        if (isRight) BrakeStep();
        else
        {
            isLeft = false;
            isRight = true;
            PushStep();
        }
        _OnBttnPressed?.Invoke(false);
    }

    void PushStep()
    {
        if (onGround) _rigidbody.Run(speed);
    }

    void BrakeStep()
    {
        if (!onGround) return;
        _rigidbody.Stop(speed);
        BrakeSteps++;
    }

    /// <summary>Brake strokes taken on the ground so far: a car the player holds back is not stuck.</summary>
    public int BrakeSteps { get; private set; }

    public void SetPosition(Vector3 position) => _rigidbody.SetPosition(position);

    public void CustomMove(Vector3 position, float time) =>
        _rigidbody.MoveToPosition(new Vector3(position.X, Transform.Position.Y, position.Z), time);

    void OnMoveAllowed() => canMove = true;
    void OnGameFailed() => canMove = false;
    void OnTrainFinished() => canMove = false;
    void OnGroundEnter() => onGround = true;

    void OnGroundExit()
    {
        onGround = false;
        _rigidbody.PushOnGround();
    }
}
