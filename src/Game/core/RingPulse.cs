/*
 * Re-enabling restarts the pulse from age zero; each frame then turns age into a 0 to 1 progress
 * that sets the X and Z scale and the line's alpha.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.core;

/// <summary>A ring of unit radius that grows from <see cref="FromRadius"/> to <see cref="ToRadius"/> and fades out over <see cref="Seconds"/>.</summary>
public sealed class RingPulse : Behaviour
{
    public LineRenderer? Line;
    public Color Color = Color.White;
    public float FromRadius = 1f;
    public float ToRadius = 1f;
    public float Seconds = 1f;

    private float age;

    /// <summary>
    /// Leaves the age alone, so a pulse already under way carries on with the new values.
    /// </summary>
    public RingPulse Pulse(float from, float to, float seconds)
    {
        FromRadius = from;
        ToRadius = to;
        Seconds = seconds;
        return this;
    }

    protected override void OnEnable()
    {
        age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        // Tested before the age advances, so the frame that overshoots still applies progress 1:
        // ToRadius, alpha zero.
        if (age > Seconds)
        {
            return;
        }

        age += Time.DeltaTime;
        // The floor avoids dividing by zero when Seconds is 0.
        Apply(Math.Clamp(age / MathF.Max(Seconds, 1e-3f), 0f, 1f));
    }

    private void Apply(float t)
    {
        // Fast start, slow finish: t = 0.5 gives 0.75, so 1 to 5 is already at radius 4.
        var eased = 1f - ((1f - t) * (1f - t));
        var r = FromRadius + ((ToRadius - FromRadius) * eased);
        Transform.LocalScale = new Vector3(r, 1f, r);
        if (Line is not null)
        {
            var faded = Color.WithAlpha(Color.A * (1f - t));
            Line.StartColor = faded;
            Line.EndColor = faded;
        }
    }
}
