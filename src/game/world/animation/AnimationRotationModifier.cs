namespace Kessra.World;

/// <summary>Bends one bone towards the side that a character is strafing to, on top of its animation.</summary>
[ExecutionOrder(AfterAnimators)]
public sealed class AnimationRotationModifier : Component
{
    private const int AfterAnimators = 100;
    private const float Neutral = 0.5f;

    /// <summary>How much the smoothed values may change in a second.</summary>
    private const float AttackRate = 10;
    private const float RotationRate = 2;

    [Serialized] private Animator _targetAnimator = null!;
    [Serialized] private Transform _targetBone = null!;

    /// <summary>The strafe values at which the bone is bent fully one way and fully the other.</summary>
    [Serialized] private Vector2 _parameterRange;

    /// <summary>Degrees about x, y and z.</summary>
    [Serialized] private Vector3 _maxRotation;

    [Serialized] private string _attackParam = "";
    [Serialized] private string _forwardParam = "";
    [Serialized] private string _strafeParam = "";

    /// <summary>Replaces the bone's animated rotation instead of adding to it.</summary>
    [Serialized] private bool _overrideRotation;

    [Serialized] private bool _shouldApplyEvenBackward;
    [Serialized] private bool _shouldApplyOnlyWhenAttacking;
    [Serialized] private bool _revertWhenBackward;

    private int _strafeHash;
    private int _attackHash;
    private int _forwardHash;
    private float _attackValue;
    private float _forwardValue;
    private float _rotationValue = Neutral;

    protected override void OnCreated()
    {
        _strafeHash = Animator.Hash(_strafeParam);
        _attackHash = Animator.Hash(_attackParam);
        _forwardHash = Animator.Hash(_forwardParam);
    }

    protected override void OnLateFrame()
    {
        if (!_targetAnimator.Enabled)
        {
            return;
        }

        _forwardValue = _targetAnimator.GetFloat(_forwardHash);
        _attackValue = Maths.MoveTowards(_attackValue, _targetAnimator.GetBool(_attackHash) ? 1 : 0, AttackRate * Clock.DeltaTime);
        _rotationValue = Maths.MoveTowards(_rotationValue, WantedRotation(), RotationRate * Clock.DeltaTime);

        var strength = (2 * Maths.Clamp01(_rotationValue) - 1) * (1 - MathF.Abs(_forwardValue) / 2) * (1 - _attackValue / 3);
        var angles = _maxRotation * strength * Maths.DegreesToRadians;
        var bend = Quaternion.CreateFromYawPitchRoll(angles.Y, angles.X, angles.Z);
        _targetBone.LocalRotation = _overrideRotation ? bend : _targetBone.LocalRotation * bend;
    }

    private float WantedRotation()
    {
        var isBackward = _forwardValue < 0;
        if ((isBackward && !_shouldApplyEvenBackward) || (_attackValue <= Neutral && _shouldApplyOnlyWhenAttacking))
        {
            return Neutral;
        }

        var share = Maths.InverseLerp(_parameterRange.X, _parameterRange.Y, _targetAnimator.GetFloat(_strafeHash));
        return isBackward && _revertWhenBackward ? 1 - share : share;
    }
}
