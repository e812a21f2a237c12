using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// A hit: fixed damage, the number, sound and haptic, the push-back, the flash and bump, the cooldown.
public sealed partial class Block
{
    public const string CrushText = "Crush!";
    private const float DamageTextCooldown = 0.5f;
    private const float BumpScale = 1.1f;
    private const float BumpTime = 0.1f;
    private const float BumpHold = 0.02f;
    private const int HitsBeforeDamageTutorial = 3;

    // Game-time deadlines checked each frame: a routine per hit would allocate its handle and iterator.
    private double _damageTextUntil = double.NaN;
    private double _hitCooldownUntil = double.NaN;

    /// <summary>One grinder hit carrying the truck's <paramref name="damage"/> (shown, not subtracted).</summary>
    public void TakeDamage(float damage)
    {
        if (isDamaged || curHealth <= 0f) return;
        isDamaged = true;

        var grinder = Services.Truck.Grinder;
        if (!isCrush && Data.NoDamage && !isDamagedText) ShowDamageNumber(damage);

        float delta = grinder?.damageDelta ?? GrinderTrigger.DefaultDamageDelta;
        curHealth = Math.Clamp(curHealth - delta, 0f, maxHealth);
        if (curHealth <= 0f) StopGlow();

        GameSounds.Play(World, LevelFeedback.HitSound);
        LevelFeedback.Success(World);

        grinder?.PushBack(curHealth, maxHealth);

        for (int i = 0; i < fragments.Count; i++) fragments[i].Blink();
        if (_bumpElapsed < 0f) Bump();

        if (fragments.Count == 0)
        {
            StopGlow();
            DestroyBlock();
        }
        else StartHitCooldown(grinder);

        CountTutorialHit();
    }

    private void ShowDamageNumber(float damage)
    {
        isDamagedText = true;
        var (text, _) = Pools.DamageTextPool.GetObject(Node.Position);
        if (damage < curHealth) text.SetText((int)damage);
        else if (curHealth > 0f) text.SetText((int)curHealth);
        if (Services.Boosts.IsDamageBoost)
        {
            text.SetText(CrushText);
            isCrush = true;
        }
        text.SpawnText();
        _damageTextUntil = Time.Time + DamageTextCooldown;
    }

    private void StartHitCooldown(GrinderTrigger? grinder)
    {
        if (grinder != null && grinder.resilience > 0.001f) _hitCooldownUntil = Time.Time + grinder.PushbackCooldown;
        else isDamaged = false;
    }

    protected override void Update()
    {
        // Cleared in Update, before the frame's routines, as the waits they replace would have been.
        if (Elapsed(ref _hitCooldownUntil)) isDamaged = false;
        if (Elapsed(ref _damageTextUntil)) isDamagedText = false;
        StepBump(Time.DeltaTime);
    }

    private bool Elapsed(ref double until)
    {
        if (double.IsNaN(until) || Time.Time < until - 1e-9) return false;
        until = double.NaN;
        return true;
    }

    private void Bump()
    {
        // The first bump starts from the block's own scale; every later one from where that one ended.
        if (!_bumpFromSet)
        {
            _bumpFrom = Node.LocalScale;
            _bumpFromSet = true;
        }
        _bumpElapsed = 0f;
    }

    private void StepBump(float deltaTime)
    {
        if (_bumpElapsed < 0f) return;
        _bumpElapsed += deltaTime;
        float t = _bumpElapsed;
        var up = new Vector3(BumpScale);
        Vector3 scale;
        if (t < BumpTime) scale = Vector3.Lerp(_bumpFrom, up, Eases.Evaluate(Ease.OutQuad, t / BumpTime));
        else if (t < BumpTime + BumpHold) scale = up;
        else if (t < 2f * BumpTime + BumpHold) scale = Vector3.Lerp(up, Vector3.One, Eases.Evaluate(Ease.OutQuad, (t - BumpTime - BumpHold) / BumpTime));
        else
        {
            scale = Vector3.One;
            _bumpElapsed = -1f;
        }
        Node.LocalScale = scale;
    }

    private void CountTutorialHit()
    {
        var tutorial = Services.Tutorial;
        if (tutorial.IsDamageTutorialDone || !tutorial.IsCapacityTutorialDone) return;
        tutorialHits++;
        if (tutorialHits < HitsBeforeDamageTutorial || _callOnceTutorial || maxHealth <= 1f) return;
        _callOnceTutorial = true;
        tutorial.StartDamageTutorial();
    }

    /// <summary>Drops a fragment that broke away; the last one takes the block with it.</summary>
    public void CheckFragmentsCount(BlockFragment fragment)
    {
        fragments.RemoveSame(fragment);
        if (fragments.Count == 0 && !_isDestroyed) DestroyBlock();
    }
}
