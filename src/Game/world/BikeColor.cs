using Engine.Core;
using Engine.Rendering;

namespace Game.world;

/// <summary>Paints a motorbike's body a random colour when it wakes; a renderer here has one material, so every slot index names it.</summary>
public sealed class BikeColor : Behaviour
{
    public List<MeshRenderer> bikeRenderer = [];
    public List<int> index = [];
    public bool isswitchcolor = true;

    protected override void Awake()
    {
        if (!isswitchcolor)
        {
            return;
        }

        var colour = new Color(GameRandom.Range(0.01f, 1f), GameRandom.Range(0.01f, 1f), GameRandom.Range(0.01f, 1f), 1f);
        foreach (var renderer in bikeRenderer)
        {
            if (renderer.IsAlive())
            {
                renderer.Color = colour;
            }
        }
    }
}
