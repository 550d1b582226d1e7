namespace Kits.Traffic;

/// <summary>
/// What a traffic AI did in its last step, handed to the body that shows it (a walk animation, wheels):
/// steering -1..1, brake and throttle 0..1.
/// </summary>
public delegate void TrafficAIUpdateHandler(float steering, float brake, float throttle, bool isUpSideDown);
