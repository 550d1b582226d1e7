/*
 * Turns the layers' playback times into local bone rotations and positions, and moves the object
 * by its root track. EvaluatePose starts from the rest pose and folds in one layer after another;
 * for each, Accumulate sums weighted samples into scratch arrays that the layers share. WritePose
 * then copies the result to the bones, and ApplyRootMotionDelta uses the rootDelta that Advance
 * built up with RootDelta. Evaluate calls them in that order once the layers have advanced.
 */
using System.Numerics;

namespace Engine.Animation;

// Pose: blends each layer's clips onto the rest pose, then writes the bones and applies root motion.
public sealed partial class Animator
{
    /// <summary>
    /// Set to zero at the start of each Evaluate, then summed over layer 0's clips in the object's
    /// local axes.
    /// </summary>
    private Vector3 rootDelta;

    private void EvaluatePose()
    {
        // Starting from rest each time keeps additive layers from piling up frame after frame.
        Array.Copy(restRotations, poseRotations, restRotations.Length);
        Array.Copy(restPositions, posePositions, restPositions.Length);
        for (var li = 0; li < layers.Length; li++)
        {
            var layer = layers[li];
            if (layer.Weight <= 0f || layer.Current.State is null)
            {
                continue;
            }

            var rotationBones = layer.RotationBones;
            var positionBones = layer.PositionBones;
            // The sums still hold the previous layer's values, so this layer's bones are cleared
            // before use.
            for (var i = 0; i < rotationBones.Length; i++)
            {
                rotationSums[rotationBones[i]] = Vector4.Zero;
                rotationWeights[rotationBones[i]] = 0f;
            }

            for (var i = 0; i < positionBones.Length; i++)
            {
                positionSums[positionBones[i]] = Vector3.Zero;
                positionWeights[positionBones[i]] = 0f;
            }

            // Coverage is how much of the layer's weight comes from states that have a motion: a state
            // without one (an empty upper-body state) fades the layer out instead of posing it.
            var blend = layer.TransitionBlend;
            var coverage = 0f;
            coverage += Accumulate(layer.Current, 1f - blend);
            if (layer.InTransition)
            {
                coverage += Accumulate(layer.Next, blend);
            }

            // With next to nothing covered, the layer leaves the pose below as it is, which also
            // avoids dividing by almost zero further down.
            if (coverage <= 1e-5f)
            {
                continue;
            }

            // A layer of weight 1 that is a quarter into a fade to a state without a motion has
            // coverage 0.75, so it poses at 0.75.
            var weight = Math.Clamp(layer.Weight * coverage, 0f, 1f);
            var additive = layer.Source.BlendingMode == AnimatorLayerBlendingMode.Additive;
            for (var i = 0; i < rotationBones.Length; i++)
            {
                var b = rotationBones[i];
                var sum = rotationSums[b];
                var missing = coverage - rotationWeights[b];
                if (missing > 1e-5f)
                {
                    // Clips of this layer that leave the bone alone hold it at rest.
                    sum = AddAligned(sum, restRotations[b], missing);
                }

                // The sum is not divided by coverage, because normalizing removes its scale.
                var q = Quaternion.Normalize(new Quaternion(sum.X, sum.Y, sum.Z, sum.W));
                // Additive layers take the clip's turn away from rest, scale it from identity and
                // apply it on top: 40 degrees at weight 0.5 adds 20.
                poseRotations[b] = additive
                    ? Quaternion.Normalize(poseRotations[b] * Quaternion.Slerp(Quaternion.Identity, Quaternion.Inverse(restRotations[b]) * q, weight))
                    : Quaternion.Slerp(poseRotations[b], q, weight);
            }

            for (var i = 0; i < positionBones.Length; i++)
            {
                var b = positionBones[i];
                var missing = coverage - positionWeights[b];
                // Positions do need the division. With coverage 1, a clip at 10 weighing 0.6 and
                // rest at 5 filling 0.4 give 8. Max guards against a slightly negative rest share
                // from rounding.
                var p = (positionSums[b] + (restPositions[b] * MathF.Max(0f, missing))) / coverage;
                posePositions[b] = additive
                    ? posePositions[b] + ((p - restPositions[b]) * weight)
                    : Vector3.Lerp(posePositions[b], p, weight);
            }
        }
    }

    /// <summary>Adds one state's clips into the sums at <paramref name="weight"/>; returns the weight it covered.</summary>
    private float Accumulate(in Playback playback, float weight)
    {
        var motion = playback.State?.Motion;
        if (motion is null || weight <= 0f)
        {
            return 0f;
        }

        for (var c = 0; c < motion.Clips.Length; c++)
        {
            var w = motion.Weights[c] * weight;
            if (w <= 0f)
            {
                continue;
            }

            var clip = motion.Clips[c];
            var time = clip.Clip.ClipTime(playback.Time);
            var tracks = clip.Tracks;
            var trackBones = clip.TrackBones;
            for (var t = 0; t < tracks.Length; t++)
            {
                var b = trackBones[t];
                if (b < 0)
                {
                    continue;
                }

                var track = tracks[t];
                if (track.HasRotation)
                {
                    rotationSums[b] = AddAligned(rotationSums[b], track.SampleRotation(time), w);
                    rotationWeights[b] += w;
                }

                if (track.HasPosition)
                {
                    var p = track.SamplePosition(time);
                    // Offsets are made absolute first, so both kinds of track can share one sum.
                    if (track.PositionSpace == PositionSpace.OffsetFromRest)
                    {
                        p += restPositions[b];
                    }

                    positionSums[b] += p * w;
                    positionWeights[b] += w;
                }
            }
        }

        // The full weight counts even if some clips lack a track for a bone; EvaluatePose fills
        // that gap with rest.
        return weight;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation but would cancel in a sum, so the new
    /// one is flipped to the sum's side.
    /// </summary>
    private static Vector4 AddAligned(Vector4 sum, Quaternion q, float weight)
    {
        var v = new Vector4(q.X, q.Y, q.Z, q.W);
        if (Vector4.Dot(sum, v) < 0f)
        {
            v = -v;
        }

        return sum + (v * weight);
    }

    private void WritePose()
    {
        for (var b = 0; b < bones.Length; b++)
        {
            var bone = bones[b];
            // Bones not marked as written keep what other code gave them, and unchanged values
            // skip the setter.
            if (rotationWritten[b] && bone.LocalRotation != poseRotations[b])
            {
                bone.LocalRotation = poseRotations[b];
            }

            if (positionWritten[b] && bone.LocalPosition != posePositions[b])
            {
                bone.LocalPosition = posePositions[b];
            }
        }
    }

    /// <summary>How far the root track of <paramref name="clip"/> moves between two normalized times, in the object's local axes.</summary>
    private static Vector3 RootDelta(ClipBinding clip, double from, double to)
    {
        // The caller must have checked that RootTrack is not negative, as Advance does.
        var track = clip.Tracks[clip.RootTrack];
        if (!track.HasPosition)
        {
            return Vector3.Zero;
        }

        var c = clip.Clip;
        if (!c.Loop)
        {
            return track.SamplePosition(c.ClipTime(to)) - track.SamplePosition(c.ClipTime(from));
        }

        var loopsFrom = Math.Floor(from);
        var loopsTo = Math.Floor(to);
        var end = track.SamplePosition(c.Length);
        var start = track.SamplePosition(0f);
        var a = track.SamplePosition(c.ClipTime(from));
        var b = track.SamplePosition(c.ClipTime(to));
        if (loopsFrom == loopsTo)
        {
            return b - a;
        }

        // For a root going evenly from 0 to 4, a step from 0.75 to 2.25 adds the rest of the first
        // loop (1), one whole loop (4) and the start of the last (1), giving 6. A plain
        // end-minus-start would give -2.
        var wholeLoops = (float)Math.Min(loopsTo - loopsFrom - 1, MaximumLoopsPerStep);
        return end - a + ((end - start) * wholeLoops) + (b - start);
    }

    private void ApplyRootMotionDelta()
    {
        var delta = Vector3.Transform(rootDelta, Transform.Rotation);
        // Stored even when not applied, so other code can move the object itself.
        DeltaPosition = delta;
        if (ApplyRootMotion && delta != Vector3.Zero)
        {
            Transform.Position += delta;
        }
    }
}
