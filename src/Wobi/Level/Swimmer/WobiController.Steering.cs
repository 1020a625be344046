/// <summary>Steering and turning of the fish, once per physics step.</summary>
public partial class WobiController
{
    protected override void FixedUpdate()
    {
        if (_mainCamera == null) _mainCamera = Camera.Main;
        if (_isInvincible)
        {
            _invincibleTimer -= Time.FixedDeltaTime;
            if (_invincibleTimer <= 0f) _isInvincible = false;
        }
        if (!_isUserControlled || _isMouseOver) return;

        if (_wobiModelPivot != null)
        {
            var e = _wobiModelPivot.LocalEulerAngles;
            if (e.Y != 0f) _wobiModelPivot.LocalEulerAngles = new Vector3(e.X, 0f, e.Z);
        }

        var dir = InputDirection();
        if (!_firstTouchComplete)
        {
            // The first press only wakes the level (camera, tutorial); the fish stays put this step.
            if (dir != Vector3.Zero) FirstTouchComplete();
            return;
        }
        if (dir != Vector3.Zero)
        {
            var level = LevelScript();
            if (level != null) level.checkIdle = true;
        }
        UpdateMovement(dir);
    }

    /// <summary>
    /// Offset from the fish to where the child steers (a held pointer, the keys' steering point or,
    /// with a mouse, where it points), in fractions of the screen: on a wide screen the same pixel
    /// distance counts less sideways than up and down. Zero while nothing steers.
    /// </summary>
    private Vector3 InputDirection()
    {
        if (_mainCamera == null) return Vector3.Zero;
        var fish = _mainCamera.WorldToScreenPoint(Transform.Position);
        _steering ??= new SteeringInput();
        if (!_steering.TryGetTarget(new Vector2(fish.X, fish.Y), Time.FixedDeltaTime, out var target)) return Vector3.Zero;
        _steeringTarget = target;
        return new Vector3((target.X - fish.X) / Screen.Width, (target.Y - fish.Y) / Screen.Height, 0f);
    }

    private void FirstTouchComplete()
    {
        _firstTouchComplete = true;
        // Ends the entrance slide, so the child's finger takes over at once.
        Tweens.Cancel(GameObject);
        firstTouchCompleteSignal.Emit();
    }

    /// <summary>One step of steering and turning toward <paramref name="dir"/> (zero: drift).</summary>
    public void UpdateMovement(Vector3 dir)
    {
        if (Input.GetKeyDown(KeyCode.LeftShift)) _isShiftKeyDown = true;
        if (Input.GetKeyUp(KeyCode.LeftShift)) _isShiftKeyDown = false;
        if (_rb == null) return;

        if (dir.Length() > 0f)
        {
            if (_isResettingRotation) CancelStraightening();
            _timeSinceLastInput = 0f;
            var n = Vector3.Normalize(dir);
            _rb.AddForce(new Vector2(n.X, n.Y) * (_isShiftKeyDown ? m_debugSpeed : m_speed), ForceMode2D.Force);
        }
        else if (_rb.Velocity.Length() <= DRIFT_SPEED)
        {
            IdleStraighten();
        }

        var v = _rb.Velocity;
        if (v.Length() > 0f) Turn(v);

        float s = v.Length();
        // The cap is the normal speed even with Shift held: Shift only pushes harder.
        if (s > m_speed) _rb.Velocity = v * (m_speed / s);
        float slow = m_speed / 10f;
        if (s < slow && IsMoving)
        {
            if (_wobiYAxisPivot != null) Tweens.RotateX(_wobiYAxisPivot.GameObject, Nearest(_wobiYAxisPivot.LocalEulerAngles.X, 0f), TURN_SECONDS).SetEase(EaseType.OutExpo);
            IsMoving = false;
            return;
        }
        if (s > slow && !IsMoving) IsMoving = true;
    }

    private void Turn(Vector2 v)
    {
        var level = LevelScript();
        bool onlyRight = level != null && level.m_wobiOnlySwimRight;
        if (v.X < 0f && !onlyRight)
        {
            if (IsFacingRight)
            {
                IsFacingRight = false;
                if (_wobiYAxisPivot != null) Tweens.RotateY(_wobiYAxisPivot.GameObject, Nearest(_wobiYAxisPivot.LocalEulerAngles.Y, -90f), TURN_SECONDS).SetEase(EaseType.OutExpo);
            }
            if (IsMoving) SetPitch(MathF.Atan(v.Y / v.X) * Mathf.Rad2Deg);
        }
        else
        {
            if (!IsFacingRight)
            {
                IsFacingRight = true;
                if (_wobiYAxisPivot != null) Tweens.RotateY(_wobiYAxisPivot.GameObject, Nearest(_wobiYAxisPivot.LocalEulerAngles.Y, 90f), TURN_SECONDS).SetEase(EaseType.OutExpo);
            }
            if (IsMoving) SetPitch(-MathF.Atan(v.Y / MathF.Abs(v.X)) * Mathf.Rad2Deg);
        }
    }

    private void SetPitch(float degrees)
    {
        if (_wobiModelPivot == null) return;
        var e = _wobiModelPivot.LocalEulerAngles;
        _wobiModelPivot.LocalEulerAngles = new Vector3(degrees, e.Y, e.Z);
    }

    /// <summary>Drifting slowly with no input: after a short moment the fish levels out.</summary>
    private void IdleStraighten()
    {
        if (_timeSinceLastInput == 0f)
        {
            _timeSinceLastInput = Time.GameTime;
            return;
        }
        if (_isResettingRotation || _wobiModelPivot == null || _wobiModelPivot.EulerAngles.X == 0f) return;
        if (Time.GameTime - _timeSinceLastInput >= _idleDelayTimeBeforeRotationReset)
            ForceStandardRotation(IsFacingRight, false, TURN_SECONDS);
    }

    /// <summary>Turns the fish upright, facing right or left, over the given time.</summary>
    public void ForceStandardRotation(bool faceRight, bool isMoving, float rotateDuration)
    {
        if (_isResettingRotation) return;
        _isResettingRotation = true;
        IsFacingRight = faceRight;
        IsMoving = isMoving;
        if (_wobiYAxisPivot != null)
            _resetRotationTweenYID = Tweens.RotateY(_wobiYAxisPivot.GameObject, Nearest(_wobiYAxisPivot.LocalEulerAngles.Y, faceRight ? 90f : 270f), rotateDuration).SetEase(EaseType.OutExpo).Id;
        if (_wobiModelPivot != null)
            _resetRotationTweenXID = Tweens.RotateX(_wobiModelPivot.GameObject, Nearest(_wobiModelPivot.LocalEulerAngles.X, 0f), rotateDuration).SetEase(EaseType.OutExpo)
                .SetOnComplete(_onResetRotationComplete).Id;
        else
            ResetRotationComplete();
    }

    private void ResetRotationComplete()
    {
        _isResettingRotation = false;
        _resetRotationTweenXID = -1;
        _resetRotationTweenYID = -1;
    }

    private void CancelStraightening()
    {
        Tweens.Cancel(_resetRotationTweenXID);
        Tweens.Cancel(_resetRotationTweenYID);
        ResetRotationComplete();
    }

    /// <summary>
    /// The same angle as <paramref name="target"/>, moved by whole turns to lie nearest the current
    /// reading. Angles read back in 0-360, and a tween runs between the plain numbers, so a nose
    /// pitched to -30 (read as 330) tweened to 0 would otherwise spin almost a full circle.
    /// </summary>
    private static float Nearest(float current, float target)
    {
        float d = target - current;
        d -= MathF.Round(d / 360f) * 360f;
        return current + d;
    }
}
