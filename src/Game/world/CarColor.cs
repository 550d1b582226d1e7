using Engine.Core;
using Engine.Rendering;

namespace Game.world;

/// <summary>Paints a traffic car's body a random colour when it wakes, each car its own.</summary>
public sealed class CarColor : Behaviour
{
    public List<MeshRenderer> carRenderer = [];
    public bool isswitchcolor = true;

    protected override void Awake()
    {
        if (!isswitchcolor)
        {
            return;
        }

        var colour = new Color(GameRandom.Range(0.1f, 1f), GameRandom.Range(0.1f, 1f), GameRandom.Range(0.1f, 1f), 1f);
        foreach (var renderer in carRenderer)
        {
            if (renderer.IsAlive())
            {
                renderer.Color = colour;
            }
        }
    }
}
