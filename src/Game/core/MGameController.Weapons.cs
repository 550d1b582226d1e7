using System.Numerics;
using Engine.Audio;
using Engine.Core;

namespace Game.core;

// The rockets of the vehicles' launchers and the effects they leave: a pool root per kind whose
// children are the parked copies; the first child is taken, and a copy made when the root is empty
// parks itself there when it is done, so the pools grow to what the game needs and then stop.
public sealed partial class MGameController
{
    public GameObject? rocketPrefabe;
    public Transform? redRocketObjectPool;
    public GameObject? redRocketHitPrefab;
    public Transform? hitPrefabObjectPool;
    public GameObject? redRocketMuzzlePrefab;
    public Transform? muzzlePrefabObjectPool;
    public AudioSource? hitFXAudioSource;
    public GameObject? GunsEnv_panel;

    /// <summary>
    /// Launches a rocket at the pose: a parked one from <see cref="redRocketObjectPool"/> when there
    /// is one, else a new copy of <see cref="rocketPrefabe"/>. Showing it sends it off. Null without a template.
    /// </summary>
    public GameObject? LaunchRocket(Vector3 position, Quaternion rotation) => TakeOrMake(redRocketObjectPool, rocketPrefabe, position, rotation);

    /// <summary>A muzzle flash at the pose, parked or new.</summary>
    public void InitRedRocketMuzzlePrefab(Vector3 position, Quaternion rotation) => TakeOrMake(muzzlePrefabObjectPool, redRocketMuzzlePrefab, position, rotation);

    /// <summary>
    /// A hit effect at <paramref name="position"/> with its impact sound. The rotation passed in is
    /// not used: the effect is turned by the flight camera's forward read as Euler angles.
    /// </summary>
    public void InitRedRocketHitPrefab(Vector3 position, Quaternion rotation)
    {
        _ = rotation;
        var camera = droneCamera.IsAlive() ? droneCamera.Transform : drone_Camera.OrNull()?.Transform;
        var forward = camera?.Forward ?? Vector3.UnitZ;
        TakeOrMake(hitPrefabObjectPool, redRocketHitPrefab, position, MathUtil.FromEulerDegrees(forward));
        hitFXAudioSource.OrNull()?.Play();
    }

    private static GameObject? TakeOrMake(Transform? pool, GameObject? template, Vector3 position, Quaternion rotation)
    {
        if (pool.IsAlive() && pool.ChildCount > 0)
        {
            var parked = pool.GetChild(0);
            parked.SetParent(null, true);
            parked.SetPositionAndRotation(position, rotation);
            parked.GameObject.SetActive(true);
            return parked.GameObject;
        }

        if (!template.IsAlive())
        {
            return null;
        }

        var copy = Instantiate(template, position, rotation);
        copy.SetActive(true);
        return copy;
    }
}
