namespace Game.world;

/// <summary>One row of the wanted level's progress table: what a death of one kind adds.</summary>
public record struct ProgressionAmounts(string name, float progressionAmount, AgentTypes agentTypes);
