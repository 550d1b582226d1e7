/*
 * Exercises the sound-effect manager in a simulated engine. Most tests build a manager inside a
 * named scene, trigger sounds, step the runtime a frame and then count voices per clip or look at
 * which source holds which clip. They pin down the turn-taking of the positional pool, which
 * sounds overlap and which replace each other, the one-time warnings for missing parts, and the
 * static reference to the newest manager. The last tests use the manager that the game's own
 * factory builds and compare its clips with the catalogue names.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.core;

namespace Game.Tests.core.Audio;

public sealed class MAudioManagerTests : AudioGameTest
{
    [Fact]
    public void With_four_pool_sources_the_fifth_positional_sound_cuts_off_the_first_and_plays_from_its_source()
    {
        // With four sources the turns run 0, 1, 2, 3 and then 0 again, so shot 4 lands on the
        // source that held shot 0.
        var manager = InScene("KXGamePlay", () => NewManager(poolSize: 4));
        var shots = Enumerable.Range(0, 5).Select(i => Clip("shot " + i)).ToArray();
        // The x coordinate equals the shot number, so a source's position shows which call moved
        // it last.
        for (var i = 0; i < 5; i++)
        {
            manager.PlayAudioClip(shots[i], new Vector3(i, 0, 0));
        }

        Runtime.Step(Frame);

        var pool = manager.policeAudioSourcePool;
        Assert.Same(shots[4], pool[0].Clip);
        Assert.Equal(new Vector3(4, 0, 0), pool[0].Transform.Position);
        Assert.Equal(new[] { shots[1], shots[2], shots[3] }, pool.Skip(1).Select(s => s.Clip));
        Assert.Equal(0, Voices(shots[0]));
        Assert.All(shots.Skip(1), s => Assert.Equal(1, Voices(s)));
        // The index names the next turn: the fifth sound used source 0, which leaves 1.
        Assert.Equal(1, manager.poolIndex);
    }

    /// <summary>
    /// The start index is wrapped before use, also when negative: with four sources 9 becomes 1 and
    /// -1 becomes 3, where a plain C# remainder would give -1 and fail as an array index.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(4, 3, 3)]
    [InlineData(4, 4, 0)]
    [InlineData(4, 9, 1)]
    [InlineData(4, -1, 3)]
    [InlineData(1, 5, 0)]
    public void The_pool_turn_wraps_whatever_index_the_scene_left(int poolSize, int startIndex, int expectedSource)
    {
        var manager = InScene("KXGamePlay", () => NewManager(poolSize));
        manager.poolIndex = startIndex;
        var shot = Clip("shot");

        manager.PlayAudioClip(shot, Vector3.One);

        Assert.Same(shot, manager.policeAudioSourcePool[expectedSource].Clip);
        Assert.Single(manager.policeAudioSourcePool, s => s.Clip is not null);
        // The stored index is one past the source used and is not wrapped yet: starting at 3
        // leaves 4, which the row that starts at 4 shows is read as source 0.
        Assert.Equal(expectedSource + 1, manager.poolIndex);
    }

    [Fact]
    public void The_jingle_and_pick_up_overlap_the_squeal_but_a_new_squeal_replaces_the_old_one()
    {
        var manager = InScene("KXGamePlay", () => NewManager());
        manager.PlayExitCarFrictionClip();
        manager.PlayMissionCompleteAudio();
        manager.PlayObjectCollectedAudio();
        manager.PlayObjectCollectedAudio();
        // Two pick-ups in the same frame must both be heard, so their expected count is 2 while
        // the other two sounds have 1.
        Runtime.Step(Frame);

        Assert.Equal(1, Voices(manager.exitCarFrictionClip));
        Assert.Equal(1, Voices(manager.missionCompleteClip));
        Assert.Equal(2, Voices(manager.objectCollectClip));

        // The squeal and the jingle both depend on the extra source, so restarting the squeal must
        // end only its own earlier voice and leave the jingle sounding.
        manager.PlayExitCarFrictionClip();
        Runtime.Step(Frame);
        Assert.Equal(1, Voices(manager.exitCarFrictionClip));
        Assert.Equal(1, Voices(manager.missionCompleteClip));
        Assert.Equal(2, Voices(manager.objectCollectClip));
    }

    [Theory]
    [InlineData("men")]
    [InlineData("women")]
    [InlineData("explosion")]
    [InlineData("door open")]
    [InlineData("door close")]
    public void A_random_variant_replaces_what_its_source_played(string sound)
    {
        var manager = InScene("KXGamePlay", () => NewManager());
        // The helper returns the method, its clip list and its source together, so one loop can
        // serve all five sounds.
        var (play, clips, source) = Variant(manager, sound);
        for (var i = 0; i < 6; i++)
        {
            play();
            Runtime.Step(Frame);
            Assert.Contains(source.Clip, clips);
            // Voices are summed over the whole list because the next random pick may be a
            // different clip; an earlier variant still sounding would raise the sum to 2.
            Assert.Equal(1, clips.Sum(Voices));
        }
    }

    [Fact]
    public void Random_variants_reach_every_clip_of_the_list()
    {
        var manager = InScene("KXGamePlay", () => NewManager());
        var seen = new HashSet<AudioClip>();
        // Sixty draws make a false failure very unlikely: with two equally likely clips, the
        // chance of missing one is 2 in 2 to the 60th. No frame is needed, because the source's
        // clip is already set when the call returns.
        for (var i = 0; i < 60; i++)
        {
            manager.PlayCarExplosionClip();
            seen.Add(manager.audioSource!.Clip!);
        }

        Assert.Equal(manager.explosionClips.ToHashSet(), seen);
    }

    [Theory]
    [InlineData("Tutorial", false)]
    [InlineData("KXGamePlay", true)]
    [InlineData("Duskhaven", true)]
    public void Car_doors_are_silent_only_in_the_tutorial(string scene, bool heard)
    {
        var manager = InScene(scene, () => NewManager());
        // The tutorial row provokes error messages on purpose, so the base class is told before
        // the first door call.
        if (!heard)
        {
            ExpectErrors();
        }

        manager.OpenCarDoorClip();
        Runtime.Step(Frame);
        // Only clip 0 is counted, so the audible rows rely on the random pick being that clip,
        // which is certain only when the door list holds one entry.
        Assert.Equal(heard ? 1 : 0, Voices(manager.doorCarOpenClips[0]));
        manager.CloseCarDoorClip();
        Runtime.Step(Frame);
        Assert.Equal(heard ? 1 : 0, Voices(manager.doorCarCloseClips[0]));
        // One refused opening and one refused closing make two errors; in the other scenes no
        // error may mention the tutorial.
        Assert.Equal(heard ? 0 : 2, Errors.Count(e => e.Contains("tutorial", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("empty pool")]
    [InlineData("dead pool entry")]
    [InlineData("no clip")]
    [InlineData("no screams")]
    [InlineData("no effects source")]
    [InlineData("no extra source")]
    [InlineData("no jingle")]
    public void A_missing_clip_or_source_skips_the_sound_with_one_warning(string damage)
    {
        var manager = InScene("KXGamePlay", () => NewManager());
        // The action is chosen before the damage is done, yet it still meets the damage: the
        // delegates hold the manager itself, and its fields are read only when the sound is
        // played.
        Action play = damage switch
        {
            "empty pool" => () => manager.PlayAudioClip(Clip("shot"), Vector3.Zero),
            "dead pool entry" => () => manager.PlayAudioClip(Clip("shot"), Vector3.Zero),
            "no clip" => () => manager.PlayAudioClip(null, Vector3.Zero),
            "no screams" => manager.PlayMenDieAudio,
            "no effects source" => manager.PlayCarExplosionClip,
            "no extra source" => manager.PlayMissionCompleteAudio,
            "no jingle" => manager.PlayMissionCompleteAudio,
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        switch (damage)
        {
            case "empty pool":
                manager.policeAudioSourcePool = [];
                break;
            case "dead pool entry":
                EngineObject.Destroy(manager.policeAudioSourcePool[0].GameObject);
                break;
            case "no screams":
                manager.menDieClips = [];
                break;
            case "no effects source":
                EngineObject.Destroy(manager.audioSource!.GameObject);
                break;
            case "no extra source":
                manager.extraAudioSource = null;
                break;
            case "no jingle":
                manager.missionCompleteClip = null;
                break;
        }

        // The frame lets a requested destruction finish, and the warning count taken after it
        // leaves out anything logged during setup.
        Runtime.Step(Frame);
        var before = Warnings.Count();
        // The sound is asked for twice but only one new warning is allowed, so a repeated failure
        // must not fill the log.
        play();
        play();
        Runtime.Step(Frame);

        Assert.Equal(before + 1, Warnings.Count());
        // With a dead first source one of the two calls is lost and the other is heard, because
        // the turn still moves on to a living source. In the other rows nothing can play.
        Assert.Equal(damage == "dead pool entry" ? 1 : 0, Backend.Playing);
    }

    [Fact]
    public void The_manager_that_woke_last_is_the_instance_and_a_destroyed_one_reads_as_absent()
    {
        // Tuple elements are evaluated from left to right, so the second manager wakes last and
        // takes over the static reference.
        var (first, second) = InScene("KXGamePlay", () => (NewManager(), NewManager()));
        Assert.Same(second, MAudioManager.Live);

        // Destroying the older manager must not clear a reference that already belongs to the
        // newer one.
        EngineObject.Destroy(first.GameObject);
        Runtime.Step(Frame);
        Assert.Same(second, MAudioManager.Live);

        EngineObject.Destroy(second.GameObject);
        Runtime.Step(Frame);
        Assert.Null(MAudioManager.Live);
        Assert.Null(MAudioManager.Instance);
    }

    [Fact]
    public void A_scene_reload_leaves_no_dead_manager_behind()
    {
        InScene("KXGamePlay", () => NewManager());
        // The menu scene holds just a plain object, so no new manager can take over the reference
        // and hide a stale one.
        Runtime.Scenes.Register("KXMainMenu", _ => new GameObject("Menu"));
        Runtime.Scenes.Load("KXMainMenu");
        Runtime.Step(Frame);

        Assert.Null(MAudioManager.Live);
    }

    [Theory]
    [InlineData("men", GameSounds.ManScream)]
    [InlineData("women", GameSounds.WomanScream)]
    [InlineData("door open", GameSounds.DoorOpen)]
    [InlineData("door close", GameSounds.DoorClose)]
    [InlineData("squeal", GameSounds.TyreSqueal)]
    public void A_built_manager_plays_the_catalogue_clip_of_each_role(string sound, string clipName)
    {
        var manager = InScene("KXGamePlay", () => GameSounds.CreateAudioManager());
        // The squeal has one clip field instead of a list of variants, so the helper has no entry
        // for it and it is checked on the extra source here.
        if (sound == "squeal")
        {
            manager.PlayExitCarFrictionClip();
            Assert.Equal(clipName, manager.extraAudioSource!.Clip!.Name);
            return;
        }

        var (play, _, source) = Variant(manager, sound);
        play();
        Assert.Equal(clipName, source.Clip!.Name);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_built_manager_has_a_pool_of_four_the_jingle_the_pick_up_and_the_music_tracks_as_songs()
    {
        var manager = InScene("KXGamePlay", () => GameSounds.CreateAudioManager());

        Assert.Equal(4, manager.policeAudioSourcePool.Length);
        Assert.Equal(GameSounds.MissionPassed, manager.missionCompleteClip!.Name);
        Assert.Equal(GameSounds.PickUp, manager.objectCollectClip!.Name);
        // The comparison is by position, so the big explosion must come before the small one.
        Assert.Equal(new[] { GameSounds.BigExplosion, GameSounds.SmallExplosion }, manager.explosionClips.Select(c => c.Name));
        // Songs are stored as names, not clips, so a misspelt one would only show up on loading;
        // the name is passed again as the failure message.
        Assert.All(manager.songsName, name => Assert.True(AudioClips.Exists(name), name));
        Assert.Equal(3, manager.songsName.Length);
    }

    /// <summary>
    /// The two scream lists share the hit source, while explosions and doors share the effects
    /// source. The clip list and source are read when this is called, so call it after any change
    /// to the manager's fields.
    /// </summary>
    private static (Action Play, AudioClip[] Clips, AudioSource Source) Variant(MAudioManager manager, string sound) => sound switch
    {
        "men" => (manager.PlayMenDieAudio, manager.menDieClips, manager.hitAudioSource!),
        "women" => (manager.PlayWomenDieAudio, manager.womenDieClips, manager.hitAudioSource!),
        "explosion" => (manager.PlayCarExplosionClip, manager.explosionClips, manager.audioSource!),
        "door open" => (manager.OpenCarDoorClip, manager.doorCarOpenClips, manager.audioSource!),
        "door close" => (manager.CloseCarDoorClip, manager.doorCarCloseClips, manager.audioSource!),
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };
}
