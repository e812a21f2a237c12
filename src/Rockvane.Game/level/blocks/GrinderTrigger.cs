using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// On the truck: each hit on a block shoves the truck back along its path, less the harder the
/// truck hits compared with the block's health, and sets how long the block's hit cooldown lasts.
/// </summary>
public sealed class GrinderTrigger : Component
{
    public const float DefaultDamageDelta = 66f;

    /// <summary>The truck (damage and path follower).</summary>
    public ITruck controller = NoTruck.Instance;

    public float minimalPercentForForce = 0.25f;
    public float currentPercentForForce;
    public float pushBackSmoothTime = 0.1f;
    public float force = 4f;

    /// <summary>0..1: how much the last block resisted the truck.</summary>
    public float resilience;

    /// <summary>Hit points every hit takes, whatever the truck's damage.</summary>
    public float damageDelta = DefaultDamageDelta;

    /// <summary>Push-back distance range in world units (by resilience).</summary>
    public Vector2 pushBackLimits = new(0.4f, 1.6f);

    /// <summary>Push-back duration range in seconds.</summary>
    public Vector2 pushBackTime = new(0.12f, 0.35f);

    /// <summary>Hit cooldown range in seconds.</summary>
    public Vector2 pushBackCooldownLimits = new(0.1f, 0.45f);

    /// <summary>Compare the damage with the block's current rather than its full health.</summary>
    public bool calculateWithCurrentHp;

    public IBoostState BoostManager = NoBoosts.Instance;

    private bool _pushBack;
    private SplineFollower? _motionFollower;
    private double _motionStart, _motionTarget;
    private float _motionDuration, _motionElapsed;
    private double _splineLength;

    public bool IsPushingBack => _pushBack;

    /// <summary>Seconds a block waits between hits.</summary>
    public float PushbackCooldown =>
        float.Lerp(pushBackCooldownLimits.X, pushBackCooldownLimits.Y, Math.Clamp(resilience, 0f, 1f));

    protected override void Awake()
    {
        currentPercentForForce = minimalPercentForForce;
        RefreshSplineLength();
    }

    /// <summary>Reads the path length again (after the level gives the truck its path).</summary>
    public void RefreshSplineLength() => _splineLength = controller.Follower?.Spline?.Length ?? 0;

    /// <summary>Starts a push-back after a hit that left the block at <paramref name="cur"/> of <paramref name="max"/>.</summary>
    public void PushBack(float cur, float max)
    {
        if (_pushBack) return;
        GameSounds.Play(World, LevelFeedback.PushbackSound);
        if (_splineLength <= 0) RefreshSplineLength();
        double length = _splineLength > 0 ? _splineLength : 1;
        var follower = controller.Follower;

        if (!BoostManager.IsDamageBoost)
        {
            float health = calculateWithCurrentHp ? cur : max;
            float damage = controller.Damage;
            if (damage >= health) return;
            resilience = Math.Clamp((health - damage) / damageDelta, 0f, 1f);
            float duration = float.Lerp(pushBackTime.X, pushBackTime.Y, resilience);
            if (follower == null) return;
            double start = follower.Percent;
            double target = start - float.Lerp(pushBackLimits.X, pushBackLimits.Y, resilience) / length;
            StartMotion(follower, start, target, duration);
            return;
        }

        if (max <= 0f || cur / max < currentPercentForForce || follower == null) return;
        double from = follower.Percent;
        StartMotion(follower, from, from - force * (cur / max) / length, pushBackSmoothTime);
    }

    private void StartMotion(SplineFollower follower, double start, double target, float duration)
    {
        _pushBack = true;
        follower.Follow = false;
        _motionFollower = follower;
        _motionStart = start;
        _motionTarget = target;
        _motionDuration = duration;
        _motionElapsed = 0f;
    }

    // One routine for as long as the grinder is enabled steps whichever push-back runs: a routine per
    // push-back would allocate on every hit.
    protected override void OnEnable() => StartRoutine(PushBackSteps());

    private IEnumerator PushBackSteps()
    {
        // At the end of the frame, after the follower's own update, so the shove wins.
        while (true)
        {
            yield return Wait.EndOfFrame;
            var follower = _motionFollower;
            if (!_pushBack || follower == null) continue;
            _motionElapsed += Time.DeltaTime;
            float duration = _motionDuration;
            follower.Percent = _motionStart + (_motionTarget - _motionStart) * (duration > 0f ? _motionElapsed / duration : 1f);
            if (_motionElapsed < duration) continue;
            follower.Follow = true;
            _pushBack = false;
            _motionFollower = null;
        }
    }

    protected override void OnDisable()
    {
        // A push-back cut short must not leave the truck parked.
        if (!_pushBack) return;
        _pushBack = false;
        _motionFollower = null;
        var follower = controller.Follower;
        if (follower != null) follower.Follow = true;
    }
}
