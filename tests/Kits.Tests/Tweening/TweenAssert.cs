/*
 * Compares vectors by distance and rotations by the angle between them in degrees, and throws an
 * xunit exception with both values when the tolerance is exceeded, so a miss fails the calling
 * test with a readable message.
 */
using System.Numerics;
using Engine.Core;

namespace Kits.Tests.Tweening;

internal static class TweenAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            throw new Xunit.Sdk.XunitException($"Expected {expected} but was {actual}.");
        }
    }

    public static void Near(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        var angle = MathUtil.Angle(expected, actual);
        if (angle > toleranceDegrees)
        {
            throw new Xunit.Sdk.XunitException($"Expected {expected} but was {actual}, {angle} degrees apart.");
        }
    }
}
