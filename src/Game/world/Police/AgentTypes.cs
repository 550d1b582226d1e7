namespace Game.world;

/// <summary>The kinds of killable agent the wanted level counts; stored as a 32-bit integer.</summary>
public enum AgentTypes
{
    PoliceMan = 0,
    Civilian = 1,
    PoliceCar = 2,
    Chopper = 3,
}
