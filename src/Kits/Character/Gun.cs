using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;

namespace Kits.Character;

/// <summary>
/// A hit-scan gun: each shot casts a ray (one per pellet) from the muzzle toward where the
/// character looks, against <see cref="HitLayers"/>, passing through the shooter's own colliders.
/// What it hits takes damage through the <see cref="Health"/> on the hit object or its parents, or
/// gets pushed when it is a loose body. Shots are limited by <see cref="FireRate"/> and the
/// magazine; an empty magazine reloads from the reserve in <see cref="ReloadDuration"/> seconds.
/// <see cref="Fired"/> (the muzzle) and <see cref="Impact"/> are the hooks for effects and sound.
/// </summary>
public class Gun : Item
{
    private readonly List<RaycastHit> hits = [];
    private readonly List<Collider> splashColliders = [];
    private readonly List<Health> damaged = [];
    private float lastShot = float.NegativeInfinity;
    private float reloadEnds;
    private bool reloading;
    private bool zoomApplied;
    private bool warnedBadAim;

    public Gun()
    {
        AimsWhenUsed = true;
    }

    /// <summary>One shot left the muzzle: the gun, the muzzle position and the shot's direction.</summary>
    public event Action<Gun, Vector3, Vector3>? Fired;

    /// <summary>A ray of a shot hit something.</summary>
    public event Action<Gun, RaycastHit>? Impact;

    /// <summary>The trigger was pulled on an empty magazine.</summary>
    public event Action<Gun>? DryFired;

    public event Action<Gun>? ReloadStarted;

    public event Action<Gun>? ReloadCompleted;

    public GunFireMode FireMode { get; set; } = GunFireMode.SemiAuto;

    /// <summary>Shots per second at most.</summary>
    public float FireRate { get; set; } = 4f;

    public int MagazineSize { get; set; } = 12;

    /// <summary>Rounds left in the magazine.</summary>
    public int AmmoInMagazine { get; set; } = 12;

    /// <summary>Rounds outside the magazine; ignored with <see cref="InfiniteReserve"/>.</summary>
    public int ReserveAmmo { get; set; }

    public bool InfiniteReserve { get; set; } = true;

    public float ReloadDuration { get; set; } = 1.5f;

    /// <summary>Starts a reload when the trigger is pulled on an empty magazine.</summary>
    public bool AutoReload { get; set; } = true;

    /// <summary>Damage of one ray.</summary>
    public float Damage { get; set; } = 15f;

    public float Range { get; set; } = 100f;

    /// <summary>Largest angle in degrees between a ray and the aim.</summary>
    public float SpreadAngle { get; set; } = 1f;

    /// <summary>Rays per shot (a shotgun's pellets).</summary>
    public int PelletsPerShot { get; set; } = 1;

    /// <summary>Push of one ray on what it hits.</summary>
    public float ImpactForce { get; set; } = 3f;

    /// <summary>Above 0, every health within this radius of the impact takes damage falling off to nothing at the edge.</summary>
    public float ExplosionRadius { get; set; }

    public LayerMask HitLayers { get; set; } = new(Physics.DefaultRaycastLayers);

    /// <summary>Where shots leave; the gun's own transform when unset.</summary>
    public Transform? Muzzle { get; set; }

    /// <summary>Where the other hand holds the gun while aiming (its IK goal); none when unset.</summary>
    public Transform? SupportHandGrip { get; set; }

    /// <summary>Above 0 this is a scoped gun: held, it switches the camera's sniper zoom on at this field of view.</summary>
    public float ZoomFieldOfView { get; set; }

    public bool IsReloading
    {
        get
        {
            if (reloading && Time.TimeSinceStart >= reloadEnds)
            {
                CompleteReload();
            }

            return reloading;
        }
    }

    /// <summary>Game time of the last shot.</summary>
    public float LastShotTime => lastShot;

    public override bool CanUse => !IsReloading && AmmoInMagazine > 0 && Time.TimeSinceStart >= NextShotTime;

    public override bool IsContinuousUse => FireMode == GunFireMode.FullAuto;

    /// <summary>The earliest game time of the next shot.</summary>
    public float NextShotTime => lastShot + (FireRate > 0f && float.IsFinite(FireRate) ? 1f / FireRate : float.PositiveInfinity);

    public bool NeedsReload => AmmoInMagazine < MagazineSize && (InfiniteReserve || ReserveAmmo > 0);

    /// <summary>Takes the stock handling of a gun kind (and its definition when none is set).</summary>
    public void ApplyPreset(ItemKind kind)
    {
        var p = GunPreset.For(kind);
        FireMode = p.FireMode;
        FireRate = p.FireRate;
        MagazineSize = p.MagazineSize;
        AmmoInMagazine = p.MagazineSize;
        ReloadDuration = p.ReloadDuration;
        Damage = p.Damage;
        Range = p.Range;
        SpreadAngle = p.SpreadAngle;
        PelletsPerShot = p.PelletsPerShot;
        ImpactForce = p.ImpactForce;
        ExplosionRadius = p.ExplosionRadius;
        ZoomFieldOfView = p.ZoomFieldOfView;
        Definition ??= ItemDefinition.ForKind(kind);
    }

    public override bool Use() => Fire();

    /// <summary>Fires toward where the character looks (its look source), or along the character's facing without one.</summary>
    public bool Fire()
    {
        var origin = MuzzlePosition;
        return Fire(origin, AimDirection(origin));
    }

    /// <summary>Fires one shot from <paramref name="origin"/> along <paramref name="direction"/>; false when the gun may not fire now.</summary>
    public bool Fire(Vector3 origin, Vector3 direction)
    {
        if (!VectorMath.IsFinite(origin) || !VectorMath.IsFinite(direction) || direction.LengthSquared() < 1e-12f)
        {
            if (!warnedBadAim)
            {
                warnedBadAim = true;
                Log.Warning($"Gun '{GameObject.Name}' was asked to fire from {origin} along {direction}; nothing fired (reported once).");
            }

            return false;
        }

        if (IsReloading)
        {
            return false;
        }

        if (AmmoInMagazine <= 0)
        {
            SafeEvent.Raise(DryFired, this);
            if (AutoReload)
            {
                StartReload();
            }

            return false;
        }

        var now = Time.TimeSinceStart;
        if (now < NextShotTime - 1e-5f)
        {
            return false;
        }

        lastShot = now;
        AmmoInMagazine--;
        direction = Vector3.Normalize(direction);
        OnFired(origin, direction);
        EventSafety.Raise(Fired, this, origin, direction);
        var character = Character;
        character?.Events?.Execute(CharacterEvents.OnGunFire, this, origin, direction);
        if (character?.Animator is { } animator && animator.HasParameter(HumanoidParameters.Shoot))
        {
            animator.SetTrigger(HumanoidParameters.Shoot);
        }

        damaged.Clear();
        var pellets = Math.Max(1, PelletsPerShot);
        for (var i = 0; i < pellets; i++)
        {
            var ray = Spread(direction);
            if (CastShot(origin, ray, Range, out var hit))
            {
                HitTarget(hit, ray);
            }
        }

        damaged.Clear();
        return true;
    }

    /// <summary>Starts refilling the magazine; false when it is full, the reserve is empty or a reload runs.</summary>
    public bool StartReload()
    {
        if (IsReloading || !NeedsReload)
        {
            return false;
        }

        reloading = true;
        reloadEnds = Time.TimeSinceStart + MathF.Max(0f, ReloadDuration);
        SafeEvent.Raise(ReloadStarted, this);
        if (ReloadDuration <= 0f)
        {
            CompleteReload();
        }

        return true;
    }

    /// <summary>Fills the magazine from the reserve at once.</summary>
    public void CompleteReload()
    {
        reloading = false;
        var wanted = Math.Max(0, MagazineSize - AmmoInMagazine);
        var taken = InfiniteReserve ? wanted : Math.Min(wanted, ReserveAmmo);
        if (!InfiniteReserve)
        {
            ReserveAmmo -= taken;
        }

        AmmoInMagazine += taken;
        SafeEvent.Raise(ReloadCompleted, this);
    }

    public void CancelReload() => reloading = false;

    /// <summary>Where the gun's shots start.</summary>
    public Vector3 MuzzlePosition => (Muzzle.OrNull() ?? Transform).Position;

    /// <summary>The direction from <paramref name="origin"/> to what the character aims at.</summary>
    public Vector3 AimDirection(Vector3 origin)
    {
        var character = Character;
        if (character?.LookSource is { } look)
        {
            var lookDirection = look.LookDirection;
            var target = CastShot(look.LookOrigin, lookDirection, Range, out var aimed) ? aimed.Point : look.LookOrigin + (lookDirection * Range);
            var toTarget = target - origin;

            // A target behind the muzzle (the camera sees past a wall the gun is against) is aimed at straight ahead.
            return Vector3.Dot(toTarget, lookDirection) > 0.05f ? Vector3.Normalize(toTarget) : lookDirection;
        }

        return character is not null ? character.Transform.Forward : (Muzzle.OrNull() ?? Transform).Forward;
    }

    /// <summary>After a shot left the muzzle, before its rays are cast.</summary>
    protected virtual void OnFired(Vector3 origin, Vector3 direction)
    {
    }

    /// <summary>After a ray hit something and its damage was applied.</summary>
    protected virtual void OnImpact(in RaycastHit hit)
    {
    }

    protected override void OnEquipped()
    {
        if (ZoomFieldOfView > 0f && Character?.CameraController is { } camera)
        {
            camera.IsSniperActive = true;
            camera.SniperZoomFieldOfView = ZoomFieldOfView;
            zoomApplied = true;
        }
    }

    protected override void OnUnequipped()
    {
        CancelReload();
        if (zoomApplied && Character?.CameraController is { } camera)
        {
            camera.IsSniperActive = false;
        }

        zoomApplied = false;
    }

    private Vector3 Spread(Vector3 direction)
    {
        var angle = SpreadAngle;
        if (!(angle > 0f))
        {
            return direction;
        }

        // A random point in a disc of the spread's radius one metre ahead.
        var side = VectorMath.SafeNormalize(Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX), Vector3.UnitX);
        var lift = Vector3.Cross(side, direction);
        var disc = GameRandom.InsideUnitCircle * MathF.Tan(Math.Min(angle, 60f) * MathUtil.Deg2Rad);
        return Vector3.Normalize(direction + (side * disc.X) + (lift * disc.Y));
    }

    private bool CastShot(Vector3 origin, Vector3 direction, float range, out RaycastHit hit)
    {
        hit = default;
        var shooter = Character?.Transform ?? Transform.Root;
        Physics.RaycastAll(origin, direction, hits, range, HitLayers.Value, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < hits.Count; i++)
        {
            var candidate = hits[i];
            if (candidate.Collider is null || candidate.Collider.Transform.IsChildOf(shooter))
            {
                continue;
            }

            hit = candidate;
            hits.Clear();
            return true;
        }

        hits.Clear();
        return false;
    }

    private void HitTarget(in RaycastHit hit, Vector3 direction)
    {
        var attacker = (Character?.Transform ?? Transform.Root).GameObject;
        var health = hit.Collider.GetComponentInParent<Health>();
        if (health is not null)
        {
            health.Damage(new DamageInfo(Damage, hit.Point, direction, ImpactForce, attacker, hit.Collider));
            damaged.Add(health);
        }
        else if (hit.Rigidbody is { IsKinematic: false } rb && ImpactForce != 0f)
        {
            rb.AddForceAtPosition(direction * ImpactForce, hit.Point, ForceMode.Impulse);
        }

        if (ExplosionRadius > 0f)
        {
            Explode(hit.Point, direction, attacker);
        }

        OnImpact(hit);
        SafeEvent.Raise(Impact, this, hit);
    }

    private void Explode(Vector3 point, Vector3 direction, GameObject attacker)
    {
        var radius = ExplosionRadius;
        Physics.OverlapSphere(point, radius, splashColliders, HitLayers.Value, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < splashColliders.Count; i++)
        {
            var collider = splashColliders[i];
            var health = collider.GetComponentInParent<Health>();
            if (health is null || damaged.Contains(health) || health.Transform.IsChildOf(attacker.Transform))
            {
                continue;
            }

            damaged.Add(health);
            var distance = Vector3.Distance(point, collider.Bounds.ClosestPoint(point));
            var share = 1f - Math.Clamp(distance / radius, 0f, 1f);
            if (share > 0f)
            {
                var away = VectorMath.SafeNormalize(health.Transform.Position - point, direction);
                health.Damage(new DamageInfo(Damage * share, point, away, ImpactForce * share, attacker, collider));
            }
        }

        splashColliders.Clear();
    }
}
