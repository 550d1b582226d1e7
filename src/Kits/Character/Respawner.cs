using System.Numerics;
using Engine.Core;

namespace Kits.Character;

/// <summary>
/// Brings an object back after it died (a delay after the death when <see cref="RespawnOnDeath"/>
/// is set) or on demand: it moves the object to a spawn point (or where it started, without any),
/// reactivates it, resets its health and executes "OnRespawn" on its event bus.
/// </summary>
public sealed class Respawner : Behaviour
{
    private const string DelayedRespawn = nameof(RespawnNow);

    private readonly Action<Health, DamageInfo> onDied;
    private Health? health;
    private Vector3 startPosition;
    private Quaternion startRotation = Quaternion.Identity;
    private Vector3 deathPosition;
    private int nextPoint;

    public Respawner()
    {
        onDied = OnDied;
    }

    /// <summary>Raised after every respawn.</summary>
    public event Action<Respawner>? Respawned;

    public List<Transform> SpawnPoints { get; set; } = [];

    public SpawnPointSelection Selection { get; set; } = SpawnPointSelection.Random;

    /// <summary>Respawns by itself after a death.</summary>
    public bool RespawnOnDeath { get; set; } = true;

    /// <summary>Seconds between the death and the respawn, drawn between these two.</summary>
    public float MinRespawnDelay { get; set; } = 3f;

    public float MaxRespawnDelay { get; set; } = 3f;

    public bool ResetHealthOnRespawn { get; set; } = true;

    /// <summary>True between a death and the respawn it scheduled.</summary>
    public bool IsRespawnPending => IsInvoking(DelayedRespawn);

    /// <summary>Respawns now at a point chosen by <see cref="Selection"/>.</summary>
    public void Respawn()
    {
        PickPoint(out var position, out var rotation);
        Respawn(position, rotation);
    }

    /// <summary>Respawns now at <paramref name="position"/> facing <paramref name="rotation"/>.</summary>
    public void Respawn(Vector3 position, Quaternion rotation)
    {
        CancelInvoke(DelayedRespawn);
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }

        if (GetComponent<CharacterLocomotion>() is { } locomotion)
        {
            locomotion.SetPositionAndRotation(position, rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }

        if (ResetHealthOnRespawn)
        {
            health?.ResetHealth();
        }

        EventHandler.For(GameObject).Execute(CharacterEvents.OnRespawn);
        SafeEvent.Raise(Respawned, this);
    }

    /// <summary>Respawns after <paramref name="delay"/> seconds of game time (also while the object is inactive).</summary>
    public void ScheduleRespawn(float delay)
    {
        CancelInvoke(DelayedRespawn);
        Invoke(DelayedRespawn, float.IsFinite(delay) ? MathF.Max(0f, delay) : 0f);
    }

    protected override void Awake()
    {
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
        health = GetComponent<Health>();
        if (health is not null)
        {
            health.Died += onDied;
        }
    }

    protected override void OnDestroy()
    {
        if (health is not null)
        {
            health.Died -= onDied;
        }
    }

    private void OnDied(Health dead, DamageInfo hit)
    {
        deathPosition = Transform.Position;
        if (RespawnOnDeath)
        {
            var low = MathF.Max(0f, MinRespawnDelay);
            var high = MathF.Max(low, MaxRespawnDelay);
            ScheduleRespawn(high > low ? GameRandom.Range(low, high) : low);
        }
    }

    private void RespawnNow() => Respawn();

    private void PickPoint(out Vector3 position, out Quaternion rotation)
    {
        position = startPosition;
        rotation = startRotation;
        var count = 0;
        for (var i = 0; i < SpawnPoints.Count; i++)
        {
            if (SpawnPoints[i].IsAlive())
            {
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        Transform? chosen = null;
        switch (Selection)
        {
            case SpawnPointSelection.Sequential:
                for (var tries = 0; tries < SpawnPoints.Count && chosen is null; tries++)
                {
                    var candidate = SpawnPoints[nextPoint % SpawnPoints.Count];
                    nextPoint = (nextPoint + 1) % SpawnPoints.Count;
                    chosen = candidate.OrNull();
                }

                break;
            case SpawnPointSelection.Nearest:
                var best = float.MaxValue;
                foreach (var point in SpawnPoints)
                {
                    if (point.IsAlive() && Vector3.DistanceSquared(point.Position, deathPosition) < best)
                    {
                        best = Vector3.DistanceSquared(point.Position, deathPosition);
                        chosen = point;
                    }
                }

                break;
            default:
                var pick = GameRandom.Range(0, count);
                foreach (var point in SpawnPoints)
                {
                    if (point.IsAlive() && pick-- == 0)
                    {
                        chosen = point;
                        break;
                    }
                }

                break;
        }

        if (chosen is not null)
        {
            position = chosen.Position;
            rotation = chosen.Rotation;
        }
    }
}
