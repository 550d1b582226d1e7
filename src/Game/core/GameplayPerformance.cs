using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Game.world;

namespace Game.core;

/// <summary>
/// Lowers the draw distance and the traffic density of the gameplay scene step by step while the
/// game runs slowly: five checks 10 s apart, starting 5 s in, each acting only when the average
/// frame rate since start is below <see cref="MinimumFrameRate"/>.
/// </summary>
public sealed class GameplayPerformance : Behaviour
{
    public const float MinimumFrameRate = 28.5f;

    private static readonly float[] FarClips = [250f, 200f, 150f];
    private static readonly int[] TrafficAmounts = [17, 16, 15, 13, 10];

    public List<Camera> allCamera = [];
    public MTSTrafficSpawner? trafficSpawner;
    public float avgFrameRate;

    /// <summary>Runs the five checks again from the start.</summary>
    public void CheckPerformanceAgain() => StartRoutine(CheckPerformance());

    protected override void Start() => StartRoutine(CheckPerformance());

    private IEnumerator CheckPerformance()
    {
        yield return new WaitSeconds(5f);
        for (var check = 0; check < TrafficAmounts.Length; check++)
        {
            if (check > 0)
            {
                yield return new WaitSeconds(10f);
            }

            RunCheck(check);
        }
    }

    private void RunCheck(int check)
    {
        var elapsed = Time.TimeSinceStart;
        avgFrameRate = elapsed > 0f ? Time.FrameCount / elapsed : 0f;
        if (!(avgFrameRate < MinimumFrameRate) || elapsed <= 0f)
        {
            return;
        }

        var spawner = trafficSpawner.OrNull();
        if (check < FarClips.Length)
        {
            // The traffic is thinned together with the cameras, so a scene without cameras keeps its traffic here.
            for (var i = 0; i < allCamera.Count; i++)
            {
                var camera = allCamera[i];
                if (camera.IsAlive())
                {
                    camera.FarClip = FarClips[check];
                }

                if (spawner is not null)
                {
                    spawner.amount = TrafficAmounts[check];
                }
            }

            return;
        }

        if (spawner is not null)
        {
            spawner.amount = TrafficAmounts[check];
        }
    }
}
