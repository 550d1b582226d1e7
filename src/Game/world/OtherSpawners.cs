namespace Game.world;

/// <summary>Another traffic spawner of the scene; points inside its area are left to it.</summary>
public sealed class OtherSpawners
{
    public MTSTrafficSpawner? spawnerReference;
}
