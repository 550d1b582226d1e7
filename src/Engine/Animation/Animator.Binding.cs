/*
 * Turns the animator's controller into flat, index-linked tables and keeps them in fields that the
 * rest of the class reads. Bind runs in a fixed order: parameters, then layers with their states,
 * motions and clips, then the bones those clips named, then the per-layer bone lists, and last any
 * playback carried over from the former binding. Clips refer to bones, and conditions, speeds and
 * blend trees to parameters, by array index, with a negative index meaning there is none. Those
 * indexes hold only within one binding, so a rebind replaces the tables together and matches old
 * state by name hash or by transform.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

// Binding: resolves the controller's names, clips and bone paths into arrays once, so that a
// frame only walks arrays and allocates nothing.
public sealed partial class Animator
{
    /// <summary>
    /// Both markers are negative, so one test for an index below zero skips root tracks and
    /// unresolved paths alike.
    /// </summary>
    private const int RootBone = -2;
    private const int NoBone = -1;

    private static readonly LayerBinding[] NoLayers = [];
    private static readonly AnimatorControllerParameter[] NoParameters = [];

    /// <summary>
    /// Maps a name hash to the index shared by parameters, floats, ints, bools and floatVelocities.
    /// </summary>
    private readonly Dictionary<int, int> parameterByHash = [];
    private readonly Transform?[] humanBones = new Transform?[HumanoidAvatar.BoneCount];
    private bool bound;
    private long boundRevision = -1;
    private LayerBinding[] layers = NoLayers;
    private AnimatorControllerParameter[] parameters = NoParameters;
    /// <summary>
    /// The value arrays have a slot for each parameter whatever its type, so one index fits them
    /// all; only the slot of the matching type means anything, and triggers live in bools.
    /// </summary>
    private float[] floats = [];
    private int[] ints = [];
    private bool[] bools = [];
    private float[] floatVelocities = [];

    /// <summary>
    /// The arrays from here to positionWeights run parallel: index i in one belongs to the bone at
    /// i in the others. BindBones replaces them together.
    /// </summary>
    private Transform[] bones = [];
    private Quaternion[] restRotations = [];
    private Vector3[] restPositions = [];
    private Quaternion[] poseRotations = [];
    private Vector3[] posePositions = [];
    /// <summary>
    /// True for a bone that at least one layer animates after its mask; Bind fills it as the union
    /// of the layers' bone lists.
    /// </summary>
    private bool[] rotationWritten = [];
    private bool[] positionWritten = [];
    private Vector4[] rotationSums = [];
    private Vector3[] positionSums = [];
    private float[] rotationWeights = [];
    private float[] positionWeights = [];
    private HashSet<string>? warnedNames;

    /// <summary>
    /// Leaves bones and the rest arrays alone, so a later BindBones can still find the rest pose of
    /// bones that were animated before.
    /// </summary>
    private void Unbind()
    {
        bound = false;
        boundRevision = -1;
        layers = NoLayers;
        parameters = NoParameters;
        parameterByHash.Clear();
        floats = [];
        ints = [];
        bools = [];
        floatVelocities = [];
    }

    /// <summary>
    /// Rebuilds everything from the current controller, or unbinds when there is none. With
    /// keepState, parameter values and layer playback survive where they still match; without it,
    /// parameters and layers start from their defaults. Rest poses are kept in both cases.
    /// </summary>
    private void Bind(bool keepState)
    {
        var source = controller;
        if (source is null)
        {
            Unbind();
            return;
        }

        // The layout gives layers, states and parameters, while clips go through source.Resolve,
        // so a controller can swap clips without changing the structure.
        var layout = source.Layout;
        // These references must be taken before BindParameters, which assigns new arrays to the
        // fields.
        var oldLayers = layers;
        var oldParameters = parameters;
        var oldFloats = floats;
        var oldInts = ints;
        var oldBools = bools;

        // Parameters come first because BindLayer looks up indexes in parameterByHash. Passing an
        // empty old array leaves nothing to match, so the defaults stand.
        BindParameters(layout, keepState ? oldParameters : NoParameters, oldFloats, oldInts, oldBools);

        // Shared by all layers, so a path used in two layers gets one bone index and their poses
        // meet in the same slot.
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var boneList = new List<Transform>();
        var clipBindings = new Dictionary<AnimationClip, ClipBinding>(ReferenceEqualityComparer.Instance);
        var newLayers = new LayerBinding[layout.Layers.Count];
        for (var li = 0; li < newLayers.Length; li++)
        {
            newLayers[li] = BindLayer(layout.Layers[li], li, source, boneIndex, boneList, clipBindings);
        }

        // Needs the complete bone list, and creates the written flags afresh, so it must run after
        // the layers are bound and before the flags are set below.
        BindBones(boneList);
        foreach (var layer in newLayers)
        {
            layer.BuildBoneLists(bones.Length);
            foreach (var b in layer.RotationBones)
            {
                rotationWritten[b] = true;
            }

            foreach (var b in layer.PositionBones)
            {
                positionWritten[b] = true;
            }
        }

        if (keepState)
        {
            CarryPlayback(oldLayers, newLayers);
        }

        // The new layers are published only once their states, bone lists and playback are ready.
        layers = newLayers;
        BindHumanBones();
        bound = true;
        // Records which revision of the controller the tables reflect.
        boundRevision = source.Revision;
    }

    /// <summary>
    /// Fills the tables with defaults, then overwrites them with old values where both name hash
    /// and type match. A parameter that changed from Int to Float therefore returns to its default,
    /// and smoothing velocities restart at zero.
    /// </summary>
    private void BindParameters(AnimatorController layout, AnimatorControllerParameter[] old, float[] oldFloats, int[] oldInts, bool[] oldBools)
    {
        var count = layout.Parameters.Count;
        parameters = new AnimatorControllerParameter[count];
        floats = new float[count];
        ints = new int[count];
        bools = new bool[count];
        floatVelocities = new float[count];
        parameterByHash.Clear();
        for (var i = 0; i < count; i++)
        {
            var p = layout.Parameters[i];
            parameters[i] = p;
            // With duplicate names the first keeps the hash; the later one still has a slot but
            // can't be reached by name.
            parameterByHash.TryAdd(p.NameHash, i);
            floats[i] = p.DefaultFloat;
            ints[i] = p.DefaultInt;
            // A trigger starts unset even if its default says true; only a Bool takes DefaultBool.
            bools[i] = p.DefaultBool && p.Type == AnimatorParameterType.Bool;
            for (var j = 0; j < old.Length; j++)
            {
                if (old[j].NameHash == p.NameHash && old[j].Type == p.Type)
                {
                    floats[i] = oldFloats[j];
                    ints[i] = oldInts[j];
                    bools[i] = oldBools[j];
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Returns the parameter's index or -1. An empty name means that none was asked for and stays
    /// silent; an unknown one warns, with context saying who uses it.
    /// </summary>
    private int ParameterIndex(string? name, string context)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        if (parameterByHash.TryGetValue(StringToHash(name), out var index))
        {
            return index;
        }

        WarnOnce("param:" + name, $"{context} uses parameter '{name}', which controller '{controller?.Name}' does not have.");
        return -1;
    }

    /// <summary>
    /// Works in two passes, states first and transitions second, because a transition may lead to a
    /// state later in the list and needs its finished StateBinding.
    /// </summary>
    private LayerBinding BindLayer(
        AnimatorControllerLayer source,
        int index,
        RuntimeAnimatorController resolver,
        Dictionary<string, int> boneIndex,
        List<Transform> boneList,
        Dictionary<AnimationClip, ClipBinding> clipBindings)
    {
        var layer = new LayerBinding(source, index);
        var states = new StateBinding[source.States.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var s = source.States[i];
            // The full path joins layer and state: state "Run" in layer "Base" hashes "Base.Run".
            // StateByHash below uses the short name hash instead.
            states[i] = new StateBinding(s, StringToHash(source.Name + "." + s.Name))
            {
                SpeedParameter = ParameterIndex(s.SpeedParameter, $"state '{s.Name}'"),
                Motion = BindMotion(s.Motion, resolver, boneIndex, boneList, clipBindings, s.Name),
            };
            layer.StateByHash.TryAdd(s.NameHash, i);
        }

        // Must be set before the transitions are bound, since BindTransitions reads its
        // destinations from layer.States.
        layer.States = states;
        for (var i = 0; i < states.Length; i++)
        {
            states[i].Transitions = BindTransitions(source.States[i].Transitions, layer, $"state '{source.States[i].Name}'");
        }

        layer.Any = BindTransitions(source.AnyStateTransitions, layer, $"layer '{source.Name}' any-state");
        // Found by name hash, so it is null when the layer names no default or the default is not
        // among its states.
        layer.Default = source.DefaultState is { } d && layer.StateByHash.TryGetValue(d.NameHash, out var di) ? states[di] : null;
        layer.Weight = source.DefaultWeight;
        return layer;
    }

    /// <summary>
    /// Keeps unusable transitions in the result with Valid false, so the array stays parallel to
    /// sources. A transition is valid when its destination is in this layer, it has an exit time or
    /// a condition, and each condition's parameter was found.
    /// </summary>
    private TransitionBinding[] BindTransitions(IReadOnlyList<AnimatorStateTransition> sources, LayerBinding layer, string context)
    {
        var result = new TransitionBinding[sources.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var t = sources[i];
            var destination = layer.StateByHash.TryGetValue(t.Destination.NameHash, out var di) ? layer.States[di] : null;
            var conditions = new ConditionBinding[t.Conditions.Count];
            var valid = destination is not null && (t.HasExitTime || conditions.Length > 0);
            for (var c = 0; c < conditions.Length; c++)
            {
                var condition = t.Conditions[c];
                var parameter = ParameterIndex(condition.Parameter, $"transition {context} -> '{t.Destination.Name}'");
                // One missing parameter spoils the whole transition: with conditions on "Speed"
                // and an unknown "Sped", valid ends up false although the first was found.
                valid &= parameter >= 0;
                conditions[c] = new ConditionBinding(parameter, condition.Mode, condition.Threshold);
            }

            if (destination is null)
            {
                WarnOnce("dest:" + layer.Source.Name + "." + t.Destination.Name, $"transition {context} leads to '{t.Destination.Name}', which is not in layer '{layer.Source.Name}'.");
            }
            else if (!t.HasExitTime && conditions.Length == 0)
            {
                WarnOnce("always:" + context + t.Destination.Name, $"transition {context} -> '{t.Destination.Name}' has neither conditions nor an exit time; it is ignored.");
            }

            result[i] = new TransitionBinding(t, destination, conditions, valid);
        }

        return result;
    }

    /// <summary>
    /// Gives a single clip the same shape as a blend tree: one child, threshold 0 and no parameter.
    /// A state without a motion, or with an empty tree, gets null, which users of the binding must
    /// check for.
    /// </summary>
    private MotionBinding? BindMotion(
        Motion? motion,
        RuntimeAnimatorController resolver,
        Dictionary<string, int> boneIndex,
        List<Transform> boneList,
        Dictionary<AnimationClip, ClipBinding> clipBindings,
        string stateName)
    {
        switch (motion)
        {
            case AnimationClip clip:
                return new MotionBinding(motion, [BindClip(resolver.Resolve(clip), boneIndex, boneList, clipBindings)], [0f], -1);
            case BlendTree1D tree when tree.Children.Count > 0:
                var children = new ClipBinding[tree.Children.Count];
                var thresholds = new float[children.Length];
                for (var i = 0; i < children.Length; i++)
                {
                    children[i] = BindClip(resolver.Resolve(tree.Children[i].Clip), boneIndex, boneList, clipBindings);
                    thresholds[i] = tree.Children[i].Threshold;
                }

                return new MotionBinding(motion, children, thresholds, ParameterIndex(tree.Parameter, $"blend tree of state '{stateName}'"));
            default:
                return null;
        }
    }

    /// <summary>
    /// Binds a clip once per Bind; states and layers that use the same clip object share the
    /// result. Bones it is first to name are appended to boneList.
    /// </summary>
    private ClipBinding BindClip(AnimationClip clip, Dictionary<string, int> boneIndex, List<Transform> boneList, Dictionary<AnimationClip, ClipBinding> clipBindings)
    {
        if (clipBindings.TryGetValue(clip, out var existing))
        {
            return existing;
        }

        var tracks = new BoneTrack[clip.Tracks.Count];
        var trackBones = new int[tracks.Length];
        var rootTrack = -1;
        for (var i = 0; i < tracks.Length; i++)
        {
            var track = clip.Tracks[i];
            tracks[i] = track;
            // An empty path marks the root track, which takes no slot in the bone list. If a clip
            // has several, rootTrack ends up as the last.
            if (track.Path.Length == 0)
            {
                trackBones[i] = RootBone;
                rootTrack = i;
                continue;
            }

            if (!boneIndex.TryGetValue(track.Path, out var bone))
            {
                var found = Transform.Find(track.Path);
                // The index is the list's length before the bone is added: with three bones
                // listed, the new one gets 3 and then sits at 3.
                bone = found is null ? NoBone : boneList.Count;
                if (found is not null)
                {
                    boneList.Add(found);
                }

                // Misses are stored too, as NoBone, so a missing path is searched for once per
                // Bind and not again for the next clip.
                boneIndex[track.Path] = bone;
            }

            trackBones[i] = bone;
        }

        var binding = new ClipBinding(clip, tracks, trackBones, rootTrack);
        clipBindings[clip] = binding;
        return binding;
    }

    /// <summary>
    /// Replaces the bone arrays, carrying rest poses over by transform because a bone's index may
    /// differ between bindings. The old arrays are held in locals, as both loops below need them
    /// after the fields have changed.
    /// </summary>
    private void BindBones(List<Transform> boneList)
    {
        var oldBones = bones;
        var oldRest = restRotations;
        var oldRestPositions = restPositions;
        var n = boneList.Count;
        bones = [.. boneList];
        restRotations = new Quaternion[n];
        restPositions = new Vector3[n];
        poseRotations = new Quaternion[n];
        posePositions = new Vector3[n];
        rotationWritten = new bool[n];
        positionWritten = new bool[n];
        rotationSums = new Vector4[n];
        positionSums = new Vector3[n];
        rotationWeights = new float[n];
        positionWeights = new float[n];
        for (var i = 0; i < n; i++)
        {
            // A bone already bound keeps the rest pose it had, not the pose it was last animated into.
            var old = Array.IndexOf(oldBones, bones[i]);
            restRotations[i] = old >= 0 ? oldRest[old] : bones[i].LocalRotation;
            restPositions[i] = old >= 0 ? oldRestPositions[old] : bones[i].LocalPosition;
        }

        // A bone no clip animates any more (an override swapped its clip out) goes back to rest.
        for (var i = 0; i < oldBones.Length; i++)
        {
            // Destroyed transforms are skipped, as there is nothing left to restore.
            if (oldBones[i].IsAlive && Array.IndexOf(bones, oldBones[i]) < 0)
            {
                oldBones[i].LocalRotation = oldRest[i];
                oldBones[i].LocalPosition = oldRestPositions[i];
            }
        }
    }

    /// <summary>
    /// Uses the HumanBone value as the index. Without an avatar, a path or a matching transform the
    /// slot is null, and the IK code then leaves that limb or turn out.
    /// </summary>
    private void BindHumanBones()
    {
        for (var i = 0; i < humanBones.Length; i++)
        {
            var path = avatar?.PathOf((HumanBone)i);
            humanBones[i] = string.IsNullOrEmpty(path) ? null : Transform.Find(path);
        }
    }

    /// <summary>
    /// Pairs layers by position, not by name; layers beyond the old count keep their fresh
    /// defaults.
    /// </summary>
    private void CarryPlayback(LayerBinding[] oldLayers, LayerBinding[] newLayers)
    {
        for (var i = 0; i < newLayers.Length && i < oldLayers.Length; i++)
        {
            var from = oldLayers[i];
            var to = newLayers[i];
            to.Weight = from.Weight;
            to.Current = Carry(from.Current, to);
            to.Next = Carry(from.Next, to);
            // A cross-fade goes on only if both of its states still exist. If the state being
            // faded into is gone, Next is empty and the layer stays in Current.
            to.InTransition = from.InTransition && to.Next.State is not null && to.Current.State is not null;
            to.TransitionElapsed = from.TransitionElapsed;
            to.TransitionDuration = from.TransitionDuration;
        }
    }

    /// <summary>
    /// Copies the playback struct, so the times and the Fresh flag carry on, and swaps in the new
    /// StateBinding of the same name. The old one must not be kept, since its bone and parameter
    /// indexes belong to the former tables. Returns an empty playback when the state is gone.
    /// </summary>
    private static Playback Carry(Playback old, LayerBinding layer)
    {
        if (old.State is null || !layer.StateByHash.TryGetValue(old.State.Source.NameHash, out var index))
        {
            return default;
        }

        var playback = old;
        playback.State = layer.States[index];
        return playback;
    }

    /// <summary>One clip as bound to this animator's bones.</summary>
    private sealed class ClipBinding(AnimationClip clip, BoneTrack[] tracks, int[] trackBones, int rootTrack)
    {
        public AnimationClip Clip { get; } = clip;

        public BoneTrack[] Tracks { get; } = tracks;

        /// <summary>
        /// Parallel to Tracks: an index into bones, or RootBone or NoBone.
        /// </summary>
        public int[] TrackBones { get; } = trackBones;

        public int RootTrack { get; } = rootTrack;
    }

    /// <summary>A state's motion: one clip, or blend-tree children with the weights of the current frame.</summary>
    private sealed class MotionBinding(Motion source, ClipBinding[] clips, float[] thresholds, int parameter)
    {
        public Motion Source { get; } = source;

        public ClipBinding[] Clips { get; } = clips;

        public float[] Thresholds { get; } = thresholds;

        /// <summary>
        /// Index of the blend parameter, or -1 for a single clip or a parameter that was not found.
        /// </summary>
        public int Parameter { get; } = parameter;

        /// <summary>
        /// Belongs to one state's motion, although the ClipBindings may be shared, so two states
        /// can blend the same clips differently.
        /// </summary>
        public float[] Weights { get; } = new float[clips.Length];

        public float Length { get; private set; } = 1f;

        public bool Loop { get; private set; }

        public int Dominant { get; private set; }

        /// <summary>
        /// Recomputes weights, length, looping and dominant clip for a blend value; Length, Loop
        /// and Dominant are stale until it runs. Clips of length 1 and 2 weighted 0.25 and 0.75
        /// give a Length of 1.75, with the second dominant and deciding Loop.
        /// </summary>
        public void Refresh(float value)
        {
            if (Clips.Length == 1)
            {
                Weights[0] = 1f;
                Dominant = 0;
            }
            else
            {
                BlendTree1D.ComputeWeights(Thresholds, value, Weights);
            }

            var length = 0f;
            // Starts below any weight from zero up, so the first clip is picked even at weight 0;
            // on a tie the earlier clip stays dominant.
            var best = -1f;
            for (var i = 0; i < Clips.Length; i++)
            {
                length += Weights[i] * Clips[i].Clip.Length;
                if (Weights[i] > best)
                {
                    best = Weights[i];
                    Dominant = i;
                }
            }

            // Keeps the length above zero, so that it can be divided by even when the clips are
            // empty.
            Length = Math.Max(length, 1e-4f);
            Loop = Clips[Dominant].Clip.Loop;
        }
    }

    /// <summary>
    /// Parameter is -1 when the name was not found; the owning transition is then not Valid.
    /// </summary>
    private readonly record struct ConditionBinding(int Parameter, AnimatorConditionMode Mode, float Threshold);

    private sealed class TransitionBinding(AnimatorStateTransition source, StateBinding? destination, ConditionBinding[] conditions, bool valid)
    {
        public AnimatorStateTransition Source { get; } = source;

        public StateBinding? Destination { get; } = destination;

        public ConditionBinding[] Conditions { get; } = conditions;

        public bool Valid { get; } = valid;
    }

    private sealed class StateBinding(AnimatorState source, int fullPathHash)
    {
        public AnimatorState Source { get; } = source;

        public int FullPathHash { get; } = fullPathHash;

        public MotionBinding? Motion { get; init; }

        public int SpeedParameter { get; init; } = -1;

        /// <summary>
        /// Filled in by BindLayer's second pass, once all states of the layer exist.
        /// </summary>
        public TransitionBinding[] Transitions { get; set; } = [];
    }

    /// <summary>Where a layer is in one state.</summary>
    private struct Playback
    {
        public StateBinding? State;
        public double Time;
        public double PreviousTime;

        // Set on entering a state: the first advance includes events at its very start.
        public bool Fresh;
        public float Length;
        public float SpeedMultiplier;
    }

    /// <summary>A layer's bound states and its playback.</summary>
    private sealed class LayerBinding(AnimatorControllerLayer source, int index)
    {
        public AnimatorControllerLayer Source { get; } = source;

        public int Index { get; } = index;

        public Dictionary<int, int> StateByHash { get; } = [];

        public StateBinding[] States { get; set; } = [];

        public TransitionBinding[] Any { get; set; } = [];

        public StateBinding? Default { get; set; }

        public float Weight { get; set; } = 1f;

        /// <summary>Bones whose rotation (or position) some clip of this layer animates and its mask lets through.</summary>
        public int[] RotationBones { get; private set; } = [];

        public int[] PositionBones { get; private set; } = [];

        /// <summary>
        /// Current and Next are fields, not properties, because Playback is a struct: a property
        /// would hand out a copy and changes to its members would be lost.
        /// </summary>
        public Playback Current;
        public Playback Next;
        public bool InTransition;
        public float TransitionElapsed;
        public float TransitionDuration;

        /// <summary>
        /// Share of the next state in the cross-fade: 0.1 elapsed of 0.25 gives 0.4. The duration
        /// test comes first to avoid dividing by zero.
        /// </summary>
        public float TransitionBlend => !InTransition || TransitionDuration <= 0f ? 0f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

        /// <summary>
        /// Collects the bones this layer may touch, over the clips of all its states. boneCount
        /// must cover the bones of all layers, since the indexes are shared between them.
        /// </summary>
        public void BuildBoneLists(int boneCount)
        {
            var rotation = new bool[boneCount];
            var position = new bool[boneCount];
            var mask = Source.Mask;
            foreach (var state in States)
            {
                if (state.Motion is null)
                {
                    continue;
                }

                foreach (var clip in state.Motion.Clips)
                {
                    for (var t = 0; t < clip.Tracks.Length; t++)
                    {
                        var bone = clip.TrackBones[t];
                        // The negative test must come first: it drops root and unresolved tracks,
                        // whose markers can't index the flag arrays. The mask then judges by track
                        // path.
                        if (bone < 0 || (mask is not null && !mask.Includes(clip.Tracks[t].Path)))
                        {
                            continue;
                        }

                        // Or-ed together, because one clip may animate only the bone's rotation
                        // and another its position.
                        rotation[bone] |= clip.Tracks[t].HasRotation;
                        position[bone] |= clip.Tracks[t].HasPosition;
                    }
                }
            }

            RotationBones = Indices(rotation);
            PositionBones = Indices(position);
        }

        /// <summary>
        /// Returns the positions of the set flags in ascending order: false, true, true gives 1, 2.
        /// </summary>
        private static int[] Indices(bool[] flags)
        {
            var list = new List<int>();
            for (var i = 0; i < flags.Length; i++)
            {
                if (flags[i])
                {
                    list.Add(i);
                }
            }

            return [.. list];
        }
    }
}
