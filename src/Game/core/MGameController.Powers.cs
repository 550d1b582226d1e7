using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;

namespace Game.core;

// The superpowers: the double that stands in for the player, the area blast, the spirit ball, the
// effects the doubles' animation events ask for, and the player's return when the hold ends.
public sealed partial class MGameController
{
    public const float AreaBlastEndDelay = 1.9f;
    public const float EffectLifetime = 3f;
    public const float PlayFlagSeconds = 2f;
    public const float SpiritBallDelay = 0.1f;

    public Transform? SuperPower1Start;
    public Transform? SuperPower1Hand;
    public Transform? SuperPower1End;
    public Transform? SuperPower1Handp2;
    public Transform? EffectHandLeft;
    public Transform? EffectHandRight;
    public Transform? EffectHandLeftp2;
    public Transform? EffectHandRightp2;
    public Transform? PowerUp;
    public Transform? BigBang;
    public Transform? FireBall;
    public Transform? HandLeft;
    public Transform? HandRight;
    public Transform? BigBangSpawnPoint;
    public Transform? BigBangSpawnPointp2;
    public Transform? HandLeftp2;
    public Transform? HandRightp2;
    public float shootAngleLow;
    public float shootAngleHigh;
    public Transform? SuperPower3SpawnPoint;
    public Transform? SuperPower3Start;
    public Transform? SuperPower3Aura;
    public Transform? SuperPower3SpawnPointp2;

    private static readonly WaitRealSeconds PlayFlagWait = new(PlayFlagSeconds);
    private static readonly WaitSeconds SpiritBallWait = new(SpiritBallDelay);

    // Bumped by every power that starts its double: a return routine only ends the power it was started under.
    private int powerRun;

    /// <summary>
    /// Plays power <paramref name="num"/>: the player hides and the double of its set plays the
    /// power in its place for <paramref name="inputHoldTime"/> seconds of real time; the field of
    /// view widens meanwhile and eases back after. A press while a power runs leaves its animation
    /// alone and only adds one more return; the earliest return of the running power ends it.
    /// </summary>
    public void perform(int num, float inputHoldTime)
    {
        mycerma1 = true;
        if (Playerotp == 0)
        {
            var stand = CurrentDouble();
            if (!player.IsAlive() || stand is null)
            {
                Log.Warning("A superpower was asked for without a player or a double; nothing plays.");
                mycerma2 = true;
                return;
            }

            dummy = player;
            player.GameObject.SetActive(false);
            stand.SetActive(true);
            stand.Transform.SetPositionAndRotation(player.Position, player.Rotation);
            var animator = stand.GetComponentInChildren<Animator>();
            switch (num)
            {
                case 0:
                    radius = 40f;
                    animator?.SetTrigger("power1");
                    PowerEffectPool.Spawn(SuperPower1Start, stand.Transform.Position, Quaternion.Identity, EffectLifetime);
                    AreaBlastHand()?.GameObject.SetActive(true);
                    Invoke(nameof(SuperPowerEnd1), AreaBlastEndDelay);
                    break;
                case 1:
                    radius = 5f;
                    animator?.SetTrigger("power4");
                    StartRoutine(SpiritBall());
                    break;
                case 2:
                    radius = 80f;
                    animator?.SetTrigger("power6");
                    break;
                case 3:
                    animator?.SetTrigger("power4");
                    break;
            }

            if (num is >= 0 and <= 2)
            {
                PlayFlag = false;
                StartRoutine(PlayFlagAgain());
            }

            Playerotp = 1;
            powerRun++;
        }

        StartRoutine(ReturnPlayer(inputHoldTime, powerRun));
    }

    /// <summary>The area blast's end (sets 0 and 1): the hand glow goes, the end blast shows and everything in reach dies.</summary>
    public void SuperPowerEnd1()
    {
        if (abilityPlayerNo is not (0 or 1))
        {
            return;
        }

        AreaBlastHand()?.GameObject.SetActive(false);
        var at = CurrentDouble()?.Transform.Position ?? player.OrNull()?.Position ?? Vector3.Zero;
        temp = PowerEffectPool.Spawn(SuperPower1End, at, Quaternion.Identity, EffectLifetime)?.Transform;
        CallExplosion();
    }

    /// <summary>Sends "ImmediateDeath" upwards from every collider within <see cref="radius"/> of the player on <see cref="ExplosionTriggerLayers"/>.</summary>
    public void CallExplosion()
    {
        if (!player.IsAlive())
        {
            return;
        }

        PowerBlast.KillAround(player.Position, radius, ExplosionTriggerLayers);
    }

    /// <summary>Animation event: both hands glow and the power-up burst shows at the hub.</summary>
    public void UltiStartEffect()
    {
        ShowHandEffects();
        var yawRoll = Transform.EulerAngles;
        temp = PowerEffectPool.Spawn(PowerUp, Transform.Position, MathUtil.FromEulerDegrees(0f, yawRoll.Y, yawRoll.Z), EffectLifetime)?.Transform;
    }

    /// <summary>Animation event: both hands glow.</summary>
    public void UltiEndEffect() => ShowHandEffects();

    public void SpawnLeftHandFireBall() => Shoot(FireBall, abilityPlayerNo == 1 ? HandLeftp2 : HandLeft);

    public void SpawnRightHandFireBall() => Shoot(FireBall, abilityPlayerNo == 1 ? HandRightp2 : HandRight);

    public void SpawnBigBang() => Shoot(BigBang, abilityPlayerNo == 1 ? BigBangSpawnPointp2 : BigBangSpawnPoint);

    public IEnumerator SpiritBall()
    {
        yield return SpiritBallWait;
        var point = abilityPlayerNo switch
        {
            0 => SuperPower3SpawnPoint,
            1 => SuperPower3SpawnPointp2,
            _ => null,
        };
        var auraAt = Pose(point, SuperPower3Aura);
        PowerEffectPool.Spawn(SuperPower3Aura, auraAt.Position, auraAt.Rotation, EffectLifetime);
        var ballAt = Pose(point, SuperPower3Start);
        var facing = Camera.Main is { } main ? main.Transform.Rotation : ballAt.Rotation;
        temp = PowerEffectPool.Spawn(SuperPower3Start, ballAt.Position, facing)?.Transform;
    }

    private IEnumerator PlayFlagAgain()
    {
        yield return PlayFlagWait;
        PlayFlag = true;
    }

    private IEnumerator ReturnPlayer(float inputHoldTime, int run)
    {
        yield return new WaitRealSeconds(inputHoldTime);

        // A later power started after this one ended: this routine is not its to end.
        if (run != powerRun || Playerotp == 0)
        {
            yield break;
        }

        mycerma2 = true;
        CameraControllerAdditions.myfovbool = false;
        player.OrNull()?.GameObject.SetActive(true);
        CurrentDouble()?.SetActive(false);
        Playerotp = 0;
    }

    // The hub going away takes the area blast's hand glow with it.
    partial void HideAreaBlastHand() => AreaBlastHand()?.GameObject.SetActive(false);

    private GameObject? CurrentDouble() =>
        abilityPlayerNo >= 0 && abilityPlayerNo < abilityholder.Count ? abilityholder[abilityPlayerNo].OrNull() : null;

    private Transform? AreaBlastHand() => abilityPlayerNo switch
    {
        0 => SuperPower1Hand.OrNull(),
        1 => SuperPower1Handp2.OrNull(),
        _ => null,
    };

    private void ShowHandEffects()
    {
        var (left, right) = abilityPlayerNo == 1 ? (EffectHandLeftp2, EffectHandRightp2) : (EffectHandLeft, EffectHandRight);
        left.OrNull()?.GameObject.SetActive(true);
        right.OrNull()?.GameObject.SetActive(true);
    }

    private void Shoot(Transform? template, Transform? anchor)
    {
        if (!template.IsAlive())
        {
            return;
        }

        var at = Pose(abilityPlayerNo == 2 ? null : anchor, template);
        var euler = Transform.EulerAngles;
        var pitch = GameRandom.Range(shootAngleLow, shootAngleHigh);
        temp = PowerEffectPool.Spawn(template, at.Position, MathUtil.FromEulerDegrees(pitch, euler.Y, euler.Z))?.Transform;
    }

    // Set 2 has no anchors: its copies appear where the scene put the template itself.
    private static (Vector3 Position, Quaternion Rotation) Pose(Transform? anchor, Transform? template)
    {
        if (anchor.IsAlive())
        {
            return (anchor.Position, anchor.Rotation);
        }

        return template.IsAlive() ? (template.Position, template.Rotation) : (Vector3.Zero, Quaternion.Identity);
    }
}
