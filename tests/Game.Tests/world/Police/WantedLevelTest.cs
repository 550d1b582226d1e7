/*
 * Builds the scene that wanted-level tests derive from: hub, player, spawn points, police
 * templates, audio and a configured controller, all in the constructor. The controller is
 * configured before any frame runs, so a derived test can still change its fields and then call
 * Begin for the first frame. Settle then gives scheduled releases time to happen, and Spawned
 * tells how many units are listed as a result.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Game.core;
using Game.vehicles;
using Game.world;

namespace Game.Tests.world.Police;

/// <summary>
/// A hub with a player at the origin, spawn points every 10 m along a street on their own layer,
/// stand-in police templates and a wanted level of <see cref="Bands"/> bands, not yet started.
/// </summary>
public abstract class WantedLevelTest : GameTest
{
    protected const int SpawnLayer = 20;

    protected WantedLevelTest(int bands = 5, float spacing = 10f, int points = 20)
    {
        Hub = new GameObject("MGameController").AddComponent<MGameController>();
        Player = new GameObject("Player") { Tag = VehicleTags.Player };
        Hub.player = Player.Transform;
        // Counting from 1 keeps the player's own position free: with the defaults the points lie
        // at z = 10, 20, up to 200.
        for (var i = 1; i <= points; i++)
        {
            var point = new GameObject("SpawnPoint") { Layer = SpawnLayer };
            point.Transform.Position = new Vector3(0f, 0f, i * spacing);
            var sphere = point.AddComponent<SphereCollider>();
            sphere.Radius = 1f;
            // Triggers can be found by a layer query without blocking anything that moves along
            // the street.
            sphere.IsTrigger = true;
            Points.Add(point);
        }

        Officer = Template("Officer");
        Car = Template("PoliceCar");
        Chopper = Template("PoliceHeli");
        Chatter = AudioClip.Create("chatter", new short[100], 1, 22_050);
        var audio = new GameObject("MAudioManager");
        Speaker = audio.AddComponent<AudioSource>();
        // A pool of one source means that chatter played from this pool can only come out of
        // Speaker, where a test can look for it.
        audio.AddComponent<MAudioManager>().policeAudioSourcePool = [Speaker];

        Controller = new GameObject("PoliceWantedLevelController").AddComponent<PoliceWantedLevelController>();
        // Must match the layer given to the points above, or the controller's search finds none of
        // them.
        Controller.layersToDetectPoints = LayerMask.FromLayers(SpawnLayer);
        Controller.radioChatterSoundsOnPathRelease = [Chatter];
        Controller.updateFramesFrequency = 4;
        Controller.progressionDistribution =
        [
            new("civilian", 0.05f, AgentTypes.Civilian),
            new("police man", 0.1f, AgentTypes.PoliceMan),
            new("police car", 0.15f, AgentTypes.PoliceCar),
        ];
        // Comes after the templates are made, because Bands copies Officer, Car and Chopper into
        // each band and would otherwise store nulls.
        Controller.progressConfigurations = Bands(bands);
    }

    protected MGameController Hub { get; }

    protected List<GameObject> Points { get; } = [];

    protected GameObject Player { get; }

    protected PoliceWantedLevelController Controller { get; }

    protected GameObject Officer { get; }

    protected GameObject Car { get; }

    protected GameObject Chopper { get; }

    protected AudioClip Chatter { get; }

    protected AudioSource Speaker { get; }

    /// <summary>Bands (0, 1), (1, 2), ...: every one releases one to two officers, one car and one helicopter, twice a visit.</summary>
    protected WantedProgressionConfiguration[] Bands(int count)
    {
        var bands = new WantedProgressionConfiguration[count];
        for (var i = 0; i < count; i++)
        {
            // Each band starts where the one before ends, without gaps: i = 0 gives Star-1 from 0
            // to 1, i = 4 gives Star-5 from 4 to 5. The chance of 1 takes luck out of whether a
            // release happens; the officer count can still vary between its two limits.
            bands[i] = new WantedProgressionConfiguration
            {
                name = "Star-" + (i + 1),
                previousProgressIndex = i,
                progressIndex = i + 1,
                invokedFrequency = 2,
                invokedChance = 1f,
                npcTypes = [Officer],
                minQuantity = 1,
                maxQuantity = 2,
                policeCars = [Car],
                minCarsQuantity = 1,
                choppers = [Chopper],
                minChopperQuantity = 1,
            };
        }

        return bands;
    }

    /// <summary>Starts the controller (its first frame).</summary>
    protected void Begin() => Runtime.Step(Frame);

    /// <summary>Plays long enough for a scheduled release to run.</summary>
    protected void Settle() => Runtime.RunFor(0.4f);

    /// <summary>
    /// Adds up the controller's three live lists, so a unit counts only while it is listed, whether
    /// or not its object is active.
    /// </summary>
    protected int Spawned => Controller.currentPoliceAgents.Count + Controller.currentPoliceAgentCars.Count + Controller.currentHelisAgents.Count;

    private static GameObject Template(string name)
    {
        var template = new GameObject(name);
        // Switched off so that the template itself does not act in the scene as a unit; it only
        // serves to be copied.
        template.SetActive(false);
        return template;
    }
}
