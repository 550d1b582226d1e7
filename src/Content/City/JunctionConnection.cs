namespace Content.City;

/// <summary>One way through a junction: the incoming lane, the connector lane over the junction and the outgoing lane.</summary>
public readonly record struct JunctionConnection(int FromLane, int ViaLane, int ToLane, JunctionTurn Turn);
