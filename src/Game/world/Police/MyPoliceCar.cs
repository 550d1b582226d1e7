using Engine.Core;

namespace Game.world;

/// <summary>Marks a police car; it has no behaviour of its own.</summary>
public sealed class MyPoliceCar : Behaviour;
