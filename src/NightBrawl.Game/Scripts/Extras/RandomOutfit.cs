using Lantern;
using Lantern.Rendering;

namespace NightBrawl;

/// <summary>
/// Dresses a character model at random when it starts: one shirt, one pair of trousers and one
/// accessory material, which become the renderer's whole material list in that order.
/// </summary>
public sealed class RandomOutfit : Component
{
    /// <summary>Materials of the shirt slot.</summary>
    public Outfit shirt = new();

    /// <summary>Materials of the trousers slot.</summary>
    public Outfit pants = new();

    /// <summary>Materials of the accessory slot.</summary>
    public Outfit accessories = new();

    /// <summary>The renderer whose materials are replaced.</summary>
    public MeshRenderer? meshRenderer;

    protected override void OnStart()
    {
        int shirtIndex = PickIndex(shirt);
        int pantsIndex = PickIndex(pants);
        int accessoryIndex = PickIndex(accessories);
        if (!meshRenderer.Alive())
        {
            Log.Warning($"RandomOutfit on {Name} has no renderer to dress.");
            return;
        }
        if (!HasChoice(shirt) || !HasChoice(pants) || !HasChoice(accessories))
        {
            Log.Warning($"RandomOutfit on {Name} has a slot without materials; the outfit is left as it is.");
            return;
        }
        meshRenderer!.Materials = new List<Material>
        {
            shirt.materials[shirtIndex],
            pants.materials[pantsIndex],
            accessories.materials[accessoryIndex],
        };
    }

    private static bool HasChoice(Outfit slot) => slot.materials.Length > 0;

    /// <summary>
    /// A draw from 0 to n - 2: the last material of a list is never worn, and a list of one always
    /// gives its only entry.
    /// </summary>
    private static int PickIndex(Outfit slot) => Rng.Range(0, slot.materials.Length - 1);
}
